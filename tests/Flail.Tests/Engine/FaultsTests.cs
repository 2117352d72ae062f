/*
 * Drives the engine into failures it has to contain and checks what `Faults` counts. Two small
 * components throw, one from `Update` and one from a coroutine, and further cases cover a scene
 * builder that throws and non-finite physics input. `Faults` is static, so the second test clears
 * it between stages to make each count belong to one cause.
 */
using System.Collections;
using System.Numerics;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>Faults (what the engine had to contain) are counted apart from the game's error-level diagnostics.</summary>
public sealed class FaultsTests
{
    sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    sealed class RoutineThrower : Component
    {
        public override void Start() => StartCoroutine(Run());

        static IEnumerator Run()
        {
            // Yielding first makes the throw happen when the engine resumes the routine, outside
            // the `StartCoroutine` call in `Start`.
            yield return null;
            throw new InvalidOperationException("late boom");
        }
    }

    [Fact]
    public void Diagnostics_at_error_level_are_not_faults()
    {
        var f = new EngineFixture();
        Log.Error("Blocked Countries for ads are: ");
        Log.Error("in boxer mode");
        f.Frames(2);
        Assert.Equal(0, Faults.Count);
    }

    [Fact]
    public void A_throwing_callback_a_throwing_routine_a_failed_build_and_a_dropped_non_finite_force_are_faults()
    {
        var f = new EngineFixture();
        new SceneObject("A").AddComponent<Thrower>();
        new SceneObject("B").AddComponent<RoutineThrower>();
        f.Frames(3);
        // A lower bound, because `Thrower` can fail again in each of the three frames.
        Assert.True(Faults.Count >= 2);
        Assert.Contains(Faults.Recent(), l => l.Contains("Thrower.Update", StringComparison.Ordinal));
        Assert.Contains(Faults.Recent(), l => l.Contains("routine", StringComparison.Ordinal));

        Faults.Clear();
        f.Runtime.Scenes.Register("Broken", 7, _ => throw new InvalidOperationException("no arena"));
        f.Runtime.Scenes.LoadNow("Broken");
        Assert.Equal(1, Faults.Count);

        Faults.Clear();
        var body = new SceneObject("Body").AddComponent<RigidBody>();
        f.Frames(1);
        body.AddForce(new Vector2(float.NaN, 0));
        body.Velocity = new Vector2(0, float.PositiveInfinity);
        body.AddForce(new Vector2(float.NaN, 0));
        // Two NaN forces and one infinite velocity make three faults, though the two `AddForce`
        // calls leave a single recent line.
        Assert.Equal(3, Faults.Count);
        // Said once per place, counted every time.
        Assert.Single(Faults.Recent(), l => l.Contains("AddForce", StringComparison.Ordinal));
    }
}
