using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Flail.Harness.Sim;

namespace Flail.Harness.Drivers;

/// <summary>
/// The computer's hand on the controls. Each frame, before any Update, it writes the movement axes of every
/// player-driven stickman — toward the nearest living stickman it fights while out of range, away while in range,
/// as the enemy steering does — and the stickman's own input component reads them as it reads a person's.
/// </summary>
public sealed class SimPilot
{
    public const float Range = 2f;

    readonly InputState input;
    // Kept from the scenes' component events: no search of the scene in a frame.
    readonly ComponentRoster<PlayerInput> players;
    readonly ComponentRoster<HealthScript> fighters;
    readonly SceneManager scenes;
    readonly List<PlayerInput> steered = new();
    readonly HashSet<string> written = new(StringComparer.Ordinal);

    public SimPilot(InputState input, SceneManager scenes)
    {
        this.input = input;
        this.scenes = scenes;
        players = new ComponentRoster<PlayerInput>(scenes);
        fighters = new ComponentRoster<HealthScript>(scenes);
        bySearchOrder = (a, b) => scenes.CompareSearchOrder(a.Object, b.Object);
    }

    readonly Comparison<PlayerInput> bySearchOrder;

    /// <summary>Who holds the first player's stick; the second player is always steered.</summary>
    public PilotMode Mode { get; set; }

    /// <summary>Whether the pilot steers in the current scene.</summary>
    public bool Engaged { get; set; }

    public void Steer()
    {
        if (!Engaged) return;
        long begun = HarnessTime.Begin();
        // In the scenes' order, as a player's hand would meet them: two on one stick, the later one's push holds.
        steered.Clear();
        for (int i = 0; i < players.Count; i++)
            if (players[i] is var p && !p.IsDestroyed && p.Object.ActiveInHierarchy && p.movement != null) steered.Add(p);
        if (steered.Count > 1) steered.Sort(bySearchOrder);
        for (int i = 0; i < steered.Count; i++) Steer(steered[i]);
        steered.Clear();
        HarnessTime.End(begun);
    }

    /// <summary>Lets go of the axes it held, so a new scene starts from a still stick.</summary>
    public void Release()
    {
        foreach (var axis in written) input.SetVirtualAxis(axis, 0);
        written.Clear();
    }

    /// <summary>The stick's push for a fighter at <paramref name="from"/> against one at <paramref name="target"/>:
    /// toward it while out of <see cref="Range"/>, away while in it.</summary>
    public static Vector3 Stick(Vector3 from, Vector3 target)
    {
        var dir = target - from;
        float d = dir.Length();
        if (d > 1e-6f) dir /= d;
        return d <= Range ? -dir : dir;
    }

    void Steer(PlayerInput self)
    {
        // The first player fights the enemies; the second player fights the first.
        string tag = self is PlayerNumberTwoMovement ? "Player" : "Enemy";
        var center = self.Transform.Find("FollowPoint") ?? self.Transform.Find("CenterPoint") ?? self.Transform;
        var from = center.Position;
        Transform? best = null;
        SceneObject? bestObject = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < fighters.Count; i++)
        {
            var hs = fighters[i];
            var o = hs.Object;
            if (o == self.Object || hs.IsDestroyed || hs.deathed || o.Tag != tag || !o.ActiveInHierarchy || o.GetComponent<HealthScript>() != hs) continue;
            var t = o.Transform.Find("CenterPoint") ?? o.Transform.Find("FollowPoint") ?? o.Transform;
            float d = Vector3.Distance(t.Position, from);
            // Of two at one distance, the first in the scenes' order.
            if (d < bestD || d == bestD && bestObject != null && scenes.CompareSearchOrder(o, bestObject) < 0) { bestD = d; best = t; bestObject = o; }
        }
        // With nobody to fight the stick stays where it was.
        if (best == null) return;
        if (Mode == PilotMode.Idle && self is PlayerMovement)
        {
            input.SetVirtualAxis(self.HorizontalAxis, 0);
            input.SetVirtualAxis(self.VerticalAxis, 0);
            return;
        }
        var dir = Stick(from, best.Position);
        input.SetVirtualAxis(self.HorizontalAxis, dir.X);
        input.SetVirtualAxis(self.VerticalAxis, dir.Y);
        written.Add(self.HorizontalAxis);
        written.Add(self.VerticalAxis);
    }
}
