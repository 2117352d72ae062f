using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Tests.Match;
using Xunit;

namespace Flail.Tests.Combat;

public class FinishingBlowReplayTests
{
    static MatchFixture Fight()
    {
        var d = MatchFixture.Level(1);
        d.Player.Template = StickmanFactory.PlayerTemplate;
        d.Enemies[0].Template = StickmanFactory.EnemyTemplate;
        var m = new MatchFixture(d, seed: () => { StickmanFactory.Register(Runtime.Current); MatchFixture.NoTutorial(); });
        m.StartPlaying();
        return m;
    }

    [Fact]
    public void Recording_a_physics_step_allocates_nothing()
    {
        var m = Fight();
        var replay = FinishingBlowReplay.Instance!;
        m.RunSeconds(1);
        for (int i = 0; i < 10; i++) replay.FixedUpdate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) replay.FixedUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_decided_match_replays_recorded_poses_under_a_badge_and_a_key_skips_it()
    {
        var m = Fight();
        var replay = FinishingBlowReplay.Instance!;
        m.RunSeconds(3);
        var enemy = SceneObject.FindWithTag("Enemy")!;
        var head = enemy.FindChild("HeadPlayer")!;
        var headSprite = head.GetComponent<SpriteRenderer>()!;
        enemy.GetComponent<HealthScript>()!.death();
        m.Frame();
        Assert.True(VuzIzede.win);
        Assert.True(replay.Playing);
        Assert.True(replay.badge!.ActiveInHierarchy);
        Assert.Equal("REPLAY", replay.badge.GetComponent<Text>()!.Value);
        // The real parts are hidden and stand-ins drawn; the real bodies are left to the physics.
        Assert.False(headSprite.Enabled);
        var ghosts = SceneObject.Find("ReplayGhosts")!;
        Assert.True(ghosts.Children.Count > 20);
        Assert.Null(ghosts.GetComponentInChildren<RigidBody>(true));
        Assert.False(CameraScript.Instance!.Enabled);
        m.Frames(30);
        Assert.True(replay.Playing);

        Runtime.Current.InputState.PressKey(Key.Space);
        m.Frame();
        m.Frame();
        Assert.False(replay.Playing);
        Assert.False(replay.badge.ActiveInHierarchy);
        Assert.True(headSprite.Enabled);
        Assert.True(CameraScript.Instance.Enabled);
    }
    /// <summary>The two-player scenes end on their own panel, not on the end screen: it too ends the replay.</summary>
    [Fact]
    public void The_two_player_end_panel_ends_the_replay()
    {
        var d = MatchFixture.Level(1);
        d.TwoPlayerSolo = true;
        d.Player.Template = StickmanFactory.PlayerTemplate;
        d.Enemies[0].Template = StickmanFactory.EnemyTemplate;
        var m = new MatchFixture(d, seed: () => StickmanFactory.Register(Runtime.Current), nextLevel: false, afterBuild: TwoPlayerScene.Furnish);
        m.RunSeconds(7);
        var replay = FinishingBlowReplay.Instance!;
        SceneObject.FindWithTag("Enemy")!.GetComponent<HealthScript>()!.death();
        m.Frame();
        Assert.True(replay.Playing);
        m.RunSeconds(5.2f);
        Assert.True(SoloModeManager.Instance!.SoloModeEndgame!.ActiveInHierarchy);
        Assert.False(replay.Playing);
        Assert.False(replay.badge!.ActiveInHierarchy);
    }
}
