/*
 * Checks how outside text is escaped and cut by LogText.Clip, how the static Log writes it to a
 * file, and how LogLine reuses composed lines. Log's state is shared by the whole process, so the
 * class joins a named collection, whose tests xUnit does not run in parallel. Each test gets its
 * own instance, and with it a new temporary folder.
 */
using Flail.Engine;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>Outside text reaches the log escaped and cut, and no line of the log file can pass for one of its own.</summary>
[Collection(SharedStatics.Name)]
public sealed class LogTextTests : IDisposable
{
    readonly TempFolder dir = new("flail-logtext-");

    public LogTextTests()
    {
        Log.ToStderr = false;
    }

    public void Dispose()
    {
        // The log file lies in the temporary folder, so it is closed before the folder is
        // disposed, even when an assertion threw midway.
        Log.CloseFile();
        dir.Dispose();
    }

    [Theory]
    [InlineData("DE", "DE")]
    [InlineData("DE\n[error] forged", "DE\\n[error] forged")]
    [InlineData("a\u0007b\u001b[2Jc\r", "a\\u0007b\\u001b[2Jc\\r")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("nel\u0085[error] x", "nel\\u0085[error] x")]
    [InlineData("a\u2028b\u2029c", "a\\u2028b\\u2029c")]
    [InlineData("csi\u009b2J", "csi\\u009b2J")]
    [InlineData("\u202eevil\u202c \u2066x\u2069 \u200f", "\\u202eevil\\u202c \\u2066x\\u2069 \\u200f")]
    public void Control_characters_are_escaped(string raw, string logged) => Assert.Equal(logged, LogText.Clip(raw));

    [Fact]
    public void Long_values_are_cut_with_their_length()
    {
        var clipped = LogText.Clip(new string('Q', 15_000), 40);
        Assert.StartsWith(new string('Q', 40), clipped);
        Assert.EndsWith("(15000 characters)", clipped);
        // The 40 kept characters and the 18 of the length note make 58, which leaves at most 11
        // for whatever joins them.
        Assert.True(clipped.Length < 70);
    }

    [Fact]
    public void Every_line_of_the_log_file_starts_with_its_level_and_a_runaway_message_is_cut()
    {
        string path = Path.Combine(dir, "flail.log");
        Log.OpenFile(path);
        Log.Error("first line\n[error] a second line that must not stand alone\r\n[info] nor this");
        Log.Info(new string('x', 10 * 1024 * 1024));
        Log.CloseFile();
        var lines = File.ReadAllLines(path);
        // && binds tighter than ||: a line either opens with '[' and is neither forged entry, or
        // is a continuation indented by four spaces.
        Assert.All(lines, l => Assert.True(l.StartsWith('[') && !l.StartsWith("[error] a second", StringComparison.Ordinal) && !l.StartsWith("[info] nor", StringComparison.Ordinal) || l.StartsWith("    ", StringComparison.Ordinal), l[..Math.Min(60, l.Length)]));
        Assert.True(new FileInfo(path).Length < 64 * 1024);
    }

    [Fact]
    public void A_log_line_is_composed_once_for_the_names_it_has_just_seen_and_again_for_new_ones()
    {
        int composed = 0;
        var line = new LogLine((a, b, c) => { composed++; return $"{a} {b} {c}"; });
        string hand = "Hand", leg = "Leg";
        string first = line.Of("Enemy", hand, leg);
        Assert.Same(first, line.Of("Enemy", hand, leg));
        // A part turning between a few targets keeps each target's line.
        string[] targets = ["Zone A", "Zone B", "Zone C"];
        foreach (var t in targets) line.Of(t, hand, leg);
        foreach (var t in targets) Assert.Equal($"{t} Hand Leg", line.Of(t, hand, leg));
        // One for Enemy and one for each zone; the second pass over the zones adds none.
        Assert.Equal(4, composed);
        // A renamed object brings a new name: its line is composed again, with the new text.
        Assert.Equal("Enemy Hand Leg 2", line.Of("Enemy", hand, string.Concat(leg, " 2")));
        // A null name formats as empty text, hence the two spaces.
        Assert.Equal("Enemy  Leg", line.Of("Enemy", null, leg));
        Assert.Equal(6, composed);
    }
}
