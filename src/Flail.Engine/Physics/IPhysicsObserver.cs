namespace Flail.Engine;

/// <summary>
/// Told, step by step, what the active scene's physics does, for tools outside the game that record or time it
/// (the bench). It reads the world through <see cref="PhysicsWorld"/>'s read-only members and must change nothing.
/// </summary>
public interface IPhysicsObserver
{
    /// <summary>Gravity applied, before the trigger queries and the solver: the world as the step will take it.</summary>
    void StepStarting(PhysicsWorld world, float dt);

    /// <summary>Just before the solver (Aether's step, then the bullet sweep).</summary>
    void SolveStarting(PhysicsWorld world);

    /// <summary>Just after the solver, before poses are written back and contacts sent.</summary>
    void SolveEnded(PhysicsWorld world);
}
