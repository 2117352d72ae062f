using System.Globalization;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;

namespace Flail.Game.Levels;

/// <summary>A level's fighters: the roster, the player and the enemies as the file dresses them, and the spawner's pool.</summary>
public static class FighterBuilder
{
    public static EnemiesManager Roster(LevelData d) =>
        new SceneObject("EnemiesManager").AddComponent<EnemiesManager>(r => r.SpawnSmooth = d.SpawnSmooth);

    /// <summary>Places the player and the enemies; returns the player (null when its template is missing).</summary>
    public static SceneObject? Fighters(LevelData d)
    {
        var player = ArenaBuilder.Place(d.Player.Template, d.Player.Position, "player", 0.6f);
        if (player != null && d.Player.health > 0 && player.GetComponentInChildren<HealthScript>(true) is { } ph) ph.health = d.Player.health;
        if (player != null && d.Player.Weapon != null) WeaponTemplates.InHand(player, d.Player.Weapon);
        foreach (var e in d.Enemies)
        {
            var enemy = ArenaBuilder.Place(e.Template, e.Position, "enemy", 0.6f);
            if (enemy == null) continue;
            Outfit(enemy, e.health, e.rangeAttack, e.Color, e.Kind);
            if (e.Weapon != null) WeaponTemplates.InHand(enemy, e.Weapon);
            if (d.modeBoxer) WeaponTemplates.GloveUp(enemy);
        }
        if (d.modeBoxer && player != null) WeaponTemplates.GloveUp(player);
        return player;
    }

    /// <summary>The level's enemy spawner, when it has one: its spawn points and its outfitted pool.</summary>
    public static void Spawner(LevelData d)
    {
        if (d.Spawner == null) return;
        var sp = new SceneObject("VikingSpawnEnemy");
        var points = new List<Transform>();
        for (int i = 0; i < d.Spawner.posSpawn.Count; i++)
        {
            var p = new SceneObject("posSpawn" + i, sp);
            p.Transform.Position = new Vector3(d.Spawner.posSpawn[i], 0);
            points.Add(p.Transform);
        }
        var pooled = PoolTemplates(d);
        sp.AddComponent<VikingSpawnEnemy>(v => { v.enemies = pooled; v.maxEnemy = d.Spawner.maxEnemy; v.posSpawn = points.ToArray(); });
    }

    /// <summary>
    /// The spawner's templates as this level dresses them: each becomes a template of the level's own that makes the
    /// enemy and then gives it the level's health, reach, colour, weapon and gloves, so the pool is built outfitted.
    /// </summary>
    static string[] PoolTemplates(LevelData d)
    {
        var s = d.Spawner!;
        bool plain = s.health == 0 && s.rangeAttack == null && s.Color == null && s.Weapon == null && s.Kind == EnemyKinds.Fighter && !d.modeBoxer;
        if (plain) return s.enemies.ToArray();
        var templates = Runtime.Current.Templates;
        var paths = new string[s.enemies.Count];
        for (int i = 0; i < paths.Length; i++)
        {
            string source = s.enemies[i];
            // An unknown template stays as it is: the spawner reports it as any missing resource.
            if (!templates.Exists(source))
            {
                paths[i] = source;
                continue;
            }
            paths[i] = "Level/" + d.Scene + "/Pooled" + i.ToString(CultureInfo.InvariantCulture);
            templates.Register(paths[i], () =>
            {
                var o = templates.Instantiate(source);
                Outfit(o, s.health, s.rangeAttack, s.Color, s.Kind);
                // Carried: the weapon waits hidden in the pool with its enemy and comes along when it is released.
                if (s.Weapon != null) WeaponTemplates.InHand(o, s.Weapon, carried: true);
                if (d.modeBoxer) WeaponTemplates.GloveUp(o);
                return o;
            });
        }
        return paths;
    }

    /// <summary>A level's numbers and colour on an enemy: health (0 keeps the template's), reach, body colour.</summary>
    static void Outfit(SceneObject enemy, int health, float? rangeAttack, string? color, EnemyKind kind)
    {
        var hs = enemy.GetComponentInChildren<HealthScript>(true);
        if (hs != null && health > 0) hs.health = health;
        var ai = enemy.GetComponentInChildren<EnemyMovement>(true);
        if (ai != null && rangeAttack.HasValue) ai.rangeAttack = rangeAttack.Value;
        // The parts take their colour from the set-up when they start, so setting it now is enough.
        var setup = enemy.GetComponent<SetupScript>();
        if (setup != null && color != null) setup.colorNormal = Color.Hex(color);
        EnemyKinds.Apply(enemy, kind);
    }
}
