/*
 * Pins the flat reading done by PlistDataBinary.ManipulateXMLString, which turns a plist into
 * string pairs. The results are those of two lists, keys on one side and string or integer values
 * on the other, matched by position. A value of another kind therefore leaves no gap but moves the
 * later values up one key.
 */
using Flail.Engine;
using Flail.Game.Data;
using Xunit;
using static Flail.Tests.Support.PlistText;

namespace Flail.Tests.Data;

public class FlatReaderTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so the log checks cannot match a line left
    /// by an earlier one.
    /// </summary>
    public FlatReaderTests() => Log.ClearHistory();

    [Fact]
    public void Pairs_strings_and_integers_as_text()
    {
        var r = PlistDataBinary.ManipulateXMLString(Doc(("a", S("1")), ("b", I(2)), ("38", S("http://h/x.plist"))));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2", ["38"] = "http://h/x.plist" }, r);
    }

    [Fact]
    public void Other_value_kinds_shift_the_pairing()
    {
        // The boolean is not counted as a value, so the only value is x; it goes to the first key,
        // a, and b is left without one.
        var r = PlistDataBinary.ManipulateXMLString(Doc(("a", True), ("b", S("x"))));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "x" }, r);
        Assert.True(Log.Contains("key 'b' has no value", LogLevel.Error));

        // A real and a nested dictionary shift it the same way; values left after the last key are ignored.
        r = PlistDataBinary.ManipulateXMLString(Doc(("f", R(1.5f)), ("g", S("y")), ("h", S("z"))));
        // The real 1.5 is skipped, so keys f, g and h meet only the values y and z, and h drops
        // out.
        Assert.Equal("y", r["f"]);
        Assert.Equal("z", r["g"]);
        Assert.False(r.ContainsKey("h"));
    }

    [Fact]
    public void Empty_last_string_takes_the_previous_value()
    {
        var r = PlistDataBinary.ManipulateXMLString(Doc(("a", S("first")), ("b", S(""))));
        Assert.Equal("first", r["a"]);
        Assert.Equal("first", r["b"]);

        // Not last: an empty string is just empty.
        r = PlistDataBinary.ManipulateXMLString(Doc(("a", S("")), ("b", S("z"))));
        Assert.Equal("", r["a"]);
        Assert.Equal("z", r["b"]);
    }

    [Fact]
    public void Duplicate_key_ends_the_pairing_with_an_error()
    {
        // Pairing stops at the second a: its value 3 does not replace the 1, and c, though well
        // formed, is not reached.
        var r = PlistDataBinary.ManipulateXMLString(Doc(("a", S("1")), ("b", S("2")), ("a", S("3")), ("c", S("4"))));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, r);
        Assert.True(Log.Contains("key 'a' appears twice", LogLevel.Error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not xml at all")]
    [InlineData("<key>only a key</key>")]
    public void NoPairsFromTextWithoutValues(string text)
    {
        Assert.Empty(PlistDataBinary.ManipulateXMLString(text));
    }
}
