using System.Text.Json;
using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>
/// The mode table (content/modes.json): every mode's key, display name, level count, price and picture, in the
/// order the game unlocks them. The menu, the level scenes and continue all read it here, so a mode's record and
/// its next mode are known in any scene, whether or not the mode screen has been opened.
/// </summary>
public static class ModeTable
{
    public const string FileName = "modes.json";

    /// <summary>The level list has this many slots; no mode may have more levels.</summary>
    public const int MaxLevels = 15;

    // Per runtime, so two runtimes on two threads never read a half-made table.
    sealed class Loaded
    {
        public MODEINFO[]? records;
        public string? loadedFrom;
    }

    /// <summary>The table, read once per content folder. A file that cannot be used is logged and gives no modes.</summary>
    public static MODEINFO[] Records
    {
        get
        {
            string path = Content.PathOf(FileName);
            var t = Record<Loaded>.Current;
            if (t.records != null && t.loadedFrom == path) return t.records;
            t.loadedFrom = path;
            try { t.records = Parse(File.ReadAllText(path), Path.Combine("content", FileName)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"content/{FileName} could not be read: {e.Message}");
                t.records = Array.Empty<MODEINFO>();
            }
            catch (ModeTableException e)
            {
                Log.Error(e.Message);
                t.records = Array.Empty<MODEINFO>();
            }
            return t.records;
        }
    }

    /// <summary>Forgets the table so the next read takes the file again (a test's own content folder).</summary>
    public static void Reload()
    {
        var t = Record<Loaded>.Current;
        t.records = null;
        t.loadedFrom = null;
    }

    /// <summary>The record of a mode key (ordinal), or null.</summary>
    public static MODEINFO? Find(string key)
    {
        foreach (var m in Records)
            if (string.Equals(m.keyMode, key, StringComparison.Ordinal)) return m;
        return null;
    }

    /// <summary>The key of the mode after this one; empty for the last mode and for a key not in the table.</summary>
    public static string NextKey(string key) => Find(key)?.keyNext ?? "";

    /// <summary>The position of a mode in the table, or −1.</summary>
    public static int IndexOf(string key)
    {
        var r = Records;
        for (int i = 0; i < r.Length; i++)
            if (string.Equals(r[i].keyMode, key, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static MODEINFO[] Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ModeTableException($"{file} is not valid JSON (line {e.LineNumber + 1}): {e.Message}"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("modes", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new ModeTableException($"{file} must hold an object with a \"modes\" list");
            var result = new List<MODEINFO>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                string at = $"{file}: modes[{i}]";
                if (e.ValueKind != JsonValueKind.Object) throw new ModeTableException(at + " is not an object");
                string key = Str(e, "keyMode", at);
                if (key.Length == 0 || !key.All(char.IsAsciiLetterOrDigit))
                    throw new ModeTableException($"{at}.keyMode \"{key}\" must be letters and digits only (it names scenes and store keys)");
                if (!seen.Add(key)) throw new ModeTableException($"{at}.keyMode \"{key}\" appears twice");
                int levels = Int(e, "maxLevel", at);
                if (levels < 1 || levels > MaxLevels) throw new ModeTableException($"{at}.maxLevel is {levels}; a mode has 1 to {MaxLevels} levels");
                int price = Int(e, "price", at);
                if (price < 0) throw new ModeTableException($"{at}.price is {price}; a price is never negative");
                result.Add(new MODEINFO
                {
                    keyMode = key,
                    nameUI = e.TryGetProperty("nameUI", out _) ? Str(e, "nameUI", at) : key,
                    maxLevel = levels,
                    price = price,
                    picture = e.TryGetProperty("picture", out _) ? Str(e, "picture", at) : "",
                    indexMode = i,
                });
                i++;
            }
            // Each mode leads to the one after it; the last leads nowhere.
            for (int k = 0; k + 1 < result.Count; k++) result[k].keyNext = result[k + 1].keyMode;
            return result.ToArray();
        }
    }

    static string Str(JsonElement e, string name, string at)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) throw new ModeTableException($"{at}.{name} must be a string");
        return v.GetString() ?? "";
    }

    static int Int(JsonElement e, string name, string at)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw new ModeTableException($"{at}.{name} must be a whole number");
        return n;
    }
}
