/*
 * Checks when the replay of a knockout starts, what it shows and what ends it. Fight builds and
 * starts a level 1 match with the real fighter templates; Knockout plays it for a while, kills the
 * enemy and steps the frame in which the replay begins. The tests then end the replay by button,
 * key, gamepad, popup or end panel and look at Playing, the badge and the hidden sprites. The
 * replay, the GUI and the win and lose flags are reached through statics, so they are read after
 * the fixture is built.
 */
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
        // A second of play and ten direct calls come before the measurement, so that one-time
        // costs of the first calls are not counted as allocations of a step.
        m.RunSeconds(1);
        for (int i = 0; i < 10; i++) replay.FixedUpdate();
        // The counter covers the current thread alone, so tests running on other threads do not
        // disturb it. Over 500 steps even a single allocation makes the difference nonzero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) replay.FixedUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Needs a started match. The 3 s of play give the recorder poses to show; death() is called
    /// directly, so the outcome does not hang on a blow landing, and the replay is up after the one
    /// frame that follows.
    /// </summary>
    static FinishingBlowReplay Knockout(MatchFixture m)
    {
        var replay = FinishingBlowReplay.Instance!;
        m.RunSeconds(3);
        SceneObject.FindWithTag("Enemy")!.GetComponent<HealthScript>()!.death();
        m.Frame();
        return replay;
    }

    [Fact]
    public void The_decided_match_replays_recorded_poses_under_a_badge_that_names_its_skip_keys()
    {
        var m = Fight();
        var head = SceneObject.FindWithTag("Enemy")!.FindChild("HeadPlayer")!;
        // Kept from before the knockout, so that the same renderer is seen hidden during the
        // replay and shown again after it.
        var headSprite = head.GetComponent<SpriteRenderer>()!;
        var replay = Knockout(m);
        Assert.True(VuzIzede.win);
        Assert.True(replay.Playing);
        Assert.True(replay.badge!.ActiveInHierarchy);
        Assert.Equal("REPLAY", replay.badge.FindChild("Title")!.GetComponent<Text>()!.Value);
        Assert.Equal("SKIP: ENTER, ESC, PAD", replay.badge.FindChild("btnSkip")!.GetComponentInChildren<Text>()!.Value);
        // The real parts are hidden and stand-ins drawn; the real bodies are left to the physics.
        Assert.False(headSprite.Enabled);
        var ghosts = SceneObject.Find("ReplayGhosts")!;
        Assert.True(ghosts.Children.Count > 20);
        Assert.Null(ghosts.GetComponentInChildren<RigidBody>(true));
        Assert.False(CameraScript.Instance!.Enabled);
        // Still playing half a minute's worth of frames divided by sixty, that is 30 frames on, so
        // it is the click below that ends it and not a short recording.
        m.Frames(30);
        Assert.True(replay.Playing);

        replay.badge.FindChild("btnSkip")!.GetComponent<Button>()!.Click();
        m.Frame();
        Assert.False(replay.Playing);
        Assert.False(replay.badge.ActiveInHierarchy);
        Assert.True(headSprite.Enabled);
        Assert.True(CameraScript.Instance.Enabled);
    }

    [Theory]
    [InlineData("Enter", true)]
    [InlineData("Escape", true)]
    [InlineData("pad", true)]
    [InlineData("padBack", true)]
    // Steering and the old "any key": a player still on the stick keeps watching.
    [InlineData("Space", false)]
    [InlineData("W", false)]
    [InlineData("Left", false)]
    [InlineData("click", false)]
    public void Only_enter_escape_and_the_gamepad_skip_the_replay(string press, bool skips)
    {
        var m = Fight();
        var replay = Knockout(m);
        // Lets the replay run a little before the press, so the input meets one already under way.
        m.Frames(5);
        var input = Runtime.Current.InputState;
        // Names outside the three special cases are parsed as Key members. Enum.Parse throws on an
        // unknown name, so a misspelt row fails instead of passing as a key that does not skip.
        switch (press)
        {
            case "pad": input.SetGamepad(0, System.Numerics.Vector2.Zero, southButton: true); break;
            case "padBack": input.SetGamepad(0, System.Numerics.Vector2.Zero, eastButton: true); break;
            case "click": input.SetPointer(new System.Numerics.Vector2(640, 600), true); break;
            default: input.PressKey(Enum.Parse<Key>(press)); break;
        }
        m.Frame();
        m.Frame();
        // Rows with skips false also need the replay to outlast these frames by itself.
        Assert.Equal(!skips, replay.Playing);
    }

    [Fact]
    public void A_match_lost_on_time_has_no_replay()
    {
        var m = Fight();
        m.RunSeconds(2);
        // Sets the loss without any death() call; otherwise the match is played and stepped much
        // as in Knockout.
        VuzIzede.lose = true;
        m.Frame();
        Assert.False(FinishingBlowReplay.Instance!.Playing);
        Assert.False(FinishingBlowReplay.Instance.badge!.ActiveInHierarchy);
    }

    [Fact]
    public void A_popup_coming_up_ends_the_replay_under_it()
    {
        var m = Fight();
        var replay = Knockout(m);
        m.Frames(3);
        // Confirms that the replay outlived the three frames, so its end below falls in the frame
        // after the popup comes up.
        Assert.True(replay.Playing);
        GUIManager.Instance!.ratePopup!.SetActive(true);
        m.Frame();
        Assert.False(replay.Playing);
        Assert.False(replay.badge!.ActiveInHierarchy);
    }

    /// <summary>The two-player scenes end on their own panel, not on the end screen: it too ends the replay.</summary>
    [Fact]
    public void The_two_player_end_panel_ends_the_replay()
    {
        var d = MatchFixture.Level(1);
        d.TwoPlayerSolo = true;
        d.Player.Template = StickmanFactory.PlayerTemplate;
        d.Enemies[0].Template = StickmanFactory.EnemyTemplate;
        // Furnish adds the two-player setup after the build. StartPlaying is not used on this
        // path: the match is simply run for 7 s before the knockout.
        var m = new MatchFixture(d, seed: () => StickmanFactory.Register(Runtime.Current), nextLevel: false, afterBuild: TwoPlayerScene.Furnish);
        m.RunSeconds(7);
        var replay = FinishingBlowReplay.Instance!;
        SceneObject.FindWithTag("Enemy")!.GetComponent<HealthScript>()!.death();
        m.Frame();
        Assert.True(replay.Playing);
        m.RunSeconds(5.2f);
        // The panel has to be up 5.2 s after the knockout, and by then neither the replay nor its
        // badge may remain.
        Assert.True(SoloModeManager.Instance!.SoloModeEndgame!.ActiveInHierarchy);
        Assert.False(replay.Playing);
        Assert.False(replay.badge!.ActiveInHierarchy);
    }
}
