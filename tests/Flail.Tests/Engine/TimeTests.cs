using System.Collections;
using Flail.Engine;
using Flail.Game;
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
        counter.Steps = 0;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = step;
        f.Frames(frames);
        Assert.Equal(expected, counter.Steps);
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
        f.Frames(4);
        Assert.False(real);
        f.Frames(2);
        Assert.True(real);
        Assert.True(gameWait);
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
        Assert.Equal(1, stage);
        f.Frame();
        Assert.Equal(2, stage);
        obj.SetActive(false);
        obj.SetActive(true);
        f.Frames(3);
        Assert.Equal(2, stage);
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
        f.Frames(5);
        Assert.Equal(new[] { "inner", "outer", "nested", "after-nested" }, order);
    }
}
