using System.Collections;
using Flail.Engine;
using Flail.Game.Presentation;
using Xunit;

namespace Flail.Tests.Engine;

public class PooledRoutineTests
{
    sealed class Host : Component { }

    /// <summary>A fresh runtime, a host to start routines on, and a call that counts how often it ran.</summary>
    sealed class Counting
    {
        public readonly EngineFixture F = new();
        public readonly Host Host = new SceneObject("H").AddComponent<Host>();
        public int Cleared;
        public readonly Action Clear;
        public Counting() => Clear = () => Cleared++;
    }

    /// <summary>Says whether the current frame's late updates have run, so a log can tell the routine pass from the end of the frame.</summary>
    sealed class PhaseMark : Component
    {
        public int LateFrame = -1;
        public override void LateUpdate() => LateFrame = Time.FrameCount;
        public string Now() => $"{Time.FrameCount}:{(LateFrame == Time.FrameCount ? "end" : "update")}";
    }

    public enum Form { Real, RealZero, RealThenEndOfFrame, Game, EndOfFrame }

    static IEnumerator Iterator(Form form, float seconds, Action act)
    {
        switch (form)
        {
            case Form.Real or Form.RealZero: yield return CoroutineUtil.WaitForRealSeconds(seconds); break;
            case Form.RealThenEndOfFrame: yield return CoroutineUtil.WaitForRealSeconds(seconds); yield return WaitForEndOfFrame.Instance; break;
            case Form.Game: yield return new WaitForSeconds(seconds); break;
            case Form.EndOfFrame: yield return WaitForEndOfFrame.Instance; break;
        }
        act();
    }

    static DelayedCall Call(Form form, float seconds, Action act) => form switch
    {
        Form.Real or Form.RealZero => DelayedCall.AfterRealSeconds(seconds, act),
        Form.RealThenEndOfFrame => DelayedCall.AfterRealSecondsThenEndOfFrame(seconds, act),
        Form.Game => DelayedCall.AfterSeconds(seconds, act),
        _ => DelayedCall.AtEndOfFrame(act),
    };

    [Theory]
    [InlineData(Form.Real, 0.25f, 1f)]
    [InlineData(Form.Real, 0.25f, 0f)] // real time runs while the game is frozen
    [InlineData(Form.RealZero, 0f, 1f)] // at once, inside the start
    [InlineData(Form.RealThenEndOfFrame, 0.2f, 1f)]
    [InlineData(Form.RealThenEndOfFrame, 0.2f, 0.25f)]
    [InlineData(Form.Game, 0.3f, 0.5f)] // game time: twice as long in real time
    [InlineData(Form.EndOfFrame, 0f, 1f)]
    public void A_delayed_call_acts_in_the_frame_and_phase_its_iterator_would(Form form, float seconds, float timeScale)
    {
        var f = new EngineFixture();
        var host = new SceneObject("H").AddComponent<Host>();
        var mark = new SceneObject("M").AddComponent<PhaseMark>();
        f.Frames(3);
        Time.TimeScale = timeScale;
        string? byIterator = null, byCall = null;
        // Started from a late update, as from a contact or an update: both at the same moment of the same frame.
        host.StartCoroutine(Iterator(form, seconds, () => byIterator = mark.Now()));
        host.StartCoroutine(Call(form, seconds, () => byCall = mark.Now()));
        f.Frames(90);
        Assert.NotNull(byIterator);
        Assert.Equal(byIterator, byCall);
    }

    [Fact]
    public void A_finished_body_is_handed_out_again_and_a_stopped_one_never_acts()
    {
        var f = new EngineFixture();
        var obj = new SceneObject("H");
        var host = obj.AddComponent<Host>();
        int acted = 0;
        Action act = () => acted++;
        var first = DelayedCall.AfterRealSeconds(0.1f, act);
        host.StartCoroutine(first);
        f.Frames(10);
        Assert.Equal(1, acted);
        Assert.Same(first, DelayedCall.AfterRealSeconds(0.1f, act)); // the pool gave the same body back
        host.StartCoroutine(DelayedCall.AfterRealSeconds(0.1f, act));

        obj.SetActive(false); // stops it, as it stops any routine of the object
        obj.SetActive(true);
        f.Frames(20);
        Assert.Equal(1, acted);
    }

    [Fact]
    public void A_body_whose_action_stops_its_own_routine_is_not_handed_out_before_the_frame_ends()
    {
        var f = new EngineFixture();
        var obj = new SceneObject("H");
        var host = obj.AddComponent<Host>();
        DelayedCall? running = null, rentedInside = null;
        running = DelayedCall.AtEndOfFrame(() =>
        {
            obj.SetActive(false);
            rentedInside = DelayedCall.AtEndOfFrame(() => { });
        });
        host.StartCoroutine(running);
        f.Frame();
        Assert.NotNull(rentedInside);
        Assert.NotSame(running, rentedInside);
    }

    [Fact]
    public void Locks_started_and_cleared_every_frame_allocate_nothing_once_warm()
    {
        var c = new Counting();
        var (f, host, clear) = (c.F, c.Host, c.Clear);
        void Round()
        {
            for (int i = 0; i < 20; i++)
            {
                host.StartCoroutine(DelayedCall.AfterRealSeconds(0.05f * (i % 4), clear));
                host.StartCoroutine(DelayedCall.AtEndOfFrame(clear));
                host.StartCoroutine(DelayedCall.AfterRealSecondsThenEndOfFrame(0.1f, clear));
                host.StartCoroutine(DelayedCall.AfterSeconds(0.1f, clear));
            }
            f.Frame();
        }
        for (int i = 0; i < 30; i++) Round(); // the pools and the runner's lists reach their size
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Round();
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(c.Cleared > 2000, $"{c.Cleared} clears");
        Assert.Equal(0, used);
    }

    [Fact]
    public void A_first_peak_of_delayed_calls_in_a_new_runtime_allocates_nothing()
    {
        var c = new Counting();
        var (f, host, clear) = (c.F, c.Host, c.Clear);
        host.StartCoroutine(DelayedCall.AfterRealSeconds(0.05f, clear)); // the first call compiles the path
        f.Frames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) host.StartCoroutine(DelayedCall.AfterRealSeconds(0.5f, clear));
        f.Frame();
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        f.RunSeconds(1);
        Assert.Equal(201, c.Cleared);
        Assert.Equal(0, used);
    }
}
