using System.Collections;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Data;

/// <summary>The flat property-list reader and the nine game-data slots reset after the remote downloads.</summary>
public sealed class PlistDataBinary : Component
{
    static readonly string[] Separators = { "<key>", "<string>", "<integer>" };

    public static PlistDataBinary? instance { get => Held<PlistDataBinary>.Value; set => Held<PlistDataBinary>.Value = value; }
    sealed class Values
    {
        public bool isDataSet;
        public List<Dictionary<string, string>> dataDictionary = new(9);
    }

    public static bool isDataSet { get => Record<Values>.Current.isDataSet; set => Record<Values>.Current.isDataSet = value; }
    public static List<Dictionary<string, string>> dataDictionary { get => Record<Values>.Current.dataDictionary; set => Record<Values>.Current.dataDictionary = value; }

    public PlistRawBinaryVar[] pldvar = Array.Empty<PlistRawBinaryVar>();
    public bool[] listingDataComplet = Array.Empty<bool>();

    public override void Awake()
    {
        if (instance == null) instance = this;
        isDataSet = false;
        pldvar = new PlistRawBinaryVar[SharedPreferences.PlistVersion.Length];
        for (int i = 0; i < pldvar.Length; i++) pldvar[i] = new PlistRawBinaryVar();
        listingDataComplet = new bool[SharedPreferences.PlistVersion.Length];
        for (int i = 0; i < listingDataComplet.Length; i++) listingDataComplet[i] = true;
        dataDictionary = new List<Dictionary<string, string>>(SharedPreferences.PlistVersion.Length);
    }

    /// <summary>
    /// Pairs keys with string and integer values in order of appearance, without building a tree. Any other
    /// value kind leaves its key without a value and shifts the pairing of later keys. A duplicate key or a key
    /// left without a value ends the pairing with an error line; the pairs made until then are returned.
    /// </summary>
    public static Dictionary<string, string> ManipulateXMLString(string text)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return result;
        if (text.Length > PlistReader.MaxTextLength)
        {
            Log.Error($"Property list too large ({text.Length} characters); ignored");
            return result;
        }
        var keys = new List<string>();
        var values = new List<string>();
        string previous = "";
        foreach (var piece in text.Split(Separators, StringSplitOptions.None))
        {
            int keyEnd = piece.IndexOf("</key>", StringComparison.Ordinal);
            // The key is the text before its closing tag; a value element that is not a separator (true, real…) follows it in the same piece.
            if (keyEnd >= 0) keys.Add(piece[..keyEnd].Trim());
            bool isString = piece.Contains("</string>", StringComparison.Ordinal);
            if (!isString && !piece.Contains("</integer>", StringComparison.Ordinal)) continue;
            string value;
            if (piece.Contains("</dict>", StringComparison.Ordinal))
            {
                // The last value of a dictionary: cut at the first closing tag; an empty one repeats the previous value.
                int n = piece.IndexOf("</", StringComparison.Ordinal);
                value = n > 0 ? piece[..n].Trim() : previous;
            }
            else
            {
                value = piece.Replace(isString ? "</string>" : "</integer>", "", StringComparison.Ordinal).Trim();
                previous = value;
            }
            values.Add(value);
        }
        for (int i = 0; i < keys.Count; i++)
        {
            if (i >= values.Count)
            {
                Log.Error($"Property list: key '{LogText.Clip(keys[i], 80)}' has no value ({keys.Count} keys, {values.Count} values)");
                break;
            }
            if (!result.TryAdd(keys[i], values[i]))
            {
                Log.Error($"Property list: key '{LogText.Clip(keys[i], 80)}' appears twice");
                break;
            }
        }
        return result;
    }

    /// <summary>Resets the game-data slots; the downloaded texts are not looked at.</summary>
    public static void SetDataDictionary(List<string> texts)
    {
        var owner = instance;
        if (owner != null) owner.StartCoroutine(owner.DidFinishedLoadingData());
        else Log.Error("No PlistDataBinary to finish loading the game data");
        for (int i = 0; i < SharedPreferences.PlistVersion.Length; i++)
        {
            if (owner != null && i < owner.pldvar.Length) owner.pldvar[i] = new PlistRawBinaryVar();
            dataDictionary.Add(new Dictionary<string, string>());
        }
    }

    public IEnumerator DidFinishedLoadingData()
    {
        for (int i = 0; i < listingDataComplet.Length; i++)
        {
            Log.Info("loading data");
            do yield return null;
            while (!listingDataComplet[i]);
            Log.Info("don loading data");
        }
        isDataSet = true;
    }
}
