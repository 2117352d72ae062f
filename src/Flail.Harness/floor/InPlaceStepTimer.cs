using System.Diagnostics;
using Flail.Engine;

namespace Flail.Harness.Floor;

/// <summary>
/// Times the game's own solver (Aether's step and the bullet sweep) where it runs, in the active scene: the same
/// work the floor times in its bare world, so their ratio tells whether the floor stands for the game's physics.
/// </summary>
public sealed class InPlaceStepTimer : IPhysicsObserver
{
    readonly Runtime runtime;
    long started, frameTicks;

    /// <summary>Starts timing the runtime's active scene.</summary>
    public InPlaceStepTimer(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Physics.Observer = this;
    }

    /// <summary>Milliseconds the solver took since the last call.</summary>
    public double TakeFrameMilliseconds()
    {
        double ms = frameTicks * 1000.0 / Stopwatch.Frequency;
        frameTicks = 0;
        return ms;
    }

    public void StepStarting(PhysicsWorld world, float dt) { }

    public void SolveStarting(PhysicsWorld world)
    {
        started = world == runtime.Scenes.ActiveScene.Physics ? Stopwatch.GetTimestamp() : 0;
    }

    public void SolveEnded(PhysicsWorld world)
    {
        if (started != 0) frameTicks += Stopwatch.GetTimestamp() - started;
        started = 0;
    }
}
