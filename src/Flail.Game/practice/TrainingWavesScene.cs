using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Game.Progression;

namespace Flail.Game.Practice;

/// <summary>
/// A wave level to try the spawner on: one placed enemy, then a pool of enemies released one at a time at the spawn
/// point farthest from the player, until the pool is used up and the level is won.
/// </summary>
public static class TrainingWavesScene
{
    public const string Name = "TrainingWaves";
    public const string WaveEnemyTemplate = "Training/WaveEnemy";
    public const int PoolSize = 4;
    public const int WaveEnemyHealth = 4;

    public static void Register(Runtime runtime)
    {
        // The pooled enemies are a lighter variant of the game's enemy, so a training round stays short.
        runtime.Templates.Register(WaveEnemyTemplate, () =>
        {
            var o = Component.Instantiate(StickmanFactory.EnemyTemplate);
            var health = o.GetComponentInChildren<HealthScript>(true);
            if (health != null) health.health = WaveEnemyHealth;
            return o;
        });
        runtime.Scenes.Register(Name, -1, _ => Build());
    }

    /// <summary>
    /// Opened straight from the command line on a fresh store, the training level gets the values the menu writes on
    /// a first start (boosters, sound and music on), only where they are absent; the menu's own first start is left
    /// to it. Without boosters the booster tutorial could not resume the match.
    /// </summary>
    static void FirstRunDefaults()
    {
        bool changed = false;
        foreach (var key in BoosterManager.StockKeys) changed |= Default(key, 3);
        changed |= Default(SharedPreferences.MUSIC, 1);
        changed |= Default(SharedPreferences.SOUND, 1);
        if (changed) Store.Save();
    }

    static bool Default(string key, int value)
    {
        if (Store.HasKey(key)) return false;
        Store.SetInt(key, value);
        return true;
    }

    public static LevelData Data()
    {
        var d = new LevelData
        {
            Scene = Name,
            Mode = "Training",
            Level = 1,
            MaxLevel = 1,
            NextMode = "Classic",
            Title = "Training: waves",
            SpawnSmooth = true,
            missC = MISSION.HEALTH_LEFT,
            rate_health_left = 30,
            completeInSeconds = 40,
        };
        d.Arena.Width = 30;
        d.Arena.FloorY = -7;
        d.Arena.CeilingY = 9;
        d.Arena.BackgroundTop = "#1B2A4A";
        d.Arena.BackgroundBottom = "#45325E";
        d.Arena.FloorColor = "#120F24";
        d.Arena.Platforms.Add(new PlatformData { Position = new Vector2(0, 1.5f), Size = new Vector2(6, 0.5f) });
        d.Player.Template = StickmanFactory.PlayerTemplate;
        d.Player.Position = new Vector2(-6, -4);
        d.Enemies.Add(new EnemyPlacement { Template = StickmanFactory.EnemyTemplate, Position = new Vector2(5, -4), health = WaveEnemyHealth, rangeAttack = 2.9f });
        d.Spawner = new SpawnerData { enemies = { WaveEnemyTemplate }, maxEnemy = PoolSize };
        d.Spawner.posSpawn.Add(new Vector2(-12, -4));
        d.Spawner.posSpawn.Add(new Vector2(12, -4));
        d.Spawner.posSpawn.Add(new Vector2(0, 4));
        return d;
    }

    public static void Build()
    {
        FirstRunDefaults();
        LevelScene.Build(Data());
    }
}
