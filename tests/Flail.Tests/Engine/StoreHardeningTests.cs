/*
 * Puts a damaged, oversized or misplaced file where the key-value store expects its own, opens the
 * store and checks what survives, what Problem reports and whether the old file was kept aside.
 * Later tests apply StoreLimits, which makes values far out of range read as a default, and follow
 * one such value into LifeControl. The tests work in a temporary folder, and the constructor
 * empties the log first because several of them search or count its lines.
 */
using System.Globalization;
using System.Text;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Progression;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>What a damaged, hostile or unwritable store file does to a start: never a lost game, never a hang.</summary>
public sealed class StoreHardeningTests : IDisposable
{
    readonly TempFolder dir = new("flail-store-h-");

    public StoreHardeningTests()
    {
        Log.ToStderr = false;
        Log.ClearHistory();
    }

    public void Dispose()
    {
        dir.Dispose();
    }

    string FilePath => Path.Combine(dir, "store.json");

    /// <summary>
    /// Holds one entry of each kind, with the float as text. It must end in a closing brace on a
    /// line of its own, since the bad-entry test cuts that brace off to add an entry.
    /// </summary>
    static string GoodStore => """
        {
          "Lifes": { "int": 3 },
          "GAMESPEED": { "float": "1.5" },
          "MyCountryCodeis": { "string": "DE" }
        }
        """;

    [Fact]
    public void A_byte_order_mark_in_front_of_a_good_store_is_read_as_the_store()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(GoodStore)]);
        var s = new KeyValueStore(FilePath);
        Assert.Equal(3, s.GetInt("Lifes"));
        Assert.Equal(1.5f, s.GetFloat("GAMESPEED"));
        Assert.Null(s.Problem);
        Assert.Empty(Directory.GetFiles(dir, "store.json.corrupt-*"));
    }

    [Theory]
    [InlineData("""{ "bad": 5 }""", "not an object")]
    [InlineData("""{ "bad": { "int": "ten" } }""", "int value")]
    [InlineData("""{ "bad": { "int": 1e40 } }""", "int value")]
    [InlineData("""{ "bad": { "float": "NaN" } }""", "not a finite number")]
    [InlineData("""{ "bad": { "float": "-Infinity" } }""", "not a finite number")]
    [InlineData("""{ "bad": { "nothing": 1 } }""", "no value")]
    public void A_bad_entry_is_dropped_and_logged_and_every_good_one_is_kept(string badEntry, string why)
    {
        // Cuts the closing brace off the good store and the opening one off the bad entry, then
        // joins the two with a comma. The bad entry's own last brace now closes the whole object,
        // so the text stays balanced and the bad entry comes last.
        string text = GoodStore.TrimEnd().TrimEnd('}') + "," + badEntry.Trim().TrimStart('{');
        File.WriteAllText(FilePath, text);
        var s = new KeyValueStore(FilePath);
        Assert.Equal(3, s.GetInt("Lifes"));
        Assert.Equal("DE", s.GetString("MyCountryCodeis"));
        Assert.False(s.HasKey("bad"));
        Assert.True(Log.Contains("Store entry \"bad\" dropped", LogLevel.Error));
        Assert.True(Log.Contains(why));
        // The player is told, and the whole file is kept as a copy before the next save replaces it.
        Assert.NotNull(s.Problem);
        Assert.True(File.Exists(s.SetAsidePath));
        Assert.Equal(text, File.ReadAllText(s.SetAsidePath!));
    }

    [Fact]
    public void A_file_torn_in_the_middle_keeps_the_entries_before_the_tear()
    {
        var s = new KeyValueStore(FilePath);
        // Two-digit keys sort the same as text and as numbers, so the survivors run from k00
        // upwards whichever of the two orders the file uses.
        for (int i = 0; i < 20; i++) s.SetInt("k" + i.ToString("00", CultureInfo.InvariantCulture), i);
        s.Save();
        var bytes = File.ReadAllBytes(FilePath);
        File.WriteAllBytes(FilePath, bytes[..(bytes.Length / 2)]);
        var again = new KeyValueStore(FilePath);
        // Half the bytes can hold ten whole entries at most; the floor of five fails a reader that
        // gives up on the file.
        Assert.InRange(again.Count, 5, 10);
        // The default of -1 is no stored value, so a missing k00 cannot pass for its stored 0.
        for (int i = 0; i < again.Count; i++) Assert.Equal(i, again.GetInt("k" + i.ToString("00", CultureInfo.InvariantCulture), -1));
        Assert.NotNull(again.Problem);
    }

    [Fact]
    public void Two_bad_starts_in_one_second_keep_both_set_aside_copies()
    {
        File.WriteAllText(FilePath, "first garbage");
        var a = new KeyValueStore(FilePath);
        // The same path is filled again straight after the first start, so the second copy needs a
        // name of its own even within the same second.
        File.WriteAllText(FilePath, "second garbage");
        var b = new KeyValueStore(FilePath);
        Assert.NotEqual(a.SetAsidePath, b.SetAsidePath);
        Assert.Equal("first garbage", File.ReadAllText(a.SetAsidePath!));
        Assert.Equal("second garbage", File.ReadAllText(b.SetAsidePath!));
    }

    [Fact]
    public void A_store_over_the_size_cap_is_refused_with_a_clear_error_at_once()
    {
        var sb = new StringBuilder("{");
        // The text is ASCII, so its length in characters is its size in bytes, and the loop stops
        // just past the cap. The JSON is well formed, so a refusal is not down to syntax.
        for (int i = 0; sb.Length <= KeyValueStore.MaxFileBytes; i++) sb.Append(CultureInfo.InvariantCulture, $"\"key{i}\":{{\"int\":{i}}},");
        sb.Append("\"last\":{\"int\":1}}");
        File.WriteAllText(FilePath, sb.ToString());
        KeyValueStore? s = null;
        Assert.True(HostileFiles.EndsWithin(TimeSpan.FromSeconds(2), () => s = new KeyValueStore(FilePath)));
        Assert.Equal(0, s!.Count);
        Assert.Contains("larger than", s.Problem);
        Assert.True(File.Exists(s.SetAsidePath));
    }

    [Fact]
    public void A_store_cannot_grow_past_its_key_cap()
    {
        var s = new KeyValueStore(null);
        // The last 50 keys are turned away, with one log line for the lot.
        for (int i = 0; i < KeyValueStore.MaxKeys + 50; i++) s.SetInt("k" + i, i);
        Assert.Equal(KeyValueStore.MaxKeys, s.Count);
        Assert.Single(Log.Recent(), l => l.Text.Contains("The store is full"));
        // The cap stops new keys; a key already present can still be changed.
        s.SetInt("k1", 99);
        Assert.Equal(99, s.GetInt("k1"));
    }

    [Fact]
    public void A_store_path_taken_by_a_folder_is_reported_once_and_play_goes_on()
    {
        Directory.CreateDirectory(FilePath);
        var s = new KeyValueStore(FilePath);
        Assert.Contains("folder", s.Problem);
        s.SetInt("coins", 5);
        // Two failed saves in a row leave one log line, while SaveFailing stays set and the value
        // stays readable in memory.
        Assert.False(s.Save());
        Assert.False(s.Save());
        Assert.True(s.SaveFailing);
        Assert.Equal(5, s.GetInt("coins"));
        Assert.Single(Log.Recent(), l => l.Text.StartsWith("Progress cannot be saved", StringComparison.Ordinal));
        // Once the folder is gone, saving works again and says so.
        Directory.Delete(FilePath);
        Assert.True(s.Save());
        Assert.False(s.SaveFailing);
        Assert.Equal(5, new KeyValueStore(FilePath).GetInt("coins"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    public void A_pipe_or_a_link_to_a_device_in_the_stores_place_neither_blocks_nor_reads_without_end(string kind)
    {
        // Opening a pipe that has no writer blocks, and a zero device never reaches its end, so
        // the store has to look at the kind of file before reading it. The time bound below turns
        // a hang into a failed assertion.
        if (kind == "fifo") HostileFiles.Fifo(FilePath);
        else HostileFiles.LinkToZero(FilePath);
        KeyValueStore? s = null;
        Assert.True(HostileFiles.EndsWithin(TimeSpan.FromSeconds(3), () => s = new KeyValueStore(FilePath)));
        Assert.Equal(0, s!.Count);
        Assert.Contains("not a regular file", s.Problem);
        // Set aside (the link itself, never its target), so the next save writes a real file.
        s.SetInt("coins", 1);
        Assert.True(s.Save());
        Assert.Equal(SafeFile.Kind.Regular, SafeFile.KindOf(FilePath));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_path_is_replaced_not_followed()
    {
        string outside = Path.Combine(dir, "outside.txt");
        File.WriteAllText(outside, "keep me");
        var s = new KeyValueStore(FilePath);
        // Save goes through this temporary path. Were the link followed, the store's text would
        // replace "keep me" in outside.txt.
        HostileFiles.Link(SafeFile.TempPathFor(FilePath), outside);
        s.SetInt("coins", 7);
        Assert.True(s.Save());
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal(7, new KeyValueStore(FilePath).GetInt("coins"));
    }

    /// <summary>
    /// NaN and infinity are not finite; -3e38 and 11 are finite, but so far out of range that they
    /// are discarded and not pulled to the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-3e38f)]
    [InlineData(11f)]
    public void A_game_speed_that_would_stop_every_match_reads_as_its_default(float stored)
    {
        // Written as text straight into the file, as a damaged or hand-edited store would hold it.
        File.WriteAllText(FilePath, $"{{\"GAMESPEED\":{{\"float\":\"{stored.ToString("R", CultureInfo.InvariantCulture)}\"}}}}");
        var s = new KeyValueStore(FilePath);
        StoreLimits.Apply(s);
        // Reading with two different defaults shows that the caller's own default comes back, not
        // a fixed substitute.
        Assert.Equal(0f, s.GetFloat("GAMESPEED", 0f));
        Assert.Equal(1f, s.GetFloat("GAMESPEED", 1f));
        Assert.True(Log.Contains("GAMESPEED"));
    }

    [Fact]
    public void A_game_speed_in_range_reads_as_stored_and_non_finite_writes_are_refused()
    {
        var s = new KeyValueStore(FilePath);
        StoreLimits.Apply(s);
        s.SetFloat("GAMESPEED", 1.2f);
        // The refused write must leave the earlier 1.2 in place, neither replacing nor removing
        // it.
        s.SetFloat("GAMESPEED", float.NaN);
        Assert.Equal(1.2f, s.GetFloat("GAMESPEED"));
    }

    /// <summary>
    /// Classic3 at 9 and MUSIC at 7 read as 0, so a count that is too high falls back to the
    /// default passed in and is not lowered to an upper limit.
    /// </summary>
    [Theory]
    [InlineData("Lifes", -5, 0)]
    [InlineData("Lifes", 3, 3)]
    [InlineData("TotalCoins", -1, 0)]
    [InlineData("BOOSTER_KILL", -2, 0)]
    [InlineData("Classic3", 9, 0)]
    [InlineData("Classic3", 2, 2)]
    [InlineData("MUSIC", 7, 0)]
    public void Stored_counts_outside_their_range_read_as_the_default(string key, int stored, int read)
    {
        var s = new KeyValueStore(null);
        StoreLimits.Apply(s);
        s.SetInt(key, stored);
        Assert.Equal(read, s.GetInt(key, 0));
    }

    [Fact]
    public void A_stored_life_count_of_minus_five_does_not_play()
    {
        StagingFixture();
        // Both values go in before the component is added, so they are already there for whatever
        // it reads as it wakes.
        Store.SetInt("Lauched", 1);
        Store.SetInt("Lifes", -5);
        var o = new SceneObject("Lives");
        var lc = o.AddComponent<LifeControl>();
        Assert.Equal(0, lc.GetLife());
    }

    /// <summary>
    /// Limits are applied to one store at a time, and a new fixture brings a new runtime, so the
    /// fixture has to come first.
    /// </summary>
    static void StagingFixture()
    {
        _ = new EngineFixture();
        StoreLimits.Apply(Runtime.Current.Store);
    }
}
