using System.Numerics;
using Flail.Engine;
using Flail.Game;

namespace Flail.Harness.Benches;

/// <summary>
/// A generated arena for the bench: <see cref="Fighters"/> stickmen in side-by-side duels, players against enemies,
/// too tough to die, so the fight's cost stays steady for as long as the bench runs. Each duel has its own walled
/// room (floor, ceiling and a wall on each side), so the work grows with the number of fighters and not with a
/// pile-up: with an odd number the last player has no enemy of its own and would otherwise run into the next duel,
/// and a knock-back could throw a fighter into a neighbour's fight.
/// </summary>
public static class BenchArenaScene
{
    public const string Name = "BenchArena";
    /// <summary>Metres of floor per duel.</summary>
    public const float DuelWidth = 14f;
    const float HalfHeight = 6.5f;

    /// <summary>How many fighters the next build places (at least 2).</summary>
    public static int Fighters { get; set; } = 2;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, _ => Build(Math.Max(2, Fighters)));

    static void Build(int fighters)
    {
        int enemies = fighters / 2, players = fighters - enemies;
        int duels = players;
        float halfWidth = duels * DuelWidth / 2;

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => { c.OrthographicSize = MathF.Max(7.3f, halfWidth * 9 / 16); c.Background = Color.Hex("#161B2B"); });
        for (int d = 0; d < duels; d++)
        {
            float x = -halfWidth + DuelWidth * (d + 0.5f);
            Slab("Floor" + d, new Vector3(x, -HalfHeight - 0.5f, 0), new Vector2(DuelWidth, 1));
            Slab("Ceiling" + d, new Vector3(x, HalfHeight + 0.5f, 0), new Vector2(DuelWidth, 1));
        }
        // The walls stand on the room boundaries; the outer two outside the floor, as around a level.
        for (int w = 0; w <= duels; w++)
        {
            float x = -halfWidth + DuelWidth * w;
            if (w == 0) x -= 0.5f;
            else if (w == duels) x += 0.5f;
            Slab("Wall" + w, new Vector3(x, 0, 0), new Vector2(1, HalfHeight * 2 + 2));
        }

        float stand = -HalfHeight + StickmanFactory.FeetBelowRoot + 0.05f;
        var tough = new StickmanOptions { health = 1_000_000 };
        var pairs = new List<(SceneObject Player, SceneObject? Enemy)>();
        for (int d = 0; d < duels; d++)
        {
            float x = -halfWidth + DuelWidth * (d + 0.5f);
            var player = StickmanFactory.Create(StickmanKind.Player, new Vector3(x - Rng.Range(2f, 4f), stand + Rng.Range(0f, 2f), 0), tough);
            SceneObject? enemy = d < enemies
                ? StickmanFactory.Create(StickmanKind.Enemy, new Vector3(x + Rng.Range(2f, 4f), stand + Rng.Range(0f, 2f), 0), tough)
                : null;
            pairs.Add((player, enemy));
        }
        new SceneObject("DuelPairing").AddComponent<DuelPairing>(p => p.pairs = pairs);
    }

    static void Slab(string name, Vector3 position, Vector2 size)
    {
        var o = new SceneObject(name) { Tag = "platform", Layer = GameLayers.GroundLayer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.Friction = 0.6f; });
        o.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Rectangle; r.Size = size; r.Color = Color.Hex("#3A4566"); r.SortingOrder = -10; });
    }
}
