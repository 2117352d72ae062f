using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Game.Match;
using Flail.Game.Ui;

namespace Flail.Game.Levels;

/// <summary>
/// "EndlessMode": one enemy on the field at a time, each death bringing the next from a pool at the spawn point
/// farthest from the player, until the player falls. Dead enemies' slots are filled again, so the run never runs dry;
/// every few kills the next enemies are tougher, then armed. The HUD's timer box counts the kills; the end screen
/// keeps the best run.
/// </summary>
public static class EndlessModeScene
{
    public const string Name = "EndlessMode";
    /// <summary>Hidden enemies kept ready; a dead one's slot is filled again, so this bounds the bodies, not the run.</summary>
    public const int PoolSize = 6;
    public const int KillsPerStep = 5;
    /// <summary>What the enemies carry from the second step on, one kind per step in turn.</summary>
    public static readonly string[] StepWeapons = { WeaponTemplates.Dagger, WeaponTemplates.Stick, WeaponTemplates.Sword, WeaponTemplates.Axe };
    public const int PlayerHealth = 45;

    /// <summary>The pooled enemies: a quick light one, an all-rounder and a heavy with a long reach.</summary>
    public static readonly (string Template, int Health, float Range, string Color)[] Kinds =
    {
        ("Endless/Runner", 6, 2.4f, "#F2C14E"),
        ("Endless/Brawler", 9, 2.9f, "#F78154"),
        ("Endless/Heavy", 13, 3.5f, "#B4436C"),
    };

    public static void Register(Runtime runtime)
    {
        foreach (var k in Kinds)
        {
            var kind = k;
            runtime.Templates.Register(kind.Template, () =>
            {
                var o = StickmanFactory.Create(StickmanKind.Enemy, Vector3.Zero, new StickmanOptions
                {
                    health = kind.Health,
                    rangeAttack = kind.Range,
                    endlessMode = true,
                    colorNormal = Color.Hex(kind.Color),
                    name = "Enemy",
                });
                return o;
            });
        }
        runtime.Scenes.Register(Name, -1, _ => Build());
    }

    public static LevelData Data()
    {
        var d = new LevelData
        {
            Scene = Name,
            Mode = Name,
            Level = 1,
            MaxLevel = 1,
            Title = "Endless",
            EndlessMode = true,
        };
        d.Arena.Width = 34;
        d.Arena.FloorY = -7.5f;
        d.Arena.CeilingY = 7.5f;
        d.Arena.BackgroundTop = "#12060A";
        d.Arena.BackgroundBottom = "#5C1A22";
        d.Arena.FloorColor = "#0C0406";
        // The arena of arches by night, torches lit and embers in the air.
        d.Arena.Backdrop = "colosseum";
        d.Arena.Time = "night";
        d.Arena.Weather = "embers";
        d.Arena.Platforms.Add(new PlatformData { Position = new Vector2(-10, -2f), Size = new Vector2(5, 0.5f) });
        d.Arena.Platforms.Add(new PlatformData { Position = new Vector2(10, -2f), Size = new Vector2(5, 0.5f) });
        d.Player.Template = StickmanFactory.PlayerTemplate;
        d.Player.Position = new Vector2(-6, -4);
        // A run is one life against many: the player has more to lose than in a level.
        d.Player.health = PlayerHealth;
        d.Enemies.Add(new EnemyPlacement { Template = Kinds[0].Template, Position = new Vector2(6, -4), health = Kinds[0].Health, rangeAttack = Kinds[0].Range });
        d.Weapons.Add(new ObjectPlacement { Template = WeaponTemplates.Dagger, Position = new Vector2(-3, -7) });
        d.Weapons.Add(new ObjectPlacement { Template = WeaponTemplates.Sword, Position = new Vector2(0, -7) });
        return d;
    }

    /// <param name="adjust">Changes the scene's data before it is built (a bench's tougher player).</param>
    public static void Build(Action<LevelData>? adjust = null)
    {
        var d = Data();
        adjust?.Invoke(d);
        LevelScene.Build(d);
        var spawner = new SceneObject("EndlessModeManager");
        var points = new List<Transform>();
        Vector2[] at = { new(-14, -4), new(14, -4), new(-10, 0.5f), new(10, 0.5f) };
        for (int i = 0; i < at.Length; i++)
        {
            var p = new SceneObject("posSpawn" + i, spawner);
            p.Transform.Position = new Vector3(at[i], 0);
            points.Add(p.Transform);
        }
        spawner.AddComponent<EndlessModeManager>(m =>
        {
            m.enemies = Kinds.Select(k => k.Template).ToArray();
            m.maxEnemy = PoolSize;
            m.killsPerStep = KillsPerStep;
            m.weapons = StepWeapons;
            m.posSpawn = points.ToArray();
        });
        // No level number here (its label would sit where the caption is); the timer box counts kills, the caption
        // hangs just under the box, clear of its border.
        SceneObject.Find("Canvas/GUIPlay/txtLevel")?.SetActive(false);
        var box = SceneObject.Find("Canvas/GUIPlay/TimerBg");
        if (box != null) UiBuilder.Label(box, "KillsCaption", "KILLS", new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(150, 26), 20, TextAlign.Center, UiPalette.Gold);
    }
}
