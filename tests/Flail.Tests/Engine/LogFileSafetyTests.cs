/*
 * Opens the static log on planted paths and feeds it forged text, then reads back the files on
 * disk. The first test looks at where lines land, the second at appending, and the last at what
 * the lines contain. The log must be closed before a file is read back, so that every line is
 * written out, and Dispose closes it again in case a test stopped early.
 */
using System.Text;
using Flail.Engine;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>The log never leaves the data folder, and no outside text reaches it raw.</summary>
[Collection(SharedStatics.Name)]
public sealed class LogFileSafetyTests : IDisposable
{
    readonly TempFolder dir = new("flail-logsafe-");

    public LogFileSafetyTests()
    {
        Log.ToStderr = false;
    }

    public void Dispose()
    {
        // The log is closed before its folder is deleted, as an open file can block the deletion
        // on some systems.
        Log.CloseFile();
        dir.Dispose();
    }

    string Data => Path.Combine(dir, "data");
    string Outside => Path.Combine(dir, "outside");

    /// <summary>
    /// A hard link is the subtle case: it is a regular file by kind, so the kind alone can't tell
    /// that writing to it changes a file elsewhere.
    /// </summary>
    [Theory]
    [InlineData("folder link")]
    [InlineData("file link")]
    [InlineData("hard link")]
    [InlineData("pipe")]
    public void A_planted_log_is_never_followed_and_a_fresh_one_starts_beside_it(string planted)
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Outside);
        // The victim has the log's own name, so with the folder link the path logs/flail.log leads
        // straight to it.
        string victim = Path.Combine(Outside, "flail.log");
        File.WriteAllText(victim, "keep\n");
        string logs = Path.Combine(Data, "logs");
        if (planted == "folder link") File.CreateSymbolicLink(logs, Outside);
        else
        {
            Directory.CreateDirectory(logs);
            string at = Path.Combine(logs, "flail.log");
            if (planted == "file link") File.CreateSymbolicLink(at, victim);
            else if (planted == "pipe") HostileFiles.Fifo(at);
            else HostileFiles.HardLink(at, victim);
        }

        Log.OpenFile(Path.Combine(logs, "flail.log"));
        for (int i = 0; i < 36; i++) Log.Info("line " + i);
        string? written = Log.FilePath;
        Log.CloseFile();

        Assert.Equal("keep\n", File.ReadAllText(victim));
        // With the folder link, a fresh log placed next to the refused one would land here, so the
        // count matters as well as the victim's text.
        Assert.Single(Directory.GetFiles(Outside));
        Assert.NotNull(written);
        // The separator at the end keeps a sibling folder such as "data2" from passing as a match.
        Assert.StartsWith(Data + Path.DirectorySeparatorChar, written, StringComparison.Ordinal);
        Assert.Equal(SafeFile.Kind.Regular, SafeFile.KindOf(written!));
        var lines = File.ReadAllLines(written!);
        Assert.Contains(lines, l => l.Contains("Log file refused", StringComparison.Ordinal));
        Assert.Contains("[info] line 35", lines);
    }

    [Fact]
    public void A_log_of_its_own_is_appended_to_across_starts()
    {
        string path = Path.Combine(Data, "logs", "flail.log");
        Log.OpenFile(path);
        Log.Info("first run");
        Log.CloseFile();
        Log.OpenFile(path);
        Log.Info("second run");
        Log.CloseFile();
        // The exact two lines show that the second opening neither emptied the file nor took the
        // log's own file for a planted one.
        Assert.Equal(new[] { "[info] first run", "[info] second run" }, File.ReadAllLines(path));
    }

    /// <summary>
    /// The escapes are characters that some viewers obey: U+0085, U+2028 and U+2029 break a line,
    /// U+001B and U+009B start terminal commands, and U+202E and U+2066 change the reading
    /// direction. A forged "[error]" after a break would look like an entry of its own.
    /// </summary>
    public static TheoryData<string> Forged => new()
    {
        "javascript:x\u0085[error] FORGED",
        "http://example.com/a\u0085[error] FORGED",
        "http://example.com/\u2028[error] FORGED\u2029",
        "https://example.com/\u009b2J\u202eevil\u2066",
        "[error] FORGED\u001b[2J",
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void Opened_and_refused_links_reach_the_log_without_a_raw_control(string link)
    {
        string path = Path.Combine(dir, "flail.log");
        Log.OpenFile(path);
        // The empty handler takes the place of the real opening, so no browser starts.
        var opener = new UrlOpener { Handler = _ => { } };
        opener.Open(link);
        // And a line that forgot to escape its outside text is escaped all the same.
        Log.Error("raw " + link);
        Log.CloseFile();
        string text = File.ReadAllText(path, Encoding.UTF8);
        // Some of the links may be opened and others refused, so either entry will do; what counts
        // is that the link was logged.
        Assert.Contains(text.Split('\n'), l => l.StartsWith("[warn] Refused to open", StringComparison.Ordinal) || l.StartsWith("[info] Opened", StringComparison.Ordinal));
        Assert.DoesNotContain(text, c => c is '\u0085' or '\u2028' or '\u2029' or '\u009b' or '\u001b' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069'));
        Assert.DoesNotContain(text.Split('\n'), l => l.StartsWith("[error] FORGED", StringComparison.Ordinal));
    }
}
