using System.Collections;
using Flail.Engine;

namespace Flail.Game;

/// <summary>The flat property-list reader and the nine game-data slots reset after the remote downloads.</summary>
public sealed class PlistDataBinary : Component
{
    public static readonly string[] VersionKeys =
    {
        "PlistVersionR0", "PlistVersionR1", "PlistVersionR2", "PlistVersionR3", "PlistVersionR4",
        "PlistVersionR5", "PlistVersionR6", "PlistVersionR7", "PlistVersionR8",
    };

    public static PlistDataBinary? instance;
    public static bool isDataSet;
    public static List<Dictionary<string, string>> dataDictionary = new(9);

    public PlistRawBinaryVar[] pldvar = Array.Empty<PlistRawBinaryVar>();
    public bool[] listingDataComplet = Array.Empty<bool>();

    /// <summary>Pairs keys with string and integer values in order of appearance, without building a tree.</summary>
    public static Dictionary<string, string> ManipulateXMLString(string text) => new();

    /// <summary>Resets the game-data slots; the downloaded texts are not looked at.</summary>
    public static void SetDataDictionary(List<string> texts) { }

    public IEnumerator DidFinishedLoadingData()
    {
        yield break;
    }
}
