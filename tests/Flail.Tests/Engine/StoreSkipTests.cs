/*
 * Writes a store file with one unusable value between good ones, or takes away the right to read
 * it, and checks that the good entries survive and that an unreadable file keeps its bytes. The
 * permission test saves a store here, then opens it in a child process, whose one line of output
 * carries the results. The last test covers stored game speeds that StoreLimits pulls into range.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>
/// A bad entry anywhere in the store is skipped and every entry after it kept; a store that may not be read is
/// left as it is and never saved over.
/// </summary>
public sealed class StoreSkipTests : IDisposable
{
    readonly TempFolder dir = new("flail-store-skip-");

    public StoreSkipTests()
    {
        Log.ToStderr = false;
        Log.ClearHistory();
    }

    public void Dispose() => dir.Dispose();

    string FilePath => Path.Combine(dir, "store.json");

    /// <summary>
    /// Pairs a label for the failure message with raw text that is pasted in as the value of "bad".
    /// In the deep object case one brace plus 10,000 nested ones need 10,001 to close, so it is
    /// balanced and fails on depth or content, not on a missing brace.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "bare NaN", "NaN" },
        { "bare NaN inside", "{\"float\":NaN}" },
        { "10,000 deep", "{\"int\":" + new string('[', 10_000) + new string(']', 10_000) + "}" },
        { "10,000 deep objects", new string('{', 1) + string.Concat(Enumerable.Repeat("\"a\":{", 10_000)) + new string('}', 10_001) },
        { "wrong type", "{\"int\":\"seven\"}" },
        { "a stray bracket", "]" },
        { "a number too large", "{\"int\":99999999999}" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_entry_in_the_middle_is_skipped_and_every_later_one_kept(string what, string bad)
    {
        // The string in "b" holds a comma, a brace, an escaped quote and a bracket, so a reader
        // that took such characters inside text for structure would lose its place.
        File.WriteAllText(FilePath, "{\"a\":{\"int\":1},\"b\":{\"string\":\"x,}\\\"]\"},\"bad\":" + bad + ",\"c\":{\"int\":3},\"d\":{\"float\":\"0.5\"}}");
        var s = new KeyValueStore(FilePath);
        Assert.True(s.GetInt("a") == 1 && s.GetString("b") == "x,}\"]" && s.GetInt("c") == 3 && s.GetFloat("d") == 0.5f, what);
        Assert.False(s.HasKey("bad"));
        // Exactly a, b, c and d: nothing nested inside the bad value may turn up as an entry.
        Assert.Equal(4, s.Count);
        Assert.NotNull(s.Problem);
        Assert.False(s.StartedAfresh);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_store_that_may_not_be_read_is_left_in_place_told_and_never_written_over()
    {
        var first = new KeyValueStore(FilePath);
        first.SetInt("TotalCoins", 250);
        first.Save();
        byte[] before = File.ReadAllBytes(FilePath);
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        try
        {
            // Root reads any file: the check runs in a child without the capabilities that bypass file modes.
            string[]? asUser = Environment.UserName == "root" ? new[] { "setpriv", "--bounding-set", "-dac_override,-dac_read_search" } : null;
            using var child = new ChurnProcess(asUser, "--open", FilePath);
            // If the child ends without a line, its error output takes the line's place and shows
            // up in the failed assertion.
            string line = child.ReadLine() ?? child.Errors();
            Assert.Contains("problem=permission denied", line);
            Assert.Contains("readonly=the save file may not be read", line);
            Assert.Contains("saved=False", line);
            // The added bar lets the empty field match whether it is last in the line or followed
            // by another.
            Assert.Contains("setaside=|", line + "|");
        }
        finally { File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Single(Directory.GetFiles(dir));
    }

    /// <summary>
    /// Speeds slightly out of range go to the nearer end: 0.2 becomes 0.5 and 9 becomes 1.5. The
    /// default passed in is 0, so neither result can come from it.
    /// </summary>
    [Theory]
    [InlineData("1E-30", 0.5f)]
    [InlineData("0", 0.5f)]
    [InlineData("0.2", 0.5f)]
    [InlineData("1.2", 1.2f)]
    [InlineData("1.5", 1.5f)]
    [InlineData("9", 1.5f)]
    public void A_stored_game_speed_reads_within_the_sliders_range(string stored, float read)
    {
        File.WriteAllText(FilePath, $"{{\"GAMESPEED\":{{\"float\":\"{stored}\"}}}}");
        var s = new KeyValueStore(FilePath);
        StoreLimits.Apply(s);
        Assert.Equal(read, s.GetFloat(SharedPreferences.GAMESPEED, 0f));
        // Absent, it is still the readers' own default.
        Assert.Equal(0f, new KeyValueStore(null).GetFloat(SharedPreferences.GAMESPEED, 0f));
    }
}
