/*
 * Tests PlistReader at the edges of what it accepts: a leading U+FEFF, white space, comments and
 * CDATA inside strings, and nesting around PlistReader.MaxDepth. The reader parses in its
 * constructor, so a refusal appears there as a FormatException, and a success is checked through
 * its dictionary access.
 */
using System.Text;
using Flail.Game.Data;
using Flail.Harness.Probe;
using Xunit;
using static Flail.Tests.Support.PlistText;

namespace Flail.Tests.Data;

/// <summary>The structured reader takes a byte-order mark, and refuses deep nesting at its cap while it reads.</summary>
public sealed class PlistDepthAndMarkTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_byte_order_mark_before_the_declaration_or_the_root_is_read_past(bool withDeclaration)
    {
        string doc = Doc(("AllowCustomAd", True), ("30", S("http://example.com/list")));
        // Cutting at the root element drops the declaration and whatever else precedes it, so the
        // mark stands directly before the root.
        if (!withDeclaration) doc = doc[doc.IndexOf("<plist", StringComparison.Ordinal)..];
        var p = new PlistReader("\uFEFF" + doc);
        Assert.Equal(true, p["AllowCustomAd"]);
        Assert.Equal("http://example.com/list", p["30"]);
    }

    /// <summary>
    /// White space is kept in keys and values alike. A comment vanishes but the text on both sides
    /// stays, so " x " and " y " join to " x  y " with two spaces in the middle.
    /// </summary>
    [Theory]
    [InlineData("<string>   </string>", "   ")]
    [InlineData("<string> x <!-- note --> y </string>", " x  y ")]
    [InlineData("<string><![CDATA[<b>&]]></string>", "<b>&")]
    [InlineData("<string>a&amp;b</string>", "a&b")]
    [InlineData("<string/>", "")]
    public void Texts_read_as_they_are_written(string element, string text)
    {
        var p = new PlistReader(Header + "<plist><dict><key> k </key>" + element + "</dict></plist>");
        Assert.Equal(text, p[" k "]);
    }

    /// <summary>
    /// Builds depth openings, the inner text and as many closings: depth 2 with array gives two
    /// opening tags, inner, then two closing tags.
    /// </summary>
    static string Nested(string open, string close, int depth, string inner) =>
        new StringBuilder().Insert(0, open, depth).Append(inner).Insert(0, "", 0).Append(new StringBuilder().Insert(0, close, depth)).ToString();

    /// <summary>
    /// The innermost string counts as a level too, so MaxDepth - 1 containers around it reach the
    /// cap exactly and MaxDepth containers exceed it by one.
    /// </summary>
    [Theory]
    [InlineData("<array>", "</array>", "<string>x</string>")]
    [InlineData("<dict><key>k</key>", "</dict>", "<string>x</string>")]
    public void Nesting_up_to_the_cap_reads_and_one_more_level_is_refused(string open, string close, string inner)
    {
        // The top dictionary's value is level 1: the cap allows that many nested values.
        var ok = new PlistReader(Doc(("v", Nested(open, close, PlistReader.MaxDepth - 1, inner))));
        Assert.True(ok.ContainsKey("v"));
        var e = Assert.Throws<FormatException>(() => new PlistReader(Doc(("v", Nested(open, close, PlistReader.MaxDepth, inner)))));
        Assert.Contains("nested too deeply", e.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_document_as_deep_as_the_size_cap_allows_is_refused_without_reading_it_whole(bool inKey)
    {
        // The flag puts the nesting inside a key instead of a value, so both ways of going deep
        // have to meet the cap.
        string doc = Probe.DeepDocument(inKey ? 72_000 : 60_000, inKey, inKey ? 504 * 1024 : 0);
        var e = Assert.Throws<FormatException>(() => new PlistReader(doc));
        Assert.Contains("nested too deeply", e.Message);
        // Refused where the cap is passed: garbage after that point is never reached.
        string broken = doc[..(doc.Length / 2)] + "<<not xml";
        // The garbage would raise a different parse error if it were reached, so the message shows
        // which limit was met first.
        Assert.Contains("nested too deeply", Assert.Throws<FormatException>(() => new PlistReader(broken)).Message);
    }
}
