using System.Globalization;
using System.Text.Json;

namespace Flail.Engine;

/// <summary>
/// A key-value store of ints, floats and strings. Absent keys (or keys of another type) read as the default.
/// <see cref="Save"/> writes a temporary file, flushes it to disk and renames it over the old one, so a crash never
/// leaves a torn file; an unreadable file is set aside with an error line and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    enum Kind : byte { Int, Float, String }

    readonly Dictionary<string, (Kind Kind, int I, float F, string? S)> values = new(StringComparer.Ordinal);
    readonly string? path;

    public KeyValueStore(string? path)
    {
        this.path = path;
        if (path != null) Load();
    }

    public string? FilePath => path;
    public bool Dirty { get; private set; }
    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) { if (values.Remove(key)) Dirty = true; }
    public void DeleteAll() { values.Clear(); Dirty = true; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S! : defaultValue;

    public void SetInt(string key, int value) { values[key] = (Kind.Int, value, 0, null); Dirty = true; }
    public void SetFloat(string key, float value) { values[key] = (Kind.Float, 0, value, null); Dirty = true; }
    public void SetString(string key, string value) { values[key] = (Kind.String, 0, 0, value ?? ""); Dirty = true; }

    /// <summary>Writes the store to its file. Returns false (and logs) if the disk refused.</summary>
    public bool Save()
    {
        Dirty = false;
        if (path == null) return true;
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        w.WriteStartObject(k);
                        switch (v.Kind)
                        {
                            case Kind.Int: w.WriteNumber("int", v.I); break;
                            case Kind.Float: w.WriteString("float", v.F.ToString("R", CultureInfo.InvariantCulture)); break;
                            default: w.WriteString("string", v.S); break;
                        }
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the store to {path}: {e.Message}");
            Dirty = true;
            return false;
        }
    }

    void Load()
    {
        // A temporary file left by an interrupted save is never trusted: the renamed file is the last good one.
        try { if (File.Exists(path + ".tmp")) File.Delete(path + ".tmp"); } catch (IOException) { }
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path!);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"entry '{p.Name}' is not an object");
                if (p.Value.TryGetProperty("int", out var i)) values[p.Name] = (Kind.Int, i.GetInt32(), 0, null);
                else if (p.Value.TryGetProperty("float", out var f))
                    values[p.Name] = (Kind.Float, 0, float.Parse(f.GetString() ?? "0", NumberStyles.Float, CultureInfo.InvariantCulture), null);
                else if (p.Value.TryGetProperty("string", out var s)) values[p.Name] = (Kind.String, 0, 0, s.GetString() ?? "");
                else throw new JsonException($"entry '{p.Name}' has no value");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(path!, aside, true); } catch (IOException) { }
            Log.Error($"The store file {path} was unreadable ({e.Message}); set aside as {aside}, starting afresh");
        }
    }
}

/// <summary>Static access to the current runtime's store.</summary>
public static class Store
{
    static KeyValueStore S => Runtime.Current.Store;
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void Save() => S.Save();
}
