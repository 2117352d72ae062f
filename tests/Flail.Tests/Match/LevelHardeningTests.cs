using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Flail.Engine;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Flail.Tests.Match;

/// <summary>
/// Every shape of bad level file ends on the error screen with a short message naming the file, the field and
/// the bad value; every count and number has a bound; and mutated level files are fuzzed end to end.
/// </summary>
public sealed class LevelHardeningTests
{
    readonly ITestOutputHelper output;

    /// <summary>
    /// xUnit makes a new object for each test case, so this runs before each one; the log switch is
    /// static and applies to the whole process.
    /// </summary>
    public LevelHardeningTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.ToStderr = false;
    }

    static readonly string Good = File.ReadAllText(LevelFile.PathOf("Classic_8"));
    /// <summary>
    /// Label given to Parse in place of a real path. The text comes from Classic_8, so finding this
    /// name in a message proves that it came from the argument.
    /// </summary>
    const string Shown = "content/levels/Classic_3.json";

    /// <summary>
    /// Parses Good afresh for each edit, so changes do not leak from one row to the next. The edits
    /// rely on Classic_8 having an arena with a platform, a player, a missions block and at least
    /// one enemy; without them the ! operators would hide a null.
    /// </summary>
    static string Edit(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Good)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Must build a new object each time: a JsonNode can have only one parent, so a shared node
    /// could not be added to an array twice.
    /// </summary>
    static JsonObject Enemy(int x) => new() { ["template"] = "Stickman/Enemy", ["x"] = x, ["y"] = -4, ["health"] = 10 };

    /// <summary>
    /// Each row is a label, the edited text and the exact field path the error must carry. The row
    /// with x 201 first widens the arena to 400, which spans -200 to 200, so the enemy is only 1
    /// beyond the edge.
    /// </summary>
    public static TheoryData<string, string, string> BadShapes => new()
    {
        // A number, a text or a true/false where a list of enemies belongs, or inside it: these threw past the loader.
        { "enemy a number", Edit(r => r["enemies"] = new JsonArray(5)), "enemies[0]" },
        { "enemy a text", Edit(r => r["enemies"] = new JsonArray("Stickman/Enemy")), "enemies[0]" },
        { "enemy a bool", Edit(r => r["enemies"] = new JsonArray(true)), "enemies[0]" },
        { "enemies a number", Edit(r => r["enemies"] = 3), "enemies" },
        { "enemies a text", Edit(r => r["enemies"] = "three"), "enemies" },
        { "platform a number", Edit(r => r["arena"]!["platforms"] = new JsonArray(1)), "arena.platforms[0]" },
        { "flags a list", Edit(r => r["flags"] = new JsonArray()), "flags" },
        { "spawner point a text", Edit(r => r["spawner"] = new JsonObject { ["maxEnemy"] = 3, ["enemies"] = new JsonArray("Stickman/Enemy"), ["posSpawn"] = new JsonArray("left") }), "spawner.posSpawn[0]" },
        { "spawner template a number", Edit(r => r["spawner"] = new JsonObject { ["maxEnemy"] = 3, ["enemies"] = new JsonArray(7), ["posSpawn"] = new JsonArray() }), "spawner.enemies[0]" },
        { "missions a number", Edit(r => r["missions"] = 2), "missions" },
        // Counts: the frame must be able to carry what the file asks for.
        { "13 enemies", Edit(r => r["enemies"] = new JsonArray(Enumerable.Range(0, 13).Select(i => (JsonNode)Enemy(i - 6)).ToArray())), "enemies" },
        { "200 enemies", Edit(r => r["enemies"] = new JsonArray(Enumerable.Range(0, 200).Select(i => (JsonNode)Enemy(0)).ToArray())), "enemies" },
        { "spawner pool 61", Edit(r => r["spawner"] = new JsonObject { ["maxEnemy"] = 61, ["enemies"] = new JsonArray("Stickman/Enemy"), ["posSpawn"] = new JsonArray(new JsonObject { ["x"] = 0, ["y"] = 0 }) }), "spawner.maxEnemy" },
        { "25 weapons", Edit(r => r["weapons"] = new JsonArray(Enumerable.Range(0, 25).Select(_ => (JsonNode)new JsonObject { ["template"] = "Weapons/Stick", ["x"] = 0, ["y"] = -7 }).ToArray())), "weapons" },
        { "25 hazards", Edit(r => r["hazards"] = new JsonArray(Enumerable.Range(0, 25).Select(_ => (JsonNode)new JsonObject { ["template"] = "Hazards/SawBlade", ["x"] = 0, ["y"] = 0 }).ToArray())), "hazards" },
        { "33 platforms", Edit(r => r["arena"]!["platforms"] = new JsonArray(Enumerable.Range(0, 33).Select(_ => (JsonNode)new JsonObject { ["x"] = 0, ["y"] = 0, ["width"] = 2 }).ToArray())), "arena.platforms" },
        // Numbers.
        { "health 10001", Edit(r => r["enemies"]![0]!["health"] = 10_001), "enemies[0].health" },
        { "player health 1e9", Edit(r => r["player"]!["health"] = 1_000_000_000), "player.health" },
        { "x beyond 200", Edit(r => { r["arena"]!["width"] = 400; r["enemies"]![0]!["x"] = 201; }), "enemies[0].x" },
        { "floor far below", Edit(r => r["arena"]!["floorY"] = -1e30), "arena.floorY" },
        { "arena 500 wide", Edit(r => r["arena"]!["width"] = 500), "arena.width" },
        { "platform 1000 wide", Edit(r => r["arena"]!["platforms"]![0]!["width"] = 1000), "arena.platforms[0].width" },
        { "maxLevel 16", Edit(r => r["maxLevel"] = 16), "maxLevel" },
        // Texts: a long value is quoted by its first characters only (a 10 MB one is over the file cap).
        { "200 KB template", Edit(r => r["enemies"]![0]!["template"] = new string('x', 200_000)), "enemies[0].template" },
        { "200 KB colour", Edit(r => r["arena"]!["floorColor"] = new string('#', 200_000)), "arena.floorColor" },
        { "200 KB mission", Edit(r => r["missions"]!["missC"] = "A" + new string('\n', 100_000)), "missions.missC" },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void A_bad_shape_is_a_short_error_naming_the_file_and_the_field(string name, string json, string field)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("Classic_3", json, Shown));
        // Equality, not just a mention: a bad element must be reported with its index (enemies[0])
        // and a bad list without one (enemies).
        Assert.Equal(field, e.Field);
        Assert.Contains(Shown, e.Message);
        Assert.Contains("'" + field + "'", e.Message);
        // The rows with values of 200,000 characters would overrun this unless the message cuts
        // the value short.
        Assert.True(e.Message.Length <= 300, $"{name}: {e.Message.Length} characters");
        // The mission row is full of line breaks, yet its message must stay on one line.
        Assert.DoesNotContain('\n', e.Message);
    }

    // Each file at a bound, and what the parse must have kept of it: a bound refused or clamped fails here.
    public static TheoryData<string, string, string> AtTheBounds => new()
    {
        { "12 enemies", Edit(r => r["enemies"] = new JsonArray(Enumerable.Range(0, 12).Select(i => (JsonNode)Enemy(i - 6)).ToArray())), "enemies 12" },
        { "spawner pool 60", Edit(r => r["spawner"] = new JsonObject { ["maxEnemy"] = 60, ["enemies"] = new JsonArray("Stickman/Enemy"), ["posSpawn"] = new JsonArray(new JsonObject { ["x"] = 0, ["y"] = 0 }) }), "pool 60" },
        { "health 10000", Edit(r => r["enemies"]![0]!["health"] = 10_000), "health 10000" },
        { "arena ±200", Edit(r => { r["arena"]!["width"] = 400; r["arena"]!["floorY"] = -200; r["arena"]!["ceilingY"] = 200; r["enemies"]![0]!["x"] = 200; }), "arena 400 -200 200 x 200" },
        { "a byte-order mark", "\uFEFF" + Good, "same as without" },
    };

    static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    static string Kept(LevelData d, string figure) => figure.Split(' ')[0] switch
    {
        "enemies" => $"enemies {d.Enemies.Count}",
        "pool" => $"pool {d.Spawner?.maxEnemy}",
        "health" => $"health {d.Enemies[0].health}",
        "arena" => FormattableString.Invariant($"arena {d.Arena.Width} {d.Arena.FloorY} {d.Arena.CeilingY} x {d.Enemies[0].Position.X}"),
        _ => JsonSerializer.Serialize(LevelFile.Parse("Classic_3", Good, Shown), Fields)
            == JsonSerializer.Serialize(d, Fields) ? "same as without" : "differs",
    };

    [Theory]
    [MemberData(nameof(AtTheBounds))]
    public void Real_levels_fit_well_inside_the_bounds(string name, string json, string kept)
    {
        var d = LevelFile.Parse("Classic_3", json, Shown);
        Assert.True(Kept(d, kept) == kept, $"{name}: kept {Kept(d, kept)}");
        output.WriteLine($"{name}: {d.Enemies.Count} enemies");
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_refused_before_parsing()
    {
        // Trailing spaces are legal JSON, so nothing but the size can be refused. Good plus
        // MaxFileBytes spaces is over the cap whatever the length of Good.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("Classic_3", Good + new string(' ', LevelLimits.MaxFileBytes), Shown));
        Assert.Contains("larger than", e.Message);
    }

    [Fact]
    public void A_level_whose_enemies_hold_a_number_ends_on_the_error_screen_with_the_way_back()
    {
        using var game = new LevelGame();
        // The same text as the first row of BadShapes, now taken through the scene build, where
        // the exception has to become a screen.
        game.Load("Classic_3", Edit(r => r["enemies"] = new JsonArray(5)));
        var message = SceneObject.Find("Canvas/Error/Message")!.GetComponent<Text>()!;
        Assert.Contains("enemies[0]", message.Value);
        Assert.True(message.Wrap);
        Assert.NotNull(SceneObject.Find("Canvas/Error/btnMenu")?.GetComponent<Button>());
        // A broken file is an expected outcome and must not be recorded as a fault.
        Assert.Equal(0, Faults.Count);
    }

    [Fact]
    public void Wrapped_lines_fit_the_width_and_keep_every_character()
    {
        string text = "Level file content/levels/Classic_3.json: field 'enemies[0].template' is longer than 64 characters (found \"" + new string('x', 90) + "\")";
        // At 10 per character and a width of 300, a line holds 30 characters. The quoted run at
        // the end is 93 long without a space, so it has to be broken inside the word into at least
        // 4 pieces.
        var lines = TextWrap.Lines(text, 300, s => s.Length * 10f);
        Assert.All(lines, l => Assert.True(l.Length * 10f <= 300, l));
        // Spaces are left out of the comparison because a wrap may drop the one it breaks at.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        Assert.True(lines.Count >= 5);
    }

    /// <summary>
    /// Mutated level files (structure and bytes): each ends as a level that builds and plays a second without a
    /// fault, or as the error screen with a short message, each within the limits' count of bodies.
    /// </summary>
    // Every fighter the limits allow (placed, pooled, the player and a second one) at twelve parts and a few extra
    // bodies each, and each weapon, hazard and platform at a few.
    const int MaxBodies = (LevelLimits.MaxEnemies + LevelLimits.MaxSpawnerPool + 2) * 16
        + (LevelLimits.MaxWeapons + LevelLimits.MaxHazards + LevelLimits.MaxPlatforms) * 4;

    [Fact]
    public void Mutated_level_files_end_as_a_level_or_a_clear_error_within_the_bound()
    {
        using var game = new LevelGame();
        var good = File.ReadAllBytes(LevelFile.PathOf("Classic_8"));
        int trials = 0, levels = 0, errors = 0;
        double slowest = 0;
        var bodies = new List<RigidBody>();
        var gen = Gen.Select(Gen.Bool, Mutator.Edits);
        gen.Sample((bytes, edits) =>
        {
            string json = bytes ? Mutator.Text(Mutator.Bytes(good, edits)) : Mutator.Json(Mutator.Text(good), edits);
            var watch = Stopwatch.StartNew();
            game.Load("Classic_3", json);
            var error = SceneObject.Find("Canvas/Error/Message")?.GetComponent<Text>();
            if (error != null)
            {
                errors++;
                Assert.Contains("Classic_3", error.Value);
                Assert.True(error.Value.Length <= 300, error.Value.Length + " characters");
                Assert.NotNull(SceneObject.Find("Canvas/Error/btnMenu"));
            }
            else
            {
                levels++;
                Assert.NotNull(GUIManager.Instance);
                game.Frames(60);
            }
            Assert.True(Faults.Count == 0, $"faults on {Mutator.Describe(edits)}: {string.Join(" | ", Faults.Recent())}");
            slowest = Math.Max(slowest, watch.Elapsed.TotalSeconds);
            // The work a file can cause is bounded by the limits, counted in bodies rather than timed.
            bodies.Clear();
            SceneObject.FindObjectsOfType(bodies, true);
            Assert.True(bodies.Count <= MaxBodies, $"{bodies.Count} bodies on {Mutator.Describe(edits)}");
            trials++;
        }, iter: FuzzTrials.Levels, threads: 1, seed: FuzzTrials.Seed);
        output.WriteLine($"level fuzz: {trials} trials, {trials} held, 0 failed ({levels} levels played, {errors} error screens, slowest {slowest:0.00} s)");
    }
}
