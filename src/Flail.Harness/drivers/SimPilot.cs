using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;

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
    readonly TagSearch enemies = new("Enemy"), playerSide = new("Player");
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
        foreach (var p in players)
            if (p.movement != null) Steer(p);
        players.Clear();
        enemies.Forget();
        playerSide.Forget();
    }

    /// <summary>The active objects of one tag, searched for at most once a frame.</summary>
    sealed class TagSearch(string tag)
    {
        readonly List<SceneObject> found = new();
        bool searched;

        public List<SceneObject> Found()
        {
            if (!searched) SceneObject.FindAllWithTag(tag, found);
            searched = true;
            return found;
        }

        public void Forget()
        {
            found.Clear();
            searched = false;
        }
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
        var targets = self is PlayerNumberTwoMovement ? playerSide : enemies;
        var center = self.Transform.Find("FollowPoint") ?? self.Transform.Find("CenterPoint") ?? self.Transform;
        var from = center.Position;
        Transform? best = null;
        float bestD = float.MaxValue;
        foreach (var o in targets.Found())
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
        var dir = Stick(from, best.Position);
        input.SetVirtualAxis(self.HorizontalAxis, dir.X);
        input.SetVirtualAxis(self.VerticalAxis, dir.Y);
        written.Add(self.HorizontalAxis);
        written.Add(self.VerticalAxis);
    }
}
