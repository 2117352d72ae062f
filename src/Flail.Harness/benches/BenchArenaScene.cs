using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;

namespace Flail.Harness.Benches;

/// <summary>
/// A generated arena for the bench: <see cref="Fighters"/> stickmen in duels, players against enemies, too tough to
/// die, so the fight's cost stays steady for as long as the bench runs. The work must grow with the number of fighters
/// and nothing else, so every fighter is in the same situation at every count: each duel has a closed room of its
/// own (floor, ceiling, two walls), the same for every duel and apart from the next one's, so no blow, knock-back or
/// broadphase pair crosses rooms; each player is steered at its own enemy (the players share one joystick, and the
/// pilot's nearest enemy may stand behind the wall); with an odd number the last player has a
/// <see cref="SparringPad"/> where its enemy would stand, instead of pressing on a wall with nobody to fight.
/// </summary>
public static class BenchArenaScene
{
    public const string Name = "BenchArena";
    /// <summary>Metres of floor per duel, between its walls.</summary>
    public const float DuelWidth = 14f;
    /// <summary>Metres of open air between one room's wall and the next room's.</summary>
    public const float RoomGap = 2f;
    const float HalfHeight = 6.5f, WallThickness = 1f;
    /// <summary>Metres from one room's centre to the next.</summary>
    public const float RoomPitch = DuelWidth + 2 * WallThickness + RoomGap;

    /// <summary>How many fighters the next build places (at least 2).</summary>
    public static int Fighters { get; set; } = 2;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, _ => Build(Math.Max(2, Fighters)));

    /// <summary>The centre of room <paramref name="room"/> of <paramref name="rooms"/>.</summary>
    public static float RoomCentre(int room, int rooms) => (room - (rooms - 1) / 2f) * RoomPitch;

    static void Build(int fighters)
    {
        int enemies = fighters / 2, players = fighters - enemies;
        int duels = players;
        float halfWidth = duels * RoomPitch / 2;

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => { c.OrthographicSize = MathF.Max(7.3f, halfWidth * 9 / 16); c.Background = Color.Hex("#161B2B"); });
        float wallX = DuelWidth / 2 + WallThickness / 2;
        for (int d = 0; d < duels; d++)
        {
            float x = RoomCentre(d, duels);
            Slab("Floor" + d, new Vector3(x, -HalfHeight - 0.5f, 0), new Vector2(DuelWidth, 1));
            Slab("Ceiling" + d, new Vector3(x, HalfHeight + 0.5f, 0), new Vector2(DuelWidth, 1));
            Slab("WallLeft" + d, new Vector3(x - wallX, 0, 0), new Vector2(WallThickness, HalfHeight * 2 + 2));
            Slab("WallRight" + d, new Vector3(x + wallX, 0, 0), new Vector2(WallThickness, HalfHeight * 2 + 2));
        }

        float stand = -HalfHeight + StickmanFactory.FeetBelowRoot + 0.05f;
        var tough = new StickmanOptions { health = 1_000_000 };
        var pairs = new List<(SceneObject Player, SceneObject? Enemy)>();
        var steered = new List<(SceneObject Player, Transform Target)>();
        for (int d = 0; d < duels; d++)
        {
            float x = RoomCentre(d, duels);
            var player = StickmanFactory.Create(StickmanKind.Player, new Vector3(x - Rng.Range(2f, 4f), stand + Rng.Range(0f, 2f), 0), tough);
            if (d < enemies)
            {
                var enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(x + Rng.Range(2f, 4f), stand + Rng.Range(0f, 2f), 0), tough);
                pairs.Add((player, enemy));
                steered.Add((player, enemy.Transform.Find("CenterPoint") ?? enemy.Transform));
            }
            else
            {
                var pad = SparringPad.Create("SparringPad" + d, new Vector3(x + 3f, stand + 0.5f, 0));
                pairs.Add((player, null));
                steered.Add((player, pad.Transform));
            }
        }
        foreach (var (player, target) in steered) DuelStick.Take(player, target);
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
