using System.Text.Json;
using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>
/// The build's settings: addresses, identifiers and switches read from "settings.json" in the shipped content
/// folder, each key overridable by a "settings.json" in the data folder. Any class can add keys to the file and
/// read them with <see cref="Get{T}"/>; nothing here needs to know them.
/// </summary>
public static class BuildSettings
{
    public const string FileName = "settings.json";
    // Settings are a few lines; a huge file is a mistake or a prank, not settings.
    const int MaxFileBytes = 256 * 1024;

    // Per runtime: each reads its own data folder's file.
    sealed class Loaded
    {
        public readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
        public bool loaded;
    }

    static Dictionary<string, JsonElement> values => Record<Loaded>.Current.values;

    /// <summary>The value of <paramref name="key"/> as <typeparamref name="T"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public static T Get<T>(string key, T defaultValue)
    {
        EnsureLoaded();
        if (!values.TryGetValue(key, out var el) || el.ValueKind == JsonValueKind.Null) return defaultValue;
        try
        {
            var v = el.Deserialize<T>();
            return v is null ? defaultValue : v;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            Log.Warning($"Setting '{key}' is not a {typeof(T).Name}; using the built-in value");
            return defaultValue;
        }
    }

    public static bool Has(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    /// <summary>Reads the files again on the next <see cref="Get{T}"/> (after a data-folder file changed, or in tests).</summary>
    public static void Reload()
    {
        Record<Loaded>.Current.loaded = false;
    }

    static void EnsureLoaded()
    {
        var rt = Runtime.HasCurrent ? Runtime.Current : null;
        var state = Record<Loaded>.Current;
        if (state.loaded) return;
        state.loaded = true;
        state.values.Clear();
        ReadFile(Content.PathOf(FileName));
        var local = rt?.Files.Resolve(FileName);
        if (local != null) ReadFile(local);
    }

    static void ReadFile(string path)
    {
        try
        {
            if (SafeFile.KindOf(path) == SafeFile.Kind.Missing) return;
            // A regular file only, and no more than the cap from one read (a pipe or a device is refused).
            using var doc = JsonDocument.Parse(SafeFile.ReadAllBytes(path, MaxFileBytes), new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
                MaxDepth = 16,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Settings file {path} is not a JSON object; ignored");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {path} could not be read: {e.Message}; ignored");
        }
    }
}
