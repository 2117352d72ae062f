using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>The real two-player scenes: a fighter held against a wall by the other is thrown free towards the middle.</summary>
public class CornerReleaseTests
{
    static MovementScript Fighter(string tag) => SceneObject.FindWithTag(tag)!.GetComponentInChildren<MovementScript>(true)!;

    static void MoveTo(MovementScript m, float x)
    {
        float dx = x - m.rigi2d!.Position.X;
        // The parts hang under the root: moving it carries them all.
        m.Object.Transform.Position += new Vector3(dx, 0, 0);
    }

    [Theory]
    [InlineData(TwoPlayerScene.ClassicName, 1.6f, true)]
    [InlineData(TwoPlayerScene.BoxerName, 1.6f, true)]
    [InlineData(TwoPlayerScene.ClassicName, 6f, false)] // in the corner, but nobody presses
    public void A_fighter_pressed_into_a_corner_is_pushed_free(string scene, float gap, bool freed)
    {
        using var game = new LevelGame();
        game.Engine.Runtime.Scenes.LoadNow(scene);
        // The delayed start and the countdown run by themselves.
        game.Engine.RunSeconds(5f);
        Assert.False(VuzIzede.pause);
        var release = SceneObject.FindObjectOfType<CornerRelease>()!;
        var one = Fighter("Player");
        var two = Fighter("Enemy");
        float wall = -release.halfWidth;
        Assert.True(release.halfWidth > 5);

        // Held there, as a pressing opponent would: each frame both stand where they are put.
        // Clear of the ring's corner post.
        float start = wall + 1.5f;
        for (int i = 0; i < 150 && release.Releases == 0; i++)
        {
            MoveTo(one, start);
            MoveTo(two, start + gap);
            game.Engine.Frame();
        }
        Assert.Equal(freed, release.Releases > 0);
        if (!freed) return;
        game.Engine.RunSeconds(1f);
        // Out over the other one, away from the wall.
        Assert.True(one.rigi2d!.Position.X > start + 2f, $"still at {one.rigi2d.Position.X}");
    }
}
