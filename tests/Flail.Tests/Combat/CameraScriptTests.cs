/*
 * Checks how the camera rig picks its target, moves towards it and informs the slow-motion
 * director. Rig stages a player, any number of enemies and a camera carrying both scripts, and
 * runs one frame so that a target exists before a test looks at it. The rig glides towards the
 * average of the tracked points until it arrives, then locks on, and losing an enemy makes it
 * glide again. Tests read this from target, styleA and the camera's position after each frame.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Combat;

public class CameraScriptTests
{
    static (EngineFixture f, CameraScript rig, SlowMotionScript director) Rig(Vector3 player, params Vector3[] enemies)
    {
        CameraScript? rig = null;
        SlowMotionScript? director = null;
        var f = StagingFixture.Engine(_ =>
        {
            StagingFixture.Player(player);
            for (int i = 0; i < enemies.Length; i++) StagingFixture.Enemy("Enemy" + i, enemies[i]);
            var roster = new SceneObject("EnemiesManager").AddComponent<EnemiesManager>();
            var cam = StagingFixture.MainCamera(Vector3.Zero);
            director = cam.Object.AddComponent<SlowMotionScript>();
            rig = cam.Object.AddComponent<CameraScript>(c => c.enemiesManager = roster);
        });
        f.Frame();
        return (f, rig!, director!);
    }

    [Fact]
    public void Aims_at_the_centroid_of_the_player_and_the_tracked_enemies_and_glides_five_percent_a_frame()
    {
        var (f, rig, _) = Rig(new Vector3(0, 0, 0), new Vector3(6, 0, 0), new Vector3(0, 9, 0));
        // The average of three points: X is (0 + 6 + 0) / 3 = 2 and Y is (0 + 0 + 9) / 3 = 3,
        // while Z stays at the camera's depth of -10.
        Assert.Equal(new Vector3(2, 3, -10), rig.target);
        Assert.Equal(3, rig.countIndex);
        Assert.True(rig.styleA);
        var before = rig.Transform.Position;
        f.Frame();
        // Each frame covers 5% of the distance still left, so the position before the frame is
        // needed to work out the expected one.
        Assert.Equal(Vector3.Lerp(before, rig.target, 0.05f), rig.Transform.Position);
    }

    [Fact]
    public void With_no_tracked_enemies_it_aims_at_the_player_and_locks_on_after_arriving()
    {
        var (f, rig, _) = Rig(new Vector3(1, 2, 0));
        Assert.Equal(new Vector3(1, 2, -10), rig.target);
        f.RunSeconds(3f);
        Assert.False(rig.styleA);
        Assert.True(rig.contact);
        // A jump of 3 units tells the two modes apart: a glide would cover 0.15 of it in one
        // frame, a locked camera all of it.
        PlayerMovement.Instance!.Transform.Position = new Vector3(4, 2, 0);
        f.Frame();
        Assert.Equal(new Vector3(4, 2, -10), rig.Transform.Position); // locked: straight onto the target
    }

    [Fact]
    public void A_dead_enemy_is_dropped_and_the_camera_glides_again()
    {
        var (f, rig, _) = Rig(Vector3.Zero, new Vector3(4, 0, 0));
        f.RunSeconds(4f);
        Assert.False(rig.styleA);
        rig._RemoveTarger(rig.enemiesTrans[0]);
        // Removal empties the slot and keeps the array's length, so code that walks the tracked
        // points must expect null entries.
        Assert.Null(rig.enemiesTrans[0]);
        f.Frame();
        Assert.True(rig.styleA);
        Assert.Equal(new Vector3(0, 0, -10), rig.target);
    }

    [Fact]
    public void New_enemies_replace_the_tracked_points_at_the_end_of_the_frame()
    {
        var (f, rig, _) = Rig(Vector3.Zero, new Vector3(4, 0, 0));
        var fresh = StagingFixture.Enemy("Fresh", new Vector3(-6, 0, 0));
        rig.addNewEnemies(1, new List<Transform?> { fresh.FindChild("CenterPoint")!.Transform });
        Assert.Single(rig.enemiesTrans);
        // The new array is already sized here but does not hold the new point until the frame has
        // run. The frame after that aims at the average of 0 and -6, which is -3.
        Assert.NotSame(fresh.FindChild("CenterPoint")!.Transform, rig.enemiesTrans[0]);
        f.Frame();
        Assert.Same(fresh.FindChild("CenterPoint")!.Transform, rig.enemiesTrans[0]);
        f.Frame();
        Assert.Equal(new Vector3(-3, 0, -10), rig.target);
    }

    /// <summary>
    /// Both limits are excluded, as the rows at exactly 0 and 0.7 show.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.69f, 0.69f, true)]
    [InlineData(0.8f, 0.5f, false)]   // on screen, but outside the framing region
    [InlineData(0.7f, 0.5f, false)]
    [InlineData(0.5f, 0.7f, false)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0.3f, -0.1f, false)]
    public void View_check_is_strictly_inside_0_to_0_7_on_both_axes(float vx, float vy, bool inside)
    {
        var (f, rig, _) = Rig(Vector3.Zero);
        var cam = Camera.Main!;
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, 0));
        Assert.Equal(inside, rig.checkViewPlayer(world));
        // The check leaves the viewport coordinates it worked out in pos, so X must come back as
        // the value the world point was made from.
        Assert.Equal(vx, rig.pos.X, 4);
    }

    [Fact]
    public void The_farthest_fighter_decides_the_directors_framing_flag()
    {
        var (f, rig, director) = Rig(Vector3.Zero, new Vector3(2, 0, 0));
        f.Frame();
        Assert.True(director.lookedPlayer);
        var cam = Camera.Main!;
        // Far to the right of the view: farthest from the camera and outside the region.
        var far = rig.enemiesTrans[0]!.Object.Parent!;
        // The tracked transform is a child point, so its parent is moved. Viewport X 0.95 is
        // already past the 0.7 limit, and 20 more units make this fighter the farthest one.
        far.Transform.Position = cam.ViewportToWorldPoint(new Vector3(0.95f, 0.5f, 0)) + new Vector3(20, 0, 10);
        f.Frame();
        Assert.False(director.lookedPlayer);
    }

    [Fact]
    public void While_paused_the_camera_does_not_move()
    {
        var (f, rig, _) = Rig(new Vector3(5, 5, 0));
        VuzIzede.pause = true;
        // The player stands at (5, 5), away from the camera, so an unpaused rig would move during
        // these frames.
        var at = rig.Transform.Position;
        f.Frames(10);
        Assert.Equal(at, rig.Transform.Position);
    }
}
