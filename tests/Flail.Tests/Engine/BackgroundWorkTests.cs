/*
 * Tests BackgroundWork in a coroutine and on its own. Waiter yields the work and records its
 * result and the thread it resumed on; the second test polls a failing job with no frame loop at
 * all. A coroutine goes on only when a frame runs, so the first test must keep running frames
 * after it opens the gate.
 */
using System.Collections;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>Slow work runs beside the frame loop, and its result comes back to a routine on the main loop.</summary>
public sealed class BackgroundWorkTests
{
    sealed class Waiter : Component
    {
        public BackgroundWork<int>? work;
        /// <summary>
        /// Null until the routine resumes, so 0 could not be mistaken for "still waiting".
        /// </summary>
        public int? result;
        public int resumedOn;

        public IEnumerator Run(Func<int> job)
        {
            work = new BackgroundWork<int>(job);
            yield return work;
            result = work.Result;
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Frames_go_on_while_the_work_runs_and_the_routine_resumes_on_the_main_loop()
    {
        var f = new EngineFixture();
        using var gate = new ManualResetEventSlim(false);
        int workedOn = 0;
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Run(() =>
        {
            workedOn = Environment.CurrentManagedThreadId;
            gate.Wait();
            return 7;
        }));
        // The work is held: frames still run, the routine still waits.
        f.Frames(30);
        Assert.Null(w.result);
        gate.Set();
        // The limit turns a routine that never resumes into a failed assertion instead of an
        // endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (w.result == null && DateTime.UtcNow < deadline) f.Frames(1);
        Assert.Equal(7, w.result);
        Assert.NotEqual(Environment.CurrentManagedThreadId, workedOn);
        Assert.Equal(Environment.CurrentManagedThreadId, w.resumedOn);
    }

    [Fact]
    public void A_failure_in_the_work_is_handed_back_not_thrown_into_the_frame()
    {
        var work = new BackgroundWork<int>(() => throw new FormatException("bad document"));
        SpinWait.SpinUntil(() => !work.KeepWaiting, TimeSpan.FromSeconds(10));
        // After a failure Result is just the int default 0, so a caller must look at Error to tell
        // it from a real 0.
        Assert.Equal(0, work.Result);
        Assert.IsType<FormatException>(work.Error);
    }
}
