/*
 * Checks that an enemy kind named in level data reaches the finished stickman. Build makes a level
 * with a plain fighter beside one of the kind, so the tests compare ratios and offsets with a live
 * baseline and not with fixed numbers. The later tests stop at LevelFile.Parse and check which
 * kind and weapon a JSON level yields, and how an unknown name is reported.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>Enemy kinds: named in a level file, put on the real enemy template when the level builds it.</summary>
public class EnemyKindTests
{
    /// <summary>
    /// The plain fighter is left out because it is the baseline the others are measured against.
    /// </summary>
    public static TheoryData<string> Kinds => new(EnemyKinds.Names.Where(n => n != EnemyKinds.Fighter.Name));

    /// <summary>A level with a plain fighter and one of the kind (placed, or waiting in the pool), both real stickmen.</summary>
    static (SceneObject Plain, SceneObject Kinded) Build(EnemyKind kind, bool pooled)
    {
        var d = MatchFixture.Level(1, enemies: 0);
        d.Enemies.Add(new EnemyPlacement { Template = StickmanFactory.EnemyTemplate, Position = new Vector2(4, -4), health = 10, rangeAttack = 5 });
        if (pooled)
        {
            d.SpawnSmooth = true;
            d.Spawner = new SpawnerData { enemies = { StickmanFactory.EnemyTemplate }, maxEnemy = 1, health = 10, rangeAttack = 5, Kind = kind };
            d.Spawner.posSpawn.Add(new Vector2(8, -4));
        }
        else d.Enemies.Add(new EnemyPlacement { Template = StickmanFactory.EnemyTemplate, Position = new Vector2(9, -4), health = 10, rangeAttack = 5, Kind = kind });
        // The stickman templates go in through seed, as the level refers to them by name. The
        // fixture itself is not needed: the fighters are looked up in the scene.
        _ = new MatchFixture(d, seed: () => StickmanFactory.Register(Runtime.Current));
        var ais = new List<EnemyMovement>();
        SceneObject.FindObjectsOfType(ais, includeInactive: true);
        Assert.Equal(2, ais.Count);
        // The plain one is active and near x = 4, where it may have drifted a little. The other
        // stands at x = 9 or waits hidden, so with exactly two found it is simply the one left.
        var plain = ais.Single(a => a.Object.ActiveSelf && MathF.Abs(a.Transform.Position.X - 4) < 1.5f);
        return (plain.Object, ais.Single(a => a != plain).Object);
    }

    /// <summary>
    /// Bodies belonging to a held weapon are left out; otherwise an armed kind would weigh more
    /// than its Mass factor says.
    /// </summary>
    static float Mass(SceneObject o) => o.GetComponentsInChildren<RigidBody>(true).Where(b => b.GetComponentInParent<StickWeaponScript>() == null).Sum(b => b.Mass);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_spawns_with_its_pace_push_weight_range_and_timing(string name)
    {
        var kind = EnemyKinds.Find(name)!;
        // Placed and pooled enemies are described by different level data, so a kind could work in
        // one and be lost in the other.
        foreach (bool pooled in new[] { false, true })
        {
            var (plain, kinded) = Build(kind, pooled);
            var (pm, km) = (plain.GetComponent<MovementScript>()!, kinded.GetComponent<MovementScript>()!);
            var (pa, ka) = (plain.GetComponent<EnemyMovement>()!, kinded.GetComponent<EnemyMovement>()!);
            string at = $"{name} ({(pooled ? "pooled" : "placed")})";
            Assert.True(MathF.Abs(km.moveSpeed - pm.moveSpeed * kind.Speed) < 1e-3f, $"{at}: speed {km.moveSpeed} of {pm.moveSpeed}");
            Assert.True(MathF.Abs(km.power - pm.power * kind.Power) < 1e-3f, $"{at}: power {km.power} of {pm.power}");
            Assert.True(MathF.Abs(Mass(kinded) - Mass(plain) * kind.Mass) < 1e-3f, $"{at}: mass {Mass(kinded)} of {Mass(plain)}");
            // Pace, push and mass are factors, but reach is an offset added to the level's own
            // rangeAttack of 5.
            Assert.Equal(5 + kind.ReachOffset, ka.rangeAttack, 3);
            Assert.Equal(kind.PressureSeconds, ka.pressureSeconds);
            Assert.Equal(kind.StrikeSeconds, ka.strikeSeconds);
            // Both fighters come from one template, so this catches a kind that changed the
            // template and not just its own enemy.
            Assert.Equal(5f, pa.rangeAttack);
            // A player tells the kinds apart by their shade (the armed ones by their weapon).
            static float Light(Color c) => c.R + c.G + c.B;
            var (pc, kc) = (plain.GetComponent<SetupScript>()!.colorNormal, kinded.GetComponent<SetupScript>()!.colorNormal);
            // The margin of 0.1 is on the sum of the three channels, so the shade has to differ
            // visibly and not just by rounding.
            if (kind.Shade < 0) Assert.True(Light(kc) < Light(pc) - 0.1f, $"{at}: not darker ({kc} against {pc})");
            else if (kind.Shade > 0) Assert.True(Light(kc) > Light(pc) + 0.1f, $"{at}: not lighter ({kc} against {pc})");
            else Assert.Equal(pc, kc);
        }
    }

    [Fact]
    public void No_two_kinds_fight_alike_and_there_is_a_brute_and_a_dodger()
    {
        // With the names blanked, two kinds with the same values compare equal and Distinct drops
        // one, which makes the counts differ.
        var shapes = EnemyKinds.All.Select(k => k with { Name = "" }).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
        var brute = EnemyKinds.Find("brute")!;
        var dodger = EnemyKinds.Find("dodger")!;
        Assert.True(brute.Mass > 1 && brute.Speed < 1, "the brute is heavy and slow");
        Assert.True(dodger.Speed > 1 && dodger.StrikeSeconds < EnemyKinds.Fighter.StrikeSeconds, "the dodger is quick and gone again");
    }

    /// <summary>
    /// ENEMY and BOXER are replaced before parsing; until then this is not valid JSON. The
    /// spawner's kind stays duelist, so its weapon depends on BOXER alone.
    /// </summary>
    const string Level = """
    {
      "maxLevel": 10, "nextMode": "Sword",
      "arena": { "width": 30, "floorY": -7.5, "ceilingY": 7.5 },
      "player": { "template": "Stickman/Player", "x": -6, "y": -4 },
      "enemies": [ { "template": "Stickman/Enemy", "x": 6, "y": -4, "health": 12, "rangeAttack": 5, ENEMY } ],
      "flags": { "modeBoxer": BOXER, "SpawnSmooth": true },
      "spawner": { "maxEnemy": 1, "enemies": ["Stickman/Enemy"], "posSpawn": [{ "x": 8, "y": -4 }], "kind": "duelist" }
    }
    """;

    /// <summary>
    /// A weapon written in the file beats the kind's own, a kind without one stays unarmed, and an
    /// entry naming no kind is a plain fighter. In the last row boxer mode takes the duelist's
    /// sword away but leaves the kind.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"duelist\"", false, "duelist", WeaponTemplates.Sword)]
    [InlineData("\"kind\": \"lancer\"", false, "lancer", WeaponTemplates.Stick)]
    [InlineData("\"kind\": \"duelist\", \"weapon\": \"Weapons/Axe\"", false, "duelist", WeaponTemplates.Axe)]
    [InlineData("\"kind\": \"brute\"", false, "brute", null)]
    [InlineData("\"color\": \"#112233\"", false, "fighter", null)]
    [InlineData("\"kind\": \"duelist\"", true, "duelist", null)]
    public void A_file_names_the_kind_and_a_kind_without_a_weapon_given_takes_its_own(string enemy, bool boxer, string kind, string? weapon)
    {
        var d = LevelFile.Parse("Viking_3", Level.Replace("ENEMY", enemy).Replace("BOXER", boxer ? "true" : "false"), "Viking_3.json");
        Assert.Equal(kind, d.Enemies[0].Kind.Name);
        Assert.Equal(weapon, d.Enemies[0].Weapon);
        Assert.Equal("duelist", d.Spawner!.Kind.Name);
        Assert.Equal(boxer ? null : WeaponTemplates.Sword, d.Spawner.Weapon);
    }

    [Fact]
    public void An_unknown_kind_is_named_with_its_field()
    {
        var json = Level.Replace("ENEMY", "\"kind\": \"ninja\"").Replace("BOXER", "false");
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("Viking_3", json, "Viking_3.json"));
        // The index and field must be in the message, so that whoever edits a level can find the
        // wrong entry.
        Assert.Contains("enemies[0].kind", e.Message);
    }
}
