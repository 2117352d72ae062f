using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Flail.Game.Data;

/// <summary>
/// A property-list dictionary read from XML text. Values are string, int, float, bool, a nested
/// <see cref="PlistReader"/> or a <see cref="List{T}"/> of such values; entries keep their document order and a
/// later pair with the same key replaces the earlier value in place.
/// </summary>
public class PlistReader : OrderedDictionary<string, object>
{
    /// <summary>Our lists are a few kilobytes; anything far larger is refused before parsing.</summary>
    public const int MaxTextLength = 1024 * 1024;
    // Deep nesting would only come from a hostile file; the reader recurses, so it is bounded.
    const int MaxDepth = 32;

    public PlistReader() : base(StringComparer.Ordinal) { }

    public PlistReader(string text) : this() => Load(text);

    /// <summary>
    /// Clears the dictionary and fills it from a property-list document. Any fault in the text (bad XML, no
    /// "plist" or "dict", an odd number of entries, an unsupported element, a number that does not parse)
    /// throws <see cref="FormatException"/>.
    /// </summary>
    public void Load(string text)
    {
        Clear();
        var root = Parse(text);
        if (root.Name.LocalName != "plist") throw new FormatException("The document has no plist element");
        var dict = root.Element("dict") ?? throw new FormatException("The plist has no dict element");
        Fill(this, dict, 0);
    }

    /// <summary>Parses with DTDs ignored, no external resolution and a size cap: the text comes from the network.</summary>
    static XElement Parse(string text)
    {
        if (text == null) throw new FormatException("No text");
        if (text.Length > MaxTextLength) throw new FormatException($"The document is too large ({text.Length} characters)");
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            MaxCharactersInDocument = MaxTextLength,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var sr = new StringReader(text);
            using var xr = XmlReader.Create(sr, settings);
            var doc = XDocument.Load(xr, LoadOptions.None);
            return doc.Root ?? throw new FormatException("The document is empty");
        }
        catch (XmlException e)
        {
            throw new FormatException("Not a well-formed property list: " + e.Message, e);
        }
    }

    static void Fill(PlistReader target, XElement dict, int depth)
    {
        var children = dict.Elements().ToList();
        if (children.Count % 2 != 0) throw new FormatException("A dictionary has a key without a value");
        for (int i = 0; i < children.Count; i += 2)
        {
            string key = children[i].Value;
            target[key] = ReadValue(children[i + 1], depth + 1);
        }
    }

    static object ReadValue(XElement e, int depth)
    {
        if (depth > MaxDepth) throw new FormatException("The property list is nested too deeply");
        switch (e.Name.LocalName)
        {
            case "string":
                return e.Value;
            case "integer":
                // Property lists write numbers the same way on every device, so they are read invariantly.
                if (!int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    throw new FormatException($"'{e.Value}' is not an integer");
                return n;
            case "real":
                if (!float.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                    throw new FormatException($"'{e.Value}' is not a real number");
                return f;
            case "true":
                return true;
            case "false":
                return false;
            case "dict":
                var d = new PlistReader();
                Fill(d, e, depth);
                return d;
            case "array":
                var list = new List<object>();
                foreach (var child in e.Elements()) list.Add(ReadValue(child, depth + 1));
                return list;
            default:
                throw new FormatException("Unsupported");
        }
    }
}
