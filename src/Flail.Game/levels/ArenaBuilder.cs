using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Ui;

namespace Flail.Game.Levels;

/// <summary>A level's arena: bounds, sky and scenery, floor, ceiling, walls, platforms and hazards, and what moves.</summary>
public static class ArenaBuilder
{
    public static void Build(LevelData d)
    {
        var a = d.Arena;
        var arena = new SceneObject("Arena");
        float w = a.Width, floor = a.FloorY, ceil = a.CeilingY;
        arena.AddComponent<ArenaBounds>(b => { b.width = w; b.floorY = floor; b.ceilingY = ceil; b.mirrored = a.MirrorLine; });
        float mid = (floor + ceil) / 2, height = ceil - floor;

        // Background: sky bands and the mode's far scenery, drawn behind everything.
        var bg = new SceneObject("Background", arena);
        bg.Transform.Position = new Vector3(0, mid, 0);
        var top = Color.Hex(a.BackgroundTop);
        var bottom = Color.Hex(a.BackgroundBottom);
        const int bands = 8;
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            float bandH = (height + 24) / bands;
            var band = new SceneObject("Band" + i, bg);
            band.Transform.LocalPosition = new Vector3(0, (height + 24) / 2 - bandH * (i + 0.5f), 0);
            // Only as wide as the walls' outer faces: wider, the sky showed as a stripe beyond each wall.
            band.AddComponent<SpriteRenderer>(r => { r.Size = new Vector2(w + 24, bandH + 0.05f); r.Color = Color.Lerp(top, bottom, t); r.SortingOrder = -100; });
        }
        ArenaBackdrop.Paint(bg, d);

        var floorColor = Color.Hex(a.FloorColor);
        // Thick slabs, so a camera framing low or high never looks past them.
        Block("Floor", arena, new Vector2(0, floor - 6f), new Vector2(w + 40, 12f), floorColor, "platform");
        var lip = new SceneObject("FloorLine", arena);
        lip.Transform.Position = new Vector3(0, floor - 0.05f, 0);
        // Wall to wall: longer, the line ran on past the walls over the dark around the arena.
        lip.AddComponent<SpriteRenderer>(r => { r.Size = new Vector2(w, 0.1f); r.Color = UiPalette.Accent.WithAlpha(0.7f); r.SortingOrder = -4; });
        Block("Ceiling", arena, new Vector2(0, ceil + 6f), new Vector2(w + 40, 12f), floorColor, "platform");
        Block("WallLeft", arena, new Vector2(-w / 2 - 6f, mid), new Vector2(12f, height + 24), floorColor, "platform");
        Block("WallRight", arena, new Vector2(w / 2 + 6f, mid), new Vector2(12f, height + 24), floorColor, "platform");
        int n = 0;
        foreach (var p in a.Platforms)
        {
            var block = Block("Platform" + n++, arena, p.Position, p.Size, Color.Lerp(floorColor, UiPalette.Accent, 0.25f), "platform");
            if (p.Motion != null) Move(block, p.Motion);
        }
    }

    /// <summary>A template put in the arena at a level's position, or null (logged) when there is no such template.</summary>
    internal static SceneObject? Place(string template, Vector2 at, string what, float jitter = 0)
    {
        // Fighters start a little differently each run (the seed decides under the sim command).
        if (jitter > 0) at.X += Rng.Range(-jitter, jitter);
        var o = Runtime.Current.Templates.TryInstantiate(template);
        if (o == null)
        {
            Log.Error($"Level: no {what} template '{template}'");
            return null;
        }
        o.Transform.Position = new Vector3(at, 0);
        return o;
    }

    static SceneObject Block(string name, SceneObject? parent, Vector2 center, Vector2 size, Color color, string tag, int sorting = -5)
    {
        var o = new SceneObject(name, parent) { Tag = tag, Layer = GameLayers.GroundLayer };
        o.Transform.Position = new Vector3(center, 0);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        o.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Rectangle; r.Size = size; r.Color = color; r.SortingOrder = sorting; });
        return o;
    }

    /// <summary>The level's hazards, then its loose weapons, in the file's order.</summary>
    public static void Furnish(LevelData d)
    {
        foreach (var h in d.Hazards) PlaceHazard(h);
        foreach (var w in d.Weapons)
        {
            var o = Place(w.Template, w.Position, "weapon");
            if (o != null) o.Transform.Rotation = w.Rotation;
        }
    }

    static void PlaceHazard(ObjectPlacement h)
    {
        SceneObject? o;
        // A spike strip may be given any width; other hazards come as their templates make them.
        if (h.Template == HazardFactory.SpikeStripTemplate)
        {
            using (Runtime.Current.DeferAwake()) o = HazardFactory.SpikeStrip(h.Width);
            o.Transform.Position = new Vector3(h.Position, 0);
        }
        else o = Place(h.Template, h.Position, "hazard");
        if (o == null) return;
        o.Transform.Rotation = h.Rotation;
        if (h.Motion != null) Move(o, h.Motion);
    }

    /// <summary>Sets a platform or hazard moving: a kinematic body (the saw's own, else a new one) driven along its path.</summary>
    static void Move(SceneObject o, MotionData m)
    {
        var body = o.GetComponent<RigidBody>() ?? o.AddComponent<RigidBody>(r => r.IsKinematic = true);
        body.IsKinematic = true;
        o.AddComponent<StageMotion>(s => { s.kind = m.Kind; s.travel = m.Travel; s.period = m.Period; s.phase = m.Phase; });
    }
}
