/*
 * Pins the integer that records a level's progress: 4 is open, 1 to 3 is completed with that many
 * stars, and a missing entry is locked. Entries sit in the Store under the mode key followed
 * directly by the level number, where Open, Get and RecordStars work on them. Tests that touch the
 * Store build an EngineFixture first. The remaining tests fix the texts of keys and scene names
 * and the number of classic levels.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Levels;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Core;

public class LevelStateTests
{
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(4, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 2)]
    [InlineData(3, true, 3)]
    // A damaged value is neither a replay nor stars.
    [InlineData(5, false, 0)]
    [InlineData(-1, false, 0)]
    public void A_state_reads_as_completed_only_with_one_to_three_stars(int state, bool completed, int stars)
    {
        Assert.Equal(completed, LevelState.IsCompleted(state));
        Assert.Equal(stars, LevelState.Stars(state));
    }

    [Theory]
    // absent (locked) opens; open and completed levels keep their state
    [InlineData(null, 4, true)]
    [InlineData(4, 4, false)]
    [InlineData(2, 2, false)]
    public void Opening_a_level_only_changes_a_locked_one(int? stored, int after, bool changed)
    {
        new EngineFixture();
        // A null row writes nothing, because a locked level is one without an entry.
        if (stored is int s) Store.SetInt("Classic7", s);
        Assert.Equal(changed, LevelState.Open("Classic", 7));
        Assert.Equal(after, Store.GetInt("Classic7"));
        Assert.Equal(after, LevelState.Get("Classic", "7"));
    }

    /// <summary>
    /// State 4 is the highest number but carries no stars, so a plain maximum would be wrong: 4
    /// with 1 won becomes 1, while 3 with 2 won stays 3.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 1)]
    [InlineData(4, 0, 0)]
    [InlineData(1, 3, 3)]
    [InlineData(3, 2, 3)]
    [InlineData(2, 2, 2)]
    public void Stars_replace_a_playable_state_or_fewer_stars_and_never_go_down(int stored, int won, int after)
    {
        new EngineFixture();
        Store.SetInt("Boxer3", stored);
        LevelState.RecordStars("Boxer", "3", won);
        Assert.Equal(after, Store.GetInt("Boxer3"));
    }

    [Fact]
    public void Keys_and_scene_names_are_the_mode_key_and_the_level_number()
    {
        Assert.Equal("Classic7", SharedPreferences.LevelKey("Classic", 7));
        // The scene name has an underscore and the Store key has none, so one cannot stand in for
        // the other.
        Assert.Equal("Classic_7", LevelState.SceneName("Classic", 7));
        Assert.Equal("PathOfNinjaunlocked", SharedPreferences.ModeUnlockedKey("PathOfNinja"));
        Assert.Equal("BleULViking", SharedPreferences.BoughtModeKey("Viking"));
        Assert.Equal("Sword10MissionC", SharedPreferences.MissionKey("Sword", "10", 'C'));
        Assert.Equal("isTutorial2Finished", SharedPreferences.TutorialFinishedKey(2));
        Assert.Equal("adVersion3", SharedPreferences.AdVersionKey(3));
    }

    [Fact]
    public void The_classic_level_count_is_the_number_of_classic_level_files()
    {
        int files = LevelFile.Shipped().Count(n => n.StartsWith("Classic_", StringComparison.Ordinal));
        // Guards the comparison below, which would also pass if no file were found and the count
        // were zero.
        Assert.True(files > 0);
        Assert.Equal(files, LevelScene.ClassicLevels);
    }
}
