using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// The computer steering of a player-driven stickman under the sim command: toward the nearest living stickman of
/// the given tag while out of range, away while in range, as the enemy steering does.
/// </summary>
public static class SimPilot
{
    public const float Range = 2f;
    public const string DefaultPilot = "default";
    /// <summary>The player gives no input at all: the fight must not be won by standing still.</summary>
    public const string IdlePilot = "idle";

    /// <summary>Who steers the player's stickman.</summary>
    public static string Pilot = DefaultPilot;
    static readonly List<SceneObject> found = new();

    public static void Steer(Component self, MovementScript movement, string targetTag)
    {
        if (Pilot == IdlePilot && self is PlayerMovement)
        {
            movement.setHV(0, 0);
            return;
        }
        var center = self.Transform.Find("FollowPoint") ?? self.Transform.Find("CenterPoint") ?? self.Transform;
        var from = center.Position;
        found.Clear();
        SceneObject.FindAllWithTag(targetTag, found);
        Transform? best = null;
        float bestD = float.MaxValue;
        foreach (var o in found)
        {
            if (o == self.Object) continue;
            var hs = o.GetComponent<HealthScript>();
            if (hs == null || hs.deathed) continue;
            var t = o.Transform.Find("CenterPoint") ?? o.Transform.Find("FollowPoint") ?? o.Transform;
            float d = Vector3.Distance(t.Position, from);
            if (d < bestD) { bestD = d; best = t; }
        }
        found.Clear();
        if (best == null) return;
        var dir = best.Position - from;
        if (dir.LengthSquared() > 1e-12f) dir = Vector3.Normalize(dir);
        if (bestD <= Range) dir = -dir;
        movement.setHV(dir.X, dir.Y);
    }
}
