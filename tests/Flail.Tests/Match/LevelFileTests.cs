using Flail.Engine;
using Flail.Game;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Match;

public class LevelFileTests
{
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
        Assert.Equal(30f, d.rate_health_left);
    }

    [Theory]
    [InlineData("\"health\": 12", "\"health\": \"lots\"", "enemies[0].health")]
    [InlineData("\"health\": 12", "\"health\": 0", "enemies[0].health")]
    [InlineData("\"template\": \"Stickman/Player\", ", "", "player.template")]
    [InlineData("\"x\": 6", "\"x\": 60", "enemies[0].x")]
    [InlineData("\"ceilingY\": 7.5", "\"ceilingY\": -6", "arena.ceilingY")]
    [InlineData("\"COMPLETE_IN\"", "\"FASTEST\"", "missions.missC")]
    [InlineData("\"maxLevel\": 8", "\"maxLevel\": 2", "maxLevel")]
    [InlineData("\"width\": 4", "\"width\": [4]", "arena.platforms[0].width")]
    public void A_broken_field_is_named_with_its_file(string from, string to, string field)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("Classic_3", Good.Replace(from, to), "content/levels/Classic_3.json"));
        Assert.Equal(field, e.Field);
        Assert.Contains("content/levels/Classic_3.json", e.Message);
        Assert.Contains("'" + field + "'", e.Message);
    }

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
            Assert.True(d.Enemies.Count >= previous, $"Classic_{n} has fewer enemies than the level before");
            previous = d.Enemies.Count;
            Assert.Equal(LevelScene.ClassicLevels, d.MaxLevel);
        }
    }

    [Fact]
    public void A_level_whose_file_is_broken_builds_a_screen_that_names_the_problem()
    {
        var f = new EngineFixture(1f / 60f);
        f.Runtime.Scenes.Register("Classic_99", 99, _ => LevelScene.Build("Classic_99"));
        f.Runtime.Scenes.LoadNow("Classic_99");
        f.Frames(2);
        var message = SceneObject.Find("Canvas/Error/Message")!.GetComponent<Text>()!.Value;
        Assert.Contains("Classic_99.json", message);
        Assert.True(Log.Contains("Classic_99.json"));
        Assert.Null(GUIManager.Instance);
    }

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
