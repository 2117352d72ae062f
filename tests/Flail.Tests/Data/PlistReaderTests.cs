/*
 * Checks PlistReader by building small property lists with the PlistText helpers and reading them
 * back, then by giving it documents it must refuse. Parsing happens in the constructor and again
 * in Load, so a refusal shows as a FormatException from the constructor itself. The good cases fix
 * the CLR type of each value kind and the order of Keys.
 */
using Flail.Game.Data;
using Xunit;
using static Flail.Tests.Support.PlistText;

namespace Flail.Tests.Data;

public class PlistReaderTests
{
    [Fact]
    public void Reads_every_value_kind_in_document_order()
    {
        var text = Doc(
            ("A", S("x")),
            ("N", I(5)),
            ("F", R(1.5f)),
            ("T", True),
            ("Z", False),
            ("L", Array(S("p"), S("q"), I(-3))),
            ("D", Dict(("k", S("v")))));

        var p = new PlistReader(text);

        Assert.Equal(new[] { "A", "N", "F", "T", "Z", "L", "D" }, p.Keys);
        Assert.Equal("x", p["A"]);
        Assert.Equal(5, p["N"]);
        Assert.Equal(1.5f, p["F"]);
        Assert.Equal(true, p["T"]);
        Assert.Equal(false, p["Z"]);
        // Values come back boxed: an array is a List<object> holding mixed types, and a nested
        // dictionary is another PlistReader, read with the same indexer.
        Assert.Equal(new List<object> { "p", "q", -3 }, (List<object>)p["L"]);
        var d = Assert.IsType<PlistReader>(p["D"]);
        Assert.Equal("v", d["k"]);
    }

    [Fact]
    public void Later_pair_replaces_earlier_in_place_and_load_clears()
    {
        // Key "a" occurs twice. The later value "3" wins, but the key keeps its first position, so
        // Keys is a, b and not b, a.
        var p = new PlistReader(Doc(("a", S("1")), ("b", S("2")), ("a", S("3"))));
        Assert.Equal(new[] { "a", "b" }, p.Keys);
        Assert.Equal("3", p["a"]);

        p.Load(Doc(("c", I(1))));
        Assert.Equal(new[] { "c" }, p.Keys);
    }

    /// <summary>
    /// The second column is the exact message expected; null means that only the exception type is
    /// checked. 99999999999 is all digits but exceeds the int maximum of 2147483647, so it is
    /// refused just as "12x" is.
    /// </summary>
    public static TheoryData<string, string?> Faults => new()
    {
        { "<plist><dict><key>a</key><string>x</dict></plist>", null },                        // not well-formed
        { "", null },
        { Header + "<root><dict><key>a</key><string>x</string></dict></root>", null },       // root is not plist
        { Header + "<plist><array/></plist>", null },                                       // no dict
        { Doc(("a", S("x"))).Replace("<string>x</string>", ""), null },                     // odd number of children
        { Doc(("d", "<date>2020-01-01T00:00:00Z</date>")), "Unsupported" },
        { Doc(("b", "<data>AAAA</data>")), "Unsupported" },
        { Doc(("L", Array(S("x"), "<date>x</date>"))), "Unsupported" },
        { Doc(("n", "<integer>12x</integer>")), null },
        { Doc(("n", "<integer>99999999999</integer>")), null },
        { Doc(("f", "<real>one</real>")), null },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultsEndTheReadingWithAnError(string text, string? message)
    {
        var e = Assert.Throws<FormatException>(() => new PlistReader(text));
        if (message != null) Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Doctype_entities_are_neither_expanded_nor_fetched()
    {
        var secret = Path.GetTempFileName();
        File.WriteAllText(secret, "TOPSECRET");
        try
        {
            var xxe = $"<?xml version=\"1.0\"?><!DOCTYPE plist [<!ENTITY xxe SYSTEM \"file://{secret}\">]>" +
                      "<plist><dict><key>a</key><string>&xxe;</string></dict></plist>";
            // The temporary file really exists and holds a marker word, so the message check would
            // notice its content if the entity had been fetched.
            var ex = Assert.Throws<FormatException>(() => new PlistReader(xxe));
            Assert.DoesNotContain("TOPSECRET", ex.Message);

            // Each level repeats the one below ten times: expanded, &c; would give 10 x 10 x 10 =
            // 1000 characters.
            var laughs = "<?xml version=\"1.0\"?><!DOCTYPE plist [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">" +
                         "<!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><plist><dict><key>a</key><string>&c;</string></dict></plist>";
            Assert.Throws<FormatException>(() => new PlistReader(laughs));
        }
        finally { File.Delete(secret); }
    }

    [Fact]
    public void Oversized_and_deeply_nested_documents_are_refused()
    {
        // The value alone is MaxTextLength characters long, so the markup around it takes the
        // whole document over the limit.
        var big = Doc(("a", S(new string('x', PlistReader.MaxTextLength))));
        Assert.Throws<FormatException>(() => new PlistReader(big));

        // The tags are balanced, so the nesting of 5000 arrays is what is tried here and not
        // broken XML.
        var deep = Header + "<plist><dict><key>a</key>" + string.Concat(Enumerable.Repeat("<array>", 5000)) +
                   string.Concat(Enumerable.Repeat("</array>", 5000)) + "</dict></plist>";
        Assert.Throws<FormatException>(() => new PlistReader(deep));
    }
}
