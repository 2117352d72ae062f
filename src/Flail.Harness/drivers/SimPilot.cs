using System.Numerics;
using Flail.Engine;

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
    readonly List<PlayerInput> players = new();
    // The scene is searched once a frame for each side, not once for every fighter steered: the cost stays linear
    // in the number of fighters.
    readonly List<SceneObject> enemies = new(), playerSide = new();
    bool enemiesFound, playerSideFound;
    readonly HashSet<string> written = new(StringComparer.Ordinal);

    public SimPilot(InputState input) => this.input = input;

    /// <summary>Who holds the first player's stick; the second player is always steered.</summary>
    public PilotMode Mode { get; set; }

    /// <summary>Whether the pilot steers in the current scene.</summary>
    public bool Engaged { get; set; }

    public void Steer()
    {
        if (!Engaged) return;
        players.Clear();
        SceneObject.FindObjectsOfType(players);
        enemiesFound = playerSideFound = false;
        foreach (var p in players)
            if (p.movement != null) Steer(p);
        players.Clear();
        enemies.Clear();
        playerSide.Clear();
    }

    List<SceneObject> Targets(string tag)
    {
        bool enemy = tag == "Enemy";
        var list = enemy ? enemies : playerSide;
        ref bool done = ref enemy ? ref enemiesFound : ref playerSideFound;
        if (!done)
        {
            SceneObject.FindAllWithTag(tag, list);
            done = true;
        }
        return list;
    }

    /// <summary>Lets go of the axes it held, so a new scene starts from a still stick.</summary>
    public void Release()
    {
        foreach (var axis in written) input.SetVirtualAxis(axis, 0);
        written.Clear();
    }

    void Steer(PlayerInput self)
    {
        // The first player fights the enemies; the second player fights the first.
        string targetTag = self is PlayerNumberTwoMovement ? "Player" : "Enemy";
        var center = self.Transform.Find("FollowPoint") ?? self.Transform.Find("CenterPoint") ?? self.Transform;
        var from = center.Position;
        Transform? best = null;
        float bestD = float.MaxValue;
        foreach (var o in Targets(targetTag))
        {
            if (o == self.Object) continue;
            var hs = o.GetComponent<HealthScript>();
            if (hs == null || hs.deathed) continue;
            var t = o.Transform.Find("CenterPoint") ?? o.Transform.Find("FollowPoint") ?? o.Transform;
            float d = Vector3.Distance(t.Position, from);
            if (d < bestD) { bestD = d; best = t; }
        }
        // With nobody to fight the stick stays where it was.
        if (best == null) return;
        if (Mode == PilotMode.Idle && self is PlayerMovement)
        {
            input.SetVirtualAxis(self.HorizontalAxis, 0);
            input.SetVirtualAxis(self.VerticalAxis, 0);
            return;
        }
        var dir = best.Position - from;
        if (dir.LengthSquared() > 1e-12f) dir = Vector3.Normalize(dir);
        if (bestD <= Range) dir = -dir;
        input.SetVirtualAxis(self.HorizontalAxis, dir.X);
        input.SetVirtualAxis(self.VerticalAxis, dir.Y);
        written.Add(self.HorizontalAxis);
        written.Add(self.VerticalAxis);
    }
}
