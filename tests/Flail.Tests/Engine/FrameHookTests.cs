/*
 * Records callback names in a list and checks where two hooks fall in that order. `BeforeUpdate`
 * has to run between a frame's fixed steps and its updates. `Scenes.Built` has to run after the
 * builder, early enough that objects added there start with the scene.
 */
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>The two hooks code outside the game uses: before the frame's updates, and after a scene's builder.</summary>
public class FrameHookTests
{
    sealed class Probe : Component
    {
        /// <summary>
        /// Filled in by the configure callback of `AddComponent`; each callback below needs it set.
        /// </summary>
        public List<string> calls = null!;
        public override void Start() => calls.Add("Start");
        public override void FixedUpdate() => calls.Add("FixedUpdate");
        public override void Update() => calls.Add("Update");
    }

    [Fact]
    public void Before_update_comes_after_the_fixed_steps_and_starts_and_before_any_update()
    {
        var calls = new List<string>();
        // The frame is long enough for the second one to run a fixed step, which the check of the
        // entry before the last hook relies on.
        var f = new EngineFixture(0.05f, _ => new SceneObject("O").AddComponent<Probe>(p => p.calls = calls));
        f.Runtime.BeforeUpdate += () => calls.Add("Hook");
        f.Frames(2);
        // Second frame: fixed steps, the hook, then the update.
        int lastHook = calls.LastIndexOf("Hook");
        Assert.Equal("Update", calls[lastHook + 1]);
        Assert.Equal("FixedUpdate", calls[lastHook - 1]);
        Assert.True(calls.IndexOf("Start") < calls.IndexOf("Hook"));
    }

    [Fact]
    public void Built_sees_the_builders_objects_and_what_it_adds_starts_with_the_scene()
    {
        var calls = new List<string>();
        var f = new EngineFixture();
        f.Runtime.Scenes.Register("S", 1, _ => new SceneObject("FromBuilder"));
        bool sawBuilder = false;
        // Must be subscribed before `LoadNow`, which runs the builder and this handler before it
        // returns; `sawBuilder` is therefore checked without a frame.
        f.Runtime.Scenes.Built += scene =>
        {
            sawBuilder = scene.Roots.Any(r => r.Name == "FromBuilder");
            new SceneObject("FromHook").AddComponent<Probe>(p => p.calls = calls);
        };
        f.Runtime.Scenes.LoadNow("S");
        Assert.True(sawBuilder);
        f.Frame();
        Assert.Equal("Start", calls[0]);
        Assert.Contains("Update", calls);
    }
}
