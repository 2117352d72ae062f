using System.Globalization;
using System.Xml;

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
    /// <summary>Deep nesting would only come from a hostile file; the reader recurses, so it is bounded.</summary>
    public const int MaxDepth = 32;

    public PlistReader() : base(StringComparer.Ordinal) { }

    public PlistReader(string text) : this() => Load(text);

    /// <summary>
    /// Clears the dictionary and fills it from a property-list document. Any fault in the text (bad XML, no
    /// "plist" or "dict", an odd number of entries, an unsupported element, a number that does not parse, nesting
    /// deeper than the cap) throws <see cref="FormatException"/>. A byte-order mark in front is skipped.
    /// </summary>
    public void Load(string text)
    {
        Clear();
        if (text == null) throw new FormatException("No text");
        if (text.Length > MaxTextLength) throw new FormatException($"The document is too large ({text.Length} characters)");
        // Read as it streams, no tree first: the depth is checked at every element, so a deep hostile file is
        // refused at its cap after a few hundred bytes, and the work stays linear in the size.
        try
        {
            using var sr = new StringReader(text.StartsWith('\uFEFF') ? text[1..] : text);
            using var xr = XmlReader.Create(sr, Settings);
            if (xr.MoveToContent() != XmlNodeType.Element || xr.LocalName != "plist") throw new FormatException("The document has no plist element");
            bool found = false;
            if (!xr.IsEmptyElement)
            {
                xr.Read();
                while (!(xr.NodeType == XmlNodeType.EndElement && xr.Depth == 0) && !xr.EOF)
                {
                    if (xr.NodeType != XmlNodeType.Element) xr.Read();
                    else if (!found && xr.LocalName == "dict")
                    {
                        Fill(this, xr);
                        found = true;
                    }
                    else Skip(xr);
                }
            }
            // The rest of the document must still be well formed (and no deeper than the cap).
            while (xr.Read())
                if (xr.NodeType == XmlNodeType.Element) CheckDepth(xr);
            if (!found) throw new FormatException("The plist has no dict element");
        }
        catch (XmlException e)
        {
            throw new FormatException("Not a well-formed property list: " + e.Message, e);
        }
    }

    /// <summary>DTDs ignored, no external resolution and a size cap: the text comes from the network.</summary>
    static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        MaxCharactersInDocument = MaxTextLength,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    // The reader's depth of a value element is one more than its nesting below the top dictionary.
    static void CheckDepth(XmlReader xr)
    {
        if (xr.Depth > MaxDepth + 1) throw new FormatException("The property list is nested too deeply");
    }

    /// <summary>Passes the element the reader is on, checking the depth of everything inside.</summary>
    static void Skip(XmlReader xr)
    {
        CheckDepth(xr);
        if (xr.IsEmptyElement)
        {
            xr.Read();
            return;
        }
        int depth = xr.Depth;
        while (xr.Read() && !(xr.NodeType == XmlNodeType.EndElement && xr.Depth == depth))
            if (xr.NodeType == XmlNodeType.Element) CheckDepth(xr);
        xr.Read();
    }

    /// <summary>The text of the element the reader is on, with that of everything inside it; the reader ends past it.</summary>
    static string TextOf(XmlReader xr)
    {
        CheckDepth(xr);
        if (xr.IsEmptyElement)
        {
            xr.Read();
            return "";
        }
        int depth = xr.Depth;
        string? single = null;
        System.Text.StringBuilder? sb = null;
        while (xr.Read() && !(xr.NodeType == XmlNodeType.EndElement && xr.Depth == depth))
        {
            if (xr.NodeType == XmlNodeType.Element) CheckDepth(xr);
            else if (xr.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
            {
                if (single == null) single = xr.Value;
                else (sb ??= new System.Text.StringBuilder(single)).Append(xr.Value);
            }
        }
        xr.Read();
        return sb?.ToString() ?? single ?? "";
    }

    /// <summary>Fills a dictionary from the "dict" element the reader is on: keys and values alternate.</summary>
    static void Fill(PlistReader target, XmlReader xr)
    {
        CheckDepth(xr);
        if (xr.IsEmptyElement)
        {
            xr.Read();
            return;
        }
        int depth = xr.Depth;
        string? key = null;
        xr.Read();
        while (!(xr.NodeType == XmlNodeType.EndElement && xr.Depth == depth))
        {
            if (xr.EOF) throw new FormatException("The document ends inside a dictionary");
            if (xr.NodeType != XmlNodeType.Element)
            {
                xr.Read();
                continue;
            }
            if (key == null) key = TextOf(xr);
            else
            {
                target[key] = ReadValue(xr);
                key = null;
            }
        }
        xr.Read();
        if (key != null) throw new FormatException("A dictionary has a key without a value");
    }

    static object ReadValue(XmlReader xr)
    {
        CheckDepth(xr);
        switch (xr.LocalName)
        {
            case "string":
                return TextOf(xr);
            case "integer":
                {
                    // Property lists write numbers the same way on every device, so they are read invariantly.
                    string t = TextOf(xr);
                    if (!int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                        throw new FormatException($"'{t}' is not an integer");
                    return n;
                }
            case "real":
                {
                    string t = TextOf(xr);
                    if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                        throw new FormatException($"'{t}' is not a real number");
                    return f;
                }
            case "true":
                Skip(xr);
                return true;
            case "false":
                Skip(xr);
                return false;
            case "dict":
                var d = new PlistReader();
                Fill(d, xr);
                return d;
            case "array":
                var list = new List<object>();
                if (xr.IsEmptyElement)
                {
                    xr.Read();
                    return list;
                }
                int depth = xr.Depth;
                xr.Read();
                while (!(xr.NodeType == XmlNodeType.EndElement && xr.Depth == depth))
                {
                    if (xr.EOF) throw new FormatException("The document ends inside an array");
                    if (xr.NodeType == XmlNodeType.Element) list.Add(ReadValue(xr));
                    else xr.Read();
                }
                xr.Read();
                return list;
            default:
                throw new FormatException("Unsupported");
        }
    }
}
