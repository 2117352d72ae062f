/*
 * Drives the engine frame by frame with a fixed frame length and checks how many fixed steps run
 * and when coroutines resume. The step tests change the time scale and step length, either between
 * frames or from a component's Update, and count FixedUpdate calls. The coroutine tests cover real
 * and scaled waits, stopping, stale handles and nesting. The fixture must be created before scene
 * objects, and a routine runs up to its first real wait inside StartCoroutine.
 */
using System.Collections;
using Flail.Engine;
using Flail.Game.Presentation;
using Xunit;

namespace Flail.Tests.Engine;

public class TimeTests
{
    sealed class StepCounter : Component
    {
        public int Steps;
        public override void FixedUpdate() => Steps++;
    }

    sealed class Host : Component { }

    /// <summary>
    /// Expected steps are frames × frame length × scale ÷ step length. In the second row 10 × 0.02
    /// × 0.5 is 0.1 s, or 5 steps of 0.02 s; in the fifth 5 × 0.04 is 0.2 s, or 20 steps of 0.01 s.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 0.02f, 10, 10)]
    [InlineData(0.02f, 0.5f, 0.02f, 10, 5)]
    [InlineData(0.02f, 2f, 0.02f, 10, 20)]
    [InlineData(0.02f, 0f, 0.02f, 10, 0)]
    [InlineData(0.04f, 1f, 0.01f, 5, 20)]
    [InlineData(1f, 1f, 0.02f, 1, 17)] // capped at 1/3 s: 16.7 steps, plus the remainder carried from the first frame
    public void Fixed_steps_follow_time_scale_step_length_and_the_cap(float frame, float scale, float step, int frames, int expected)
    {
        var f = new EngineFixture(frame);
        var counter = new SceneObject("C").AddComponent<StepCounter>();
        f.Frame(); // starts the component
        // Drops the steps of the starting frame from the count; a part step left over from it
        // still carries into the frames that follow.
        counter.Steps = 0;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = step;
        f.Frames(frames);
        Assert.Equal(expected, counter.Steps);
    }

    sealed class SlowMotion : Component
    {
        public int SwitchAtFrame;
        public float Scale;
        public override void Update()
        {
            // Acts in one frame alone, and from Update, so the switch can fall while part of a
            // step is pending.
            if (Time.FrameCount != SwitchAtFrame) return;
            Time.TimeScale = Scale;
            // Scale and step length change by the same factor, so the number of steps per real
            // second stays at 50.
            Time.FixedDeltaTime = 0.02f * Scale;
        }
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(3f)]
    public void A_step_length_change_rescales_the_leftover_instead_of_replaying_it(float scale)
    {
        // Slow motion shrinks the step with the time scale; the pending part of a step must stay a part of a step.
        var f = new EngineFixture();
        var counter = new SceneObject("C").AddComponent<StepCounter>();
        var slow = new SceneObject("S").AddComponent<SlowMotion>();
        slow.Scale = scale;
        slow.SwitchAtFrame = 14; // the accumulator holds 2/3 of a step then (1/60 s frames against 0.02 s steps)
        f.Frames(10);
        // Counting starts after ten frames, so the switch at frame 14 falls inside the measured
        // stretch of 120 frames.
        counter.Steps = 0;
        int most = 0;
        for (int i = 0; i < 120; i++)
        {
            f.Frame();
            most = Math.Max(most, f.Runtime.FixedStepsThisFrame);
        }
        Assert.InRange(counter.Steps, 99, 101); // 2 s of real time at 50 steps a second, whatever the scale
        // A frame is 0.83 of a step, which rounds up to 1; with one more allowed for the leftover,
        // the bound is 2.
        Assert.True(most <= (int)MathF.Ceiling(1f / 60f / 0.02f) + 1, $"{most} steps in one frame");
    }

    [Fact]
    public void The_first_frame_after_the_switch_runs_no_burst_of_tiny_steps()
    {
        var f = new EngineFixture();
        new SceneObject("C").AddComponent<StepCounter>();
        var slow = new SceneObject("S").AddComponent<SlowMotion>();
        // The step becomes 0.001 s. Two thirds of the old step is 0.0133 s, which would run as
        // about 13 steps at once if it were carried over in seconds.
        slow.Scale = 0.05f;
        slow.SwitchAtFrame = 8; // 2/3 of a step pending
        var steps = new List<int>();
        for (int i = 0; i < 12; i++) { f.Frame(); steps.Add(f.Runtime.FixedStepsThisFrame); }
        // A leftover below one step plus 0.83 of a step stays under two, so no frame may run more
        // than one.
        Assert.All(steps, n => Assert.InRange(n, 0, 1));
    }

    [Fact]
    public void At_time_scale_zero_a_real_time_wait_ends_and_a_scaled_wait_does_not()
    {
        var f = new EngineFixture(0.1f);
        var host = new SceneObject("H").AddComponent<Host>();
        bool real = false, scaled = false, gameWait = false;
        Time.TimeScale = 0;
        host.StartCoroutine(Real());
        host.StartCoroutine(Scaled());
        host.StartCoroutine(Game());
        IEnumerator Real() { yield return CoroutineUtil.WaitForRealSeconds(0.5f); real = true; }
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaled = true; }
        IEnumerator Game() { yield return new WaitForSecondsRealtime(0.5f); gameWait = true; }
        // Four frames make 0.4 s, short of the 0.5 s wait; the two after them make 0.6 s, past it
        // even if the count began a frame late.
        f.Frames(4);
        Assert.False(real);
        f.Frames(2);
        Assert.True(real);
        Assert.True(gameWait);
        // Two more real seconds go by, yet the scaled wait gains nothing because scaled time
        // stands still.
        f.Frames(20);
        Assert.False(scaled);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledDeltaTime > 0);
    }

    [Fact]
    public void A_wait_of_zero_continues_in_the_same_frame_and_routines_stop_with_their_object()
    {
        var f = new EngineFixture();
        var obj = new SceneObject("H");
        var host = obj.AddComponent<Host>();
        int stage = 0;
        host.StartCoroutine(Body());
        IEnumerator Body()
        {
            yield return CoroutineUtil.WaitForRealSeconds(0);
            stage = 1;
            yield return null;
            stage = 2;
            yield return new WaitUntil(() => false);
            stage = 3;
        }
        // No frame has run yet: StartCoroutine itself carried the body through the zero wait as
        // far as the plain yield.
        Assert.Equal(1, stage);
        f.Frame();
        Assert.Equal(2, stage);
        obj.SetActive(false);
        obj.SetActive(true);
        f.Frames(3);
        Assert.Equal(2, stage);
    }

    [Fact]
    public void A_finished_routines_handle_stays_finished_when_its_state_is_reused()
    {
        var f = new EngineFixture();
        var host = new SceneObject("H").AddComponent<Host>();
        var first = host.StartCoroutine(Once());
        IEnumerator Once() { yield return null; }
        f.Frames(2); // over, and its state back in the pool at the end of the frame
        Assert.True(first.IsDone);
        int ticks = 0;
        var second = host.StartCoroutine(Forever());
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        first.Stop(); // a stale handle must not stop whoever got the state next
        f.Frames(3);
        Assert.False(second.IsDone);
        // One tick came from StartCoroutine and one from each of the three frames, which shows
        // that the stale Stop cost the second routine nothing.
        Assert.Equal(4, ticks);
        host.StopCoroutine(second);
        f.Frame();
        Assert.True(second.IsDone);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine()
    {
        var f = new EngineFixture(0.1f);
        var host = new SceneObject("H").AddComponent<Host>();
        var order = new List<string>();
        var inner = host.StartCoroutine(Inner());
        host.StartCoroutine(Outer());
        IEnumerator Inner() { yield return new WaitForSeconds(0.3f); order.Add("inner"); }
        IEnumerator Outer() { yield return inner; order.Add("outer"); yield return Nested(); order.Add("after-nested"); }
        IEnumerator Nested() { order.Add("nested"); yield return null; }
        // Five frames of 0.1 s cover the 0.3 s wait and the one-frame yield in Nested.
        f.Frames(5);
        Assert.Equal(new[] { "inner", "outer", "nested", "after-nested" }, order);
    }
}
