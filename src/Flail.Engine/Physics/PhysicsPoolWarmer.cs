using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flail.Engine;

/// <summary>
/// Grows a new, empty world's own pools to the sizes a busy fight reaches, before the scene adds anything: the
/// contact pool, the solver's constraint arrays, the island and the body stack. Left alone they grow to each new
/// peak during the match (a contact is ~260 bytes, the first solve ~30 KB). Two throwaway bodies whose fixtures all
/// overlap make <see cref="Contacts"/> touching contacts in one island, plus bodies without fixtures for the
/// island's size; one step, then they go and their contacts wait in the pool.
/// </summary>
internal static class PhysicsPoolWarmer
{
    /// <summary>Contacts made (fixtures per body squared); fights peak at 100–250 contacts a world.</summary>
    public const int FixturesPerBody = 20;
    public const int Contacts = FixturesPerBody * FixturesPerBody;
    public const int Bodies = 768; // an endless run piles up 570
    public const int Joints = 256;

    public static void Warm(World world, SwappableBroadPhase broadPhase)
    {
        var far = new AVec(-1e5f, -1e5f);
        var a = world.CreateBody(far, 0, BodyType.Dynamic);
        var b = world.CreateBody(far, 0, BodyType.Dynamic);
        for (int i = 0; i < FixturesPerBody; i++)
        {
            a.CreateCircle(1f, 1f);
            b.CreateCircle(1f, 1f);
        }
        var loose = new Body[Bodies];
        for (int i = 0; i < loose.Length; i++) loose[i] = world.CreateBody(far, 0, BodyType.Dynamic);
        world.Step(1f / 60f);
        world.Island.Reset(Bodies + 2, Contacts, Joints, world.ContactManager);
        world.Island.Clear();
        world.Remove(a);
        world.Remove(b);
        for (int i = 0; i < loose.Length; i++) world.Remove(loose[i]);
        broadPhase.Renew();
    }
}
