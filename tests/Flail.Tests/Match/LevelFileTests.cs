/*
 * Checks level files from both ends: how LevelFile.Parse reads a text or rejects it, and whether
 * the shipped files keep the rules of the game. The parser tests start from one valid text, change
 * a fragment of it and look at the resulting LevelData or at the field named in the
 * LevelFileException. The shipped-file tests walk ModeTable and load each level by its name, made
 * of the mode's key and a number. The last tests cover the error screen shown for a level that
 * cannot load and the names accepted for level files.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Match;

public class LevelFileTests
{
    /// <summary>
    /// The tests below edit this text by exact fragments, spacing included. A fragment that no
    /// longer matches leaves the text unchanged, so reformatting it breaks them.
    /// </summary>
    const string Good = """
    {
      "maxLevel": 8, "nextMode": "DeadlySpikes",
      "arena": { "width": 30, "floorY": -7.5, "ceilingY": 7.5, "platforms": [ { "x": 0, "y": -1, "width": 4 } ] },
      "player": { "template": "Stickman/Player", "x": -6, "y": -4 },
      "enemies": [ { "template": "Stickman/Enemy", "x": 6, "y": -4, "health": 12, "rangeAttack": 2.5 } ],
      "hazards": [ { "template": "Hazards/SpikeStrip", "x": 10, "y": -7.5, "width": 3 } ],
      "missions": { "missC": "COMPLETE_IN", "completeInSeconds": 12.5 }
    }
    """;

    [Fact]
    public void A_good_file_gives_every_field()
    {
        // Mode and level number come from the name, not from the text: "Classic_3" gives "Classic"
        // and 3.
        var d = LevelFile.Parse("Classic_3", Good, "Classic_3.json");
        Assert.Equal("Classic", d.Mode);
        Assert.Equal(3, d.Level);
        Assert.Equal(8, d.MaxLevel);
        Assert.Equal("DeadlySpikes", d.NextMode);
        Assert.Single(d.Arena.Platforms);
        Assert.Equal(12, d.Enemies[0].health);
        Assert.Equal(2.5f, d.Enemies[0].rangeAttack);
        Assert.Equal(3f, d.Hazards[0].Width);
        Assert.Equal(MISSION.COMPLETE_IN, d.missC);
        Assert.Equal(12.5f, d.completeInSeconds);
        // The text does not mention this field, so 30 is its default.
        Assert.Equal(30f, d.rate_health_left);
    }

    /// <summary>
    /// Each row breaks one thing, and some are wrong only beside another value: x 60 in an arena 30
    /// wide, a ceiling at -6 just 1.5 above the floor at -7.5, or a maxLevel of 2 for level 3. List
    /// entries are named with their index, counted from zero.
    /// </summary>
    [Theory]
    [InlineData("\"health\": 12", "\"health\": \"lots\"", "enemies[0].health")]
    [InlineData("\"health\": 12", "\"health\": 0", "enemies[0].health")]
    [InlineData("\"template\": \"Stickman/Player\", ", "", "player.template")]
    [InlineData("\"x\": 6", "\"x\": 60", "enemies[0].x")]
    [InlineData("\"ceilingY\": 7.5", "\"ceilingY\": -6", "arena.ceilingY")]
    [InlineData("\"COMPLETE_IN\"", "\"FASTEST\"", "missions.missC")]
    [InlineData("\"maxLevel\": 8", "\"maxLevel\": 2", "maxLevel")]
    [InlineData("\"width\": 4", "\"width\": [4]", "arena.platforms[0].width")]
    [InlineData("\"width\": 30, ", "\"width\": 30, \"backdrop\": \"volcano\", ", "arena.backdrop")]
    [InlineData("\"width\": 30, ", "\"width\": 30, \"mirrorLine\": 1, ", "arena.mirrorLine")]
    [InlineData("\"health\": 12", "\"health\": 12, \"weapon\": \"Weapons/Banana\"", "enemies[0].weapon")]
    [InlineData("\"health\": 12", "\"health\": 12, \"color\": \"red\"", "enemies[0].color")]
    [InlineData("\"x\": -6, \"y\": -4", "\"x\": -6, \"y\": -4, \"weapon\": \"Sword\"", "player.weapon")]
    [InlineData("\"width\": 30, ", "\"width\": 30, \"time\": \"noon\", ", "arena.time")]
    [InlineData("\"width\": 30, ", "\"width\": 30, \"weather\": \"hail\", ", "arena.weather")]
    [InlineData("\"width\": 3 }", "\"width\": 3, \"motion\": { \"kind\": \"spin\" } }", "hazards[0].motion.kind")]
    [InlineData("\"width\": 3 }", "\"width\": 3, \"motion\": { \"period\": 0 } }", "hazards[0].motion.period")]
    [InlineData("\"width\": 4 }", "\"width\": 4, \"motion\": 5 }", "arena.platforms[0].motion")]
    public void A_broken_field_is_named_with_its_file(string from, string to, string field)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("Classic_3", Good.Replace(from, to), "content/levels/Classic_3.json"));
        Assert.Equal(field, e.Field);
        Assert.Contains("content/levels/Classic_3.json", e.Message);
        Assert.Contains("'" + field + "'", e.Message);
    }

    [Fact]
    public void A_level_names_its_hour_weather_and_moving_parts()
    {
        // The optional fields are slipped in behind fragments that occur once: the arena's width,
        // and the hazard's width with its closing brace.
        var json = Good.Replace("\"width\": 30, ", "\"width\": 30, \"backdrop\": \"fjord\", \"time\": \"dusk\", \"weather\": \"snow\", ")
            .Replace("\"width\": 3 }", "\"width\": 3, \"motion\": { \"kind\": \"rise\", \"y\": 1.2, \"period\": 5, \"phase\": 0.5 } }");
        var d = LevelFile.Parse("Classic_3", json, "Classic_3.json");
        Assert.Equal(("fjord", "dusk", "snow"), (d.Arena.Backdrop, d.Arena.Time, d.Arena.Weather));
        var m = d.Hazards[0].Motion!;
        Assert.Equal(("rise", 1.2f, 5f, 0.5f), (m.Kind, m.Travel.Y, m.Period, m.Phase));
        // Motion belongs to each part, so the platform that names none stays null although the
        // hazard moves.
        Assert.Null(d.Arena.Platforms[0].Motion);
    }

    /// <summary>
    /// A cut-off object, a list and an empty text must all end in the same exception type, so
    /// callers need not handle the JSON reader's own errors.
    /// </summary>
    [Theory]
    [InlineData("{ \"maxLevel\": 8, ")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_file_that_is_not_a_level_object_says_so(string json)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("Classic_3", json, "Classic_3.json"));
        Assert.Contains("Classic_3.json", e.Message);
    }

    [Fact]
    public void Every_shipped_classic_level_loads_with_one_to_three_enemies()
    {
        var names = LevelFile.Shipped().ToList();
        for (int n = 1; n <= LevelScene.ClassicLevels; n++) Assert.Contains("Classic_" + n, names);
        int previous = 0;
        for (int n = 1; n <= LevelScene.ClassicLevels; n++)
        {
            var d = LevelFile.Load("Classic_" + n);
            Assert.InRange(d.Enemies.Count, 1, 3);
            // The count may stay level or rise but not fall; previous starts at 0, so the first
            // level passes.
            Assert.True(d.Enemies.Count >= previous, $"Classic_{n} has fewer enemies than the level before");
            previous = d.Enemies.Count;
            Assert.Equal(ModeTable.Find("Classic")!.maxLevel, d.MaxLevel);
        }
    }

    [Fact]
    public void Every_mode_of_the_table_ships_all_its_levels_chained_to_the_next_mode()
    {
        var table = ModeTable.Records;
        Assert.Equal(12, table.Length);
        int total = 0;
        foreach (var mode in table)
        {
            for (int n = 1; n <= mode.maxLevel; n++)
            {
                var d = LevelFile.Load(mode.keyMode + "_" + n);
                Assert.Equal(mode.maxLevel, d.MaxLevel);
                // The table uses null where no mode follows, while the level data holds an empty
                // text, so null is turned into that before comparing.
                Assert.Equal(mode.keyNext ?? "", d.NextMode);
                Assert.NotEmpty(d.Enemies);
                total++;
            }
            // The loop stops at maxLevel and would miss a surplus file, so the number right after
            // it is probed separately.
            Assert.False(File.Exists(LevelFile.PathOf(mode.keyMode + "_" + (mode.maxLevel + 1))), $"{mode.keyMode} has a level beyond its count");
        }
        // The loop takes its length from the table, so a mode shortened there together with its
        // files would pass it; the fixed total catches that.
        Assert.Equal(120, total);
    }

    // A player who never touches the controls must lose: it starts empty-handed with no weapon lying within a few
    // steps, and enemies keep far enough off that their own limbs do not walk into its fists and feet.
    [Fact]
    public void A_player_who_only_stands_gets_no_weapon_and_no_enemy_walks_into_it()
    {
        // Both are distances in level units: the first from the player's start to a loose weapon,
        // the second the least rangeAttack an enemy may have.
        const float WithinReach = 11f, ShortestReach = 5f;
        foreach (var mode in ModeTable.Records)
        {
            for (int n = 1; n <= mode.maxLevel; n++)
            {
                var d = LevelFile.Load(mode.keyMode + "_" + n);
                Assert.True(d.Player.Weapon == null, $"{d.Scene}: the player starts armed");
                foreach (var w in d.Weapons)
                    Assert.True(Vector2.Distance(w.Position, d.Player.Position) >= WithinReach, $"{d.Scene}: {w.Template} lies at the player's feet");
                foreach (var e in d.Enemies)
                    Assert.True(e.rangeAttack >= ShortestReach, $"{d.Scene}: an enemy keeps only {e.rangeAttack} off");
                // The pattern skips levels without a spawner and spawners that set no range of
                // their own.
                if (d.Spawner?.rangeAttack is float r)
                    Assert.True(r >= ShortestReach, $"{d.Scene}: pooled enemies keep only {r} off");
            }
        }
    }

    // Levels of a mode differ by what is fought where, not only by health: kinds mixed in the rosters, at least
    // eight different setups (layout of platforms and hazards, loose weapons, roster) per mode, and the player's
    // health moving along the mode in small steps.
    [Fact]
    public void Every_mode_mixes_enemy_kinds_varies_its_setups_and_steps_the_player_health_smoothly()
    {
        foreach (var mode in ModeTable.Records)
        {
            var levels = Enumerable.Range(1, mode.maxLevel).Select(n => LevelFile.Load(mode.keyMode + "_" + n)).ToList();
            // A level without a spawner adds Fighter to the set, so that kind counts even if no
            // placed enemy has it.
            var kinds = levels.SelectMany(d => d.Enemies.Select(e => e.Kind).Append(d.Spawner?.Kind ?? EnemyKinds.Fighter)).Distinct().Count();
            Assert.True(kinds >= 3, $"{mode.keyMode}: only {kinds} enemy kinds");
            var setups = levels.Select(Setup).Distinct().Count();
            // A mode with fewer than eight levels needs all of them different: 6 levels need 6
            // setups, 10 levels need 8.
            Assert.True(setups >= Math.Min(8, mode.maxLevel), $"{mode.keyMode}: {setups} distinct setups of {mode.maxLevel}");
            for (int i = 1; i < levels.Count; i++)
            {
                int a = levels[i - 1].Player.health, b = levels[i].Player.health;
                Assert.True(a > 0 && b > 0, $"{levels[i].Scene}: the player's health is not set");
                // The step may be 12% of the previous health but is always allowed 3: from 20 the
                // limit is 3 (12% is only 2.4), from 50 it is 6.
                Assert.True(Math.Abs(b - a) <= Math.Max(3, a * 0.12), $"{levels[i].Scene}: the player's health jumps {a} -> {b}");
            }
            // Some kinds shift the distance they keep, so the offset is added here; a rangeAttack
            // of 5 with a negative offset would still be too close.
            foreach (var d in levels)
                foreach (var e in d.Enemies)
                    Assert.True(e.rangeAttack + e.Kind.ReachOffset >= 5f, $"{d.Scene}: a {e.Kind.Name} keeps only {e.rangeAttack + e.Kind.ReachOffset} off");
        }
    }

    /// <summary>A level's setup: platforms and hazards (place as a share of the half width, size, motion), loose
    /// weapons by kind, and the roster (kinds and weapons of the placed enemies and the pool, the pool's size).</summary>
    static string Setup(LevelData d)
    {
        // Places are measured against the half width, so a layout merely stretched with its arena
        // counts as the same. In an arena 30 wide, x 6 becomes 6 / 15 = 0.4.
        float half = d.Arena.Width / 2;
        string At(Vector2 p) => $"{MathF.Round(p.X / half, 1)},{p.Y}";
        var parts = d.Arena.Platforms.Select(p => $"P{At(p.Position)} {p.Size} {p.Motion?.Kind}")
            .Concat(d.Hazards.Select(h => $"H{h.Template} {At(h.Position)} {h.Width} {h.Rotation} {h.Motion?.Kind}"))
            .Concat(d.Weapons.Select(w => "W" + w.Template))
            .Concat(d.Enemies.Select(e => $"E{e.Kind.Name} {e.Weapon}"))
            .Append(d.Spawner is { } s ? $"S{s.maxEnemy} {s.Kind.Name} {s.Weapon}" : "");
        // Sorting makes the order of entries in the file irrelevant, and ordinal comparison keeps
        // the result independent of the machine's language. Health is left out, so levels
        // differing only in health share one setup.
        return string.Join("|", parts.OrderBy(x => x, StringComparer.Ordinal));
    }

    [Fact]
    public void The_modes_keep_their_rules_in_every_level()
    {
        // The level counts here are written out and not read from ModeTable, so a mode that
        // changes its length needs this test changed too.
        for (int n = 1; n <= 10; n++)
        {
            Assert.True(LevelFile.Load("Boxer_" + n).modeBoxer, $"Boxer_{n} boxes");
            Assert.True(LevelFile.Load("Viking_" + n).SpawnSmooth, $"Viking_{n} has waves");
            Assert.True(LevelFile.Load("Viking2_" + n).Spawner!.maxEnemy > 0, $"Viking2_{n} has a pool");
            Assert.Contains(LevelFile.Load("DeadlySpikes_" + n).Hazards, h => h.Template == HazardFactory.SpikeStripTemplate);
            Assert.Contains(LevelFile.Load("Sword_" + n).Enemies, e => e.Weapon == WeaponTemplates.Sword);
        }
        for (int n = 1; n <= 8; n++)
        {
            var g = LevelFile.Load("Gravity_" + n);
            Assert.True(g.Arena.MirrorLine);
            // Besides the mirror line, each level needs at least one enemy that starts above
            // height 0.
            Assert.Contains(g.Enemies, e => e.Position.Y > 0);
        }
    }

    [Fact]
    public void Pooled_enemies_take_the_spawner_health_reach_weapon_and_colour()
    {
        // Puts the flags and the spawner in front of the enemy list. Its health of 7 differs from
        // the placed enemy's 12, so the replacement further down breaks only the spawner's value.
        var json = Good.Replace("\"enemies\":", "\"flags\": { \"SpawnSmooth\": true }, \"spawner\": { \"maxEnemy\": 2, \"enemies\": [\"Stickman/Enemy\"], \"posSpawn\": [{ \"x\": 0, \"y\": 0 }], \"health\": 7, \"rangeAttack\": 2.5, \"weapon\": \"Weapons/Axe\", \"color\": \"#112233\" }, \"enemies\":");
        var d = LevelFile.Parse("Viking_3", json, "Viking_3.json");
        Assert.Equal(7, d.Spawner!.health);
        Assert.Equal(2.5f, d.Spawner.rangeAttack);
        Assert.Equal(WeaponTemplates.Axe, d.Spawner.Weapon);
        Assert.Equal("#112233", d.Spawner.Color);
        var bad = json.Replace("\"health\": 7", "\"health\": 0");
        Assert.Contains("spawner.health", Assert.Throws<LevelFileException>(() => LevelFile.Parse("Viking_3", bad, "Viking_3.json")).Message);
    }

    [Fact]
    public void A_level_whose_file_is_broken_builds_a_screen_that_names_the_problem()
    {
        var f = new EngineFixture(1f / 60f);
        f.Runtime.Scenes.Register("Classic_99", 99, _ => LevelScene.Build("Classic_99"));
        // The failure to read the level must be turned into a screen inside the build; an
        // exception leaving this call would fail the test.
        f.Runtime.Scenes.LoadNow("Classic_99");
        f.Frames(2);
        var message = SceneObject.Find("Canvas/Error/Message")!.GetComponent<Text>()!.Value;
        Assert.Contains("Classic_99.json", message);
        Assert.True(Log.Contains("Classic_99.json"));
        // The match's own interface must not exist behind the message, so a broken file leaves no
        // half-built level.
        Assert.Null(GUIManager.Instance);
    }

    /// <summary>
    /// The name becomes part of a file path, so the check must refuse one that climbs out of the
    /// folder. It also refuses a missing number, a letter after the number and a space.
    /// </summary>
    [Theory]
    [InlineData("Classic_1", true)]
    [InlineData("PathOfNinja_12", true)]
    [InlineData("../Classic_1", false)]
    [InlineData("Classic_", false)]
    [InlineData("Classic_1a", false)]
    [InlineData("Clas sic_1", false)]
    public void Only_level_scene_names_name_a_file(string name, bool ok)
    {
        Assert.Equal(ok, LevelFile.IsLevelName(name));
    }
}
