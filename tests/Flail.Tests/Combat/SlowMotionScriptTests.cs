/*
 * Checks the component that directs time scale, physics step length and camera zoom during a
 * fight. Director builds a scene with 10 ms frames and leaves it in the frozen opening state;
 * StartPlay lifts the freeze and must come before tests of hits or play zoom. Tests then request a
 * hit stop, hit slow motion, death slow motion or a zoom, and step frames to watch it begin and
 * end. Time scale, step length and the pause flag are static and shared with the component, and an
 * effect often shows only a frame after its cause. Durations are measured in real time, since game
 * time is slowed or stopped.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Combat;

public class SlowMotionScriptTests
{
    // 10 ms frames so the real-time checks land close to their due times.
    static (EngineFixture f, SlowMotionScript s) Director(Action<SlowMotionScript>? tune = null)
    {
        // Assigned inside the build callback, which runs while the fixture is constructed; hence
        // the null-forgiving return.
        SlowMotionScript? s = null;
        var f = StagingFixture.Engine(_ =>
        {
            StagingFixture.MainCamera(Vector3.Zero);
            s = new SceneObject("Director").AddComponent<SlowMotionScript>(d =>
            {
                d.timeScale = 1f; d.ortgSizeMin = 8; d.ortgSizeMax = 12; d.ortgSizeNormal = 10; d.speedZoomOut = 2;
                tune?.Invoke(d);
            });
        }, frame: 0.01f);
        // The component does its opening work in this frame, so callers get time scale 0 and
        // ortgSizeMax already raised from 12 to 14.
        f.Frame();
        return (f, s!);
    }

    /// <summary>
    /// Ends the opening by hand: clears camstart, restores the scale the component holds as normal,
    /// then steps a frame so the director has run once in play.
    /// </summary>
    static void StartPlay(EngineFixture f, SlowMotionScript s)
    {
        s.camstart = false;
        Time.TimeScale = s.timeScale;
        f.Frame();
    }

    [Fact]
    public void Start_freezes_time_and_sets_the_opening_size()
    {
        var (f, s) = Director();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(s.camstart);
        // The setup asked for 12; the opening adds 2. The camera itself starts wider still, at 16.
        Assert.Equal(14f, s.ortgSizeMax);
        Assert.Equal(16f, s.cam!.OrthographicSize);
        Assert.Same(s, SlowMotionScript.Instance);
    }

    [Theory]
    // A few frames, more for harder blows, never slow motion.
    [InlineData(1, 4)]
    [InlineData(2, 6)]
    [InlineData(4, 8)]
    [InlineData(9, 8)]
    public void A_blow_stops_time_for_a_few_frames_of_real_time_and_play_goes_on(int damage, int frames)
    {
        var (f, s) = Director();
        StartPlay(f, s);
        // The rows fit 2 + 2 × damage, capped at 8: damage 2 gives 6, while 4 would give 10 and is
        // held at 8.
        Assert.Equal(frames, SlowMotionScript.HitStopFrames(damage));
        double start = Time.RealtimeExact;
        s.HitStop(damage);
        f.Frame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(s.HitStopping);
        // Game time stands still, so only real time can end it.
        while (s.HitStopping && Time.RealtimeExact - start < 1) f.Frame();
        // Stop frames count as sixtieths of a second, whatever the engine's frame length. Four of
        // them last 66.7 ms, which 10 ms frames can notice only at about 70 ms, so the tolerance
        // is just over one engine frame.
        Assert.InRange(Time.RealtimeExact - start, frames / 60.0 - 0.011, frames / 60.0 + 0.011);
        // HitStopping drops first; the normal scale is looked for one frame later.
        f.Frame();
        Assert.Equal(s.timeScale, Time.TimeScale);
    }

    [Fact]
    public void A_flurry_of_blows_stops_time_only_to_the_last_blows_own_length()
    {
        var (f, s) = Director();
        StartPlay(f, s);
        double start = Time.RealtimeExact;
        for (int i = 0; i < 10; i++)
        {
            s.HitStop(1);
            f.Frame();
        }
        // Ten blows a frame apart: the stop ends four frames after the last, not forty after the first.
        while (s.HitStopping && Time.RealtimeExact - start < 2) f.Frame();
        // The tenth blow falls 0.09 s after the first and lasts 4/60 s, so the stop ends near
        // 0.157 s. Lengths that added up would give 40/60, about 0.667 s.
        Assert.InRange(Time.RealtimeExact - start, 0.09 + 4 / 60.0 - 0.011, 0.09 + 4 / 60.0 + 0.011);
        f.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(s.slowOnHit);
    }

    [Fact]
    public void Hits_at_0_to_0_3_seconds_end_hit_slow_motion_at_the_0_6_check()
    {
        var (f, s) = Director();
        StartPlay(f, s);
        // Hits fall at 0, 0.1, 0.2 and 0.3 s of real time, and the loop leaves the clock at 0.4 s.
        for (int k = 0; k < 4; k++)
        {
            s._SlowOnHit();
            f.RunSeconds(0.1f);
            Assert.Equal(0.05f, Time.TimeScale);
        }
        // 0.4 s after the first hit: the check at 0.4 saw the hit at 0.3 and waits again.
        f.RunSeconds(0.18f);
        // About 0.58 s after the first hit the slow motion still holds; the next 0.03 s carries
        // the clock past the check at 0.6, which finds no new hit and ends it.
        Assert.True(s.slowOnHit);
        f.RunSeconds(0.03f);
        Assert.False(s.slowOnHit);
        Assert.Equal(0, s.countSlowOnHit);
        f.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
    }

    [Fact]
    public void A_lone_death_is_one_frame_at_0_01_then_hit_slow_until_0_8_real_seconds()
    {
        var (f, s) = Director();
        StartPlay(f, s);
        s._SlowOnHit();
        s._slowOnDeath();
        // The death scale applies at once, without a frame. The next frame falls back to the hit
        // scale of 0.05 because the hit requested before it is still running.
        Assert.Equal(0.01f, Time.TimeScale);
        f.Frame();
        Assert.Equal(0.05f, Time.TimeScale);
        // The step shrinks with the scale, 0.05 × 0.02 = 0.001 s, so slow motion keeps the same
        // number of physics steps per real second.
        Assert.Equal(0.05f * 0.02f, Time.FixedDeltaTime, 6);
        f.RunSeconds(0.5f);
        Assert.True(s.slowOnHit);   // the 0.2 s check only used up the death window flag
        Assert.False(s.slowDeath);
        // Brackets the end: with the earlier frame this makes about 0.79 s, still slow, and the
        // 0.04 s that follow reach 0.83 s, past the 0.8 mark.
        f.RunSeconds(0.28f);
        Assert.True(s.slowOnHit);
        f.RunSeconds(0.04f);
        Assert.False(s.slowOnHit);
        f.Frame();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void While_paused_the_director_leaves_time_and_zoom_alone()
    {
        var (f, s) = Director();
        StartPlay(f, s);
        VuzIzede.pause = true;
        Time.TimeScale = 0;
        // The hit is requested after the pause, so neither the scale of 0 nor this size may react
        // to it.
        float size = s.cam!.OrthographicSize;
        s._SlowOnHit();
        f.RunSeconds(0.5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(size, s.cam.OrthographicSize);
    }

    [Fact]
    public void Step_length_follows_a_scale_set_by_others_while_paused_and_survives_a_freeze()
    {
        var (f, s) = Director();
        StartPlay(f, s);
        s._SlowOnHit();
        f.Frame();
        Assert.Equal(0.001f, Time.FixedDeltaTime, 6);
        // The end screens pause the match and run at scale 1: a slow-motion step left behind would mean 20 steps a frame.
        VuzIzede.pause = true;
        Time.TimeScale = 1;
        f.Frame();
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);
        // Scale times 0.02 would give a step of zero here; the last usable step has to stay in
        // place instead.
        Time.TimeScale = 0;
        f.Frame();
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);
    }

    /// <summary>
    /// Sets the scale to 1 once when Go is raised, then lowers Go itself, so later frames are not
    /// forced.
    /// </summary>
    sealed class LateResumer : Component
    {
        public bool Go;
        public override void Update() { if (Go) { Time.TimeScale = 1; Go = false; } }
    }

    /// <summary>
    /// Counts physics steps, so a test can see how many a single frame really ran.
    /// </summary>
    sealed class StepCounter : Component
    {
        public int Steps;
        public override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void A_scale_set_after_the_directors_update_gets_its_step_before_the_next_frame()
    {
        var (f, s) = Director();
        // Attached after the director, so its Update runs after the director's (as the booster button's click does).
        var resumer = new SceneObject("Resumer").AddComponent<LateResumer>();
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();
        StartPlay(f, s);
        s._SlowOnHit();
        f.Frame();
        Assert.Equal(0.001f, Time.FixedDeltaTime, 6);
        // In the coming frame the director updates while the scale is still slow, and the resumer
        // changes it afterwards. The step must nevertheless be 0.02 by the end of that same frame.
        resumer.Go = true;
        f.Frame();
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);
        counter.Steps = 0;
        f.Frame();
        Assert.InRange(counter.Steps, 0, 1); // 10 ms frames at 0.02 s steps, not 10 steps of 1 ms
    }

    [Fact]
    public void A_repeated_zoom_request_switches_once_a_quarter_second_after_the_first()
    {
        var (f, s) = Director();
        StartPlay(f, s);
        s.cam!.OrthographicSize = 11f;
        // The size of 11 leaves room to move either way. With lookedPlayer false the zoom-out
        // request is renewed each frame, but the wait must run from the first one, or the switch
        // would be put off forever.
        s.lookedPlayer = false;
        f.Frame();
        Assert.True(s.delaySwitchZoomOut);
        Assert.False(s.zoomOUT);
        f.RunSeconds(0.2f);
        Assert.False(s.zoomOUT);
        // Crosses the quarter second: not switched at about 0.21 s, switched at about 0.27 s.
        f.RunSeconds(0.06f);
        Assert.True(s.zoomOUT);
        Assert.False(s.zoomIn);
        float size = s.cam.OrthographicSize;
        f.Frame();
        // speedZoomOut of 2 over a 0.01 s frame adds 0.02 to the size.
        Assert.Equal(size + 2 * 0.01f, s.cam.OrthographicSize, 4); // zooming out at game speed

        s.lookedPlayer = true;
        f.Frame();
        Assert.False(s.zoomOUT); // a new direction clears both flags at once
        Assert.False(s.zoomIn);
        Assert.True(s.delaySwitchZoomIn);
        Assert.False(s.delaySwitchZoomOut);
        f.RunSeconds(0.26f);
        Assert.True(s.zoomIn);
    }

    [Fact]
    public void Zoom_out_stands_still_during_hit_slow_motion()
    {
        var (f, s) = Director();
        StartPlay(f, s);
        s.cam!.OrthographicSize = 11f;
        s.lookedPlayer = false;
        f.RunSeconds(0.3f);
        Assert.True(s.zoomOUT);
        s._SlowOnHit();
        for (int i = 0; i < 5; i++) s._SlowOnHit();
        f.Frame();
        float size = s.cam.OrthographicSize;
        // Below the maximum, so the standstill that follows cannot be put down to the zoom having
        // reached its limit.
        Assert.True(size < s.ortgSizeMax);
        f.RunSeconds(0.1f);
        Assert.Equal(size, s.cam.OrthographicSize);
    }

    [Fact]
    public void Hit_slow_zooms_toward_the_minimum_while_the_fighters_are_framed()
    {
        var (f, s) = Director();
        StartPlay(f, s);
        // Each frame takes off 0.1 as long as the size is above the minimum of 8. From 8.05 one
        // more step is allowed, which lands at 7.95, and there it stays.
        s.cam!.OrthographicSize = 8.15f;
        s.lookedPlayer = true;
        s._SlowOnHit();
        f.Frame();
        Assert.Equal(8.05f, s.cam.OrthographicSize, 4);
        f.Frame();
        Assert.Equal(7.95f, s.cam.OrthographicSize, 4); // one last step from above the minimum
        f.Frame();
        Assert.Equal(7.95f, s.cam.OrthographicSize, 4);
    }

    [Fact]
    public void Opening_zoom_steps_down_to_the_normal_size_on_real_time()
    {
        // smooth is set through the tuning callback, so it is in place before the opening work of
        // the first frame.
        var (f, s) = Director(d => d.smooth = 0.01f);
        s.startCamZoom();
        f.RunSeconds(3.5f);
        Assert.Equal(0f, Time.TimeScale); // still frozen: the countdown restores it
        // The steps may stop slightly short of 10, and the upper bound leaves room for rounding.
        Assert.InRange(s.cam!.OrthographicSize, 9.97f, 10.0001f);
        s.SetCamNormal();
        // The size set here equals the raised ortgSizeMax, not ortgSizeNormal.
        Assert.Equal(14f, s.cam.OrthographicSize);
    }
}
