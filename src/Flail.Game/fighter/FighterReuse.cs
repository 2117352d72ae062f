using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// A pooled fighter's way back after its collapse. Building a stickman costs tens of kilobytes and dozens of bodies,
/// so a pool that must never run dry takes its dead back instead: what the build left (where every piece hangs and
/// sits, the health it starts with) is noted once when the fighter joins the pool, and put back before it goes out
/// again. The collapse itself plays as for any fighter; only the removal at its end becomes a hide.
/// </summary>
public sealed class FighterReuse
{
    /// <summary>Game seconds from the death until the body is taken back: its loose parts were removed 3 s after the collapse.</summary>
    public const float TakeBackSeconds = 3.1f;

    readonly SceneObject root;
    readonly HealthScript? health;
    readonly int fullHealth;
    readonly Vector3 rootPosition, rootScale;
    readonly float rootRotation;
    // Parents first, so each piece goes back under a parent already in place.
    readonly (SceneObject Piece, SceneObject Parent, Vector3 Position, float Rotation, Vector3 Scale)[] pieces;
    readonly HashSet<SceneObject> own;
    readonly RigidBody[] bodies;
    readonly SwapColorOnHit[] parts;
    readonly PickUpWeapon[] hands;
    readonly FixLegContact[] legSpread;
    readonly MovementScript? movement;
    readonly EnemyMovement? steering;
    readonly List<SceneObject> strays = new();

    FighterReuse(SceneObject root)
    {
        this.root = root;
        health = root.GetComponent<HealthScript>();
        fullHealth = health?.health ?? 0;
        rootPosition = root.Transform.LocalPosition;
        rootScale = root.Transform.LocalScale;
        rootRotation = root.Transform.LocalRotation;
        var list = new List<(SceneObject, SceneObject, Vector3, float, Vector3)>();
        Note(root, list);
        pieces = list.ToArray();
        own = new HashSet<SceneObject>(list.Select(p => p.Item1)) { root };
        bodies = root.GetComponentsInChildren<RigidBody>(true).ToArray();
        parts = root.GetComponentsInChildren<SwapColorOnHit>(true).ToArray();
        hands = root.GetComponentsInChildren<PickUpWeapon>(true).ToArray();
        legSpread = root.GetComponentsInChildren<FixLegContact>(true).ToArray();
        movement = root.GetComponent<MovementScript>();
        steering = root.GetComponent<EnemyMovement>();
    }

    static void Note(SceneObject parent, List<(SceneObject, SceneObject, Vector3, float, Vector3)> list)
    {
        foreach (var child in parent.Children)
        {
            var t = child.Transform;
            list.Add((child, parent, t.LocalPosition, t.LocalRotation, t.LocalScale));
        }
        foreach (var child in parent.Children) Note(child, list);
    }

    /// <summary>Notes a freshly built fighter as it is now and marks it as one its pool takes back.</summary>
    public static FighterReuse Keep(SceneObject root)
    {
        var reuse = new FighterReuse(root);
        if (reuse.health != null) reuse.health.pooled = true;
        return reuse;
    }

    public SceneObject Root => root;
    public HealthScript? Health => health;

    /// <summary>Every piece and joint the build made is still there (nothing was destroyed on the way).</summary>
    public bool Intact
    {
        get
        {
            if (root.IsDestroyed) return false;
            foreach (var p in pieces) if (p.Piece.IsDestroyed) return false;
            if (health != null)
            {
                foreach (var j in health.fixedJoint2D) if (j == null || j.IsDestroyed) return false;
                foreach (var j in health.hingeJoint2D) if (j == null || j.IsDestroyed) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// The pool lets go of the fighter: what is left of a dead one is removed now; a living one is left to die as
    /// any enemy does, its death removing it.
    /// </summary>
    public void LetGo()
    {
        if (health is { deathed: false } h && !root.IsDestroyed)
        {
            h.pooled = false;
            return;
        }
        Discard();
    }

    /// <summary>Removes what is left of the fighter for good: the root and the parts that flew loose.</summary>
    public void Discard()
    {
        foreach (var p in pieces)
            if (!p.Piece.IsDestroyed && p.Piece.Parent == null) SceneObject.Destroy(p.Piece);
        SceneObject.Destroy(root);
    }

    /// <summary>
    /// Takes the fighter off the field and makes it whole, hidden: its pieces back in place and at rest, full
    /// health, every joint on, every part open and in its own colour, empty hands and a calm steering. What it
    /// picked up on the way (a weapon never taken into the hand) goes, as it would have gone with the body.
    /// </summary>
    public void TakeBack()
    {
        root.SetActive(false);
        foreach (var p in pieces)
            if (p.Piece.Parent != p.Parent) p.Piece.SetParent(p.Parent);
        foreach (var p in pieces) DropStrays(p.Piece);
        DropStrays(root);
        root.Transform.LocalPosition = rootPosition;
        root.Transform.LocalRotation = rootRotation;
        root.Transform.LocalScale = rootScale;
        foreach (var p in pieces)
        {
            var t = p.Piece.Transform;
            t.LocalScale = p.Scale;
            t.LocalRotation = p.Rotation;
            t.LocalPosition = p.Position;
        }
        foreach (var b in bodies)
        {
            if (b.IsDestroyed) continue;
            b.Velocity = Vector2.Zero;
            b.AngularVelocity = 0;
        }
        health?.Renew(fullHealth);
        foreach (var part in parts)
        {
            // The locks' clears were stopped with the hide; a fresh part has none set.
            part.delayAddForce = part.attacked = part.blockAddforceFixLeg = false;
            part.revivePlayer();
            part.Enabled = true;
            part.offCalls();
            part.Start();
        }
        foreach (var hand in hands)
        {
            hand.picked = hand.delayOff = false;
            hand.stickWeapon = null;
            hand.triggerFixWeapon?.SetActive(false);
        }
        foreach (var spread in legSpread) spread.ignore = false;
        if (movement != null)
        {
            movement.revivePlayer();
            movement.h = movement.v = 0;
            movement.airTime = movement.cornerTime = 0;
            movement.checkGravity();
            movement.Enabled = true;
        }
        steering?.ResetSteering();
    }

    void DropStrays(SceneObject piece)
    {
        strays.Clear();
        foreach (var child in piece.Children)
            if (!own.Contains(child)) strays.Add(child);
        foreach (var s in strays) SceneObject.Destroy(s);
        strays.Clear();
    }
}
