using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// A stickman's reach zone: a trigger that only has to meet the other side's parts. Its own parts are ignored once
/// they all exist, at start, since the parts add their extra colliders while they are created.
/// </summary>
public sealed class ReachZone : Component
{
    readonly List<Collider> colliders = new();

    public override void Start()
    {
        var zone = GetComponent<Collider>();
        var root = GetComponentInParent<HealthScript>()?.Object ?? Object.Root;
        if (zone == null) return;
        colliders.Clear();
        root.GetComponentsInChildren(colliders, true);
        foreach (var c in colliders)
            if (c != zone) Physics.IgnoreCollision(zone, c);
        colliders.Clear();
    }
}
