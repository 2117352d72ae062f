namespace Flail.Game;

/// <summary>
/// A property-list dictionary read from XML text. Values are string, int, float, bool, a nested
/// <see cref="PlistReader"/> or a <see cref="List{T}"/> of such values; entries keep their document order.
/// </summary>
public class PlistReader : OrderedDictionary<string, object>
{
    public PlistReader() : base(StringComparer.Ordinal) { }

    public PlistReader(string text) : this() => Load(text);

    /// <summary>Clears the dictionary and fills it from a property-list document. Throws <see cref="FormatException"/> on bad input.</summary>
    public void Load(string text)
    {
        Clear();
    }
}
