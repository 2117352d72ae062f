using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Flail.Engine;

/// <summary>
/// A key-value store of ints, floats and strings. Absent keys (or keys of another type) read as the default.
/// <see cref="Save"/> writes a temporary file created new, flushes it, renames it over the old one and flushes the
/// folder, so neither a crash nor a power loss leaves a torn file. Reading keeps every entry it can: a bad entry is
/// logged and dropped, a file that cannot be read at all (or is too large) is set aside under a name no earlier
/// copy has, and either way <see cref="Problem"/> tells the game so it can tell the player.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>A store file larger than this is refused: ours stay a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;
    /// <summary>The most keys a store holds; a write of a new key beyond it is refused.</summary>
    public const int MaxKeys = 10_000;
    /// <summary>Longest text value kept; longer writes are cut.</summary>
    public const int MaxStringLength = 4096;

    enum Kind : byte { Int, Float, String }

    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    readonly Dictionary<string, (Kind Kind, int I, float F, string? S)> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, (double Min, double Max)> limits = new(StringComparer.Ordinal);
    readonly Dictionary<string, (float Min, float Max)> clamps = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedOutOfRange = new(StringComparer.Ordinal);
    readonly string? path;
    // What a save reuses: the game saves on every kill, and a save should cost the disk, not the collector.
    string? folder, tmpPath;
    readonly List<string> sortedKeys = new();
    readonly ArrayBufferWriter<byte> json = new(4096);
    Utf8JsonWriter? writer;
    bool saveFailureReported;
    bool fullReported;

    /// <param name="path">The store's file; null keeps it in memory.</param>
    /// <param name="readOnly">Why this copy must never write the file (another copy owns the folder), or null.</param>
    public KeyValueStore(string? path, string? readOnly = null)
    {
        this.path = path;
        ReadOnlyReason = readOnly;
        if (path != null) Load();
    }

    /// <summary>
    /// Why saves are refused, or null when they are not: another copy of the game owns the folder, or the file is
    /// there but may not be read (written over, it would be lost). Nothing then writes, moves or copies the file.
    /// </summary>
    public string? ReadOnlyReason { get; private set; }

    /// <summary>Why the last save failed, while <see cref="SaveFailing"/>.</summary>
    public string? SaveError { get; private set; }

    public string? FilePath => path;
    public bool Dirty { get; private set; }
    public int Count => values.Count;

    /// <summary>Why some or all of the stored progress could not be read at start; null when it all could.</summary>
    public string? Problem { get; private set; }

    /// <summary>Where the unreadable file (or a copy of it) was kept, when <see cref="Problem"/> is set.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>True when nothing of the file could be kept (as opposed to some bad entries dropped).</summary>
    public bool StartedAfresh { get; private set; }

    /// <summary>True while saves fail (reported once, until one succeeds again).</summary>
    public bool SaveFailing { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) { if (values.Remove(key)) Dirty = true; }
    public void DeleteAll() { values.Clear(); Dirty = true; }

    /// <summary>
    /// The range a number stored at the key must lie in; a value outside it (as a non-finite float always is) reads
    /// as the reader's default, with one log line per key.
    /// </summary>
    public void Limit(string key, double min, double max) => limits[key] = (min, max);

    /// <summary>
    /// The range a stored float at the key is read within: a value inside its <see cref="Limit"/> but outside this
    /// range reads as the nearest end (what a slider offers), an absent key still as the reader's default.
    /// </summary>
    public void Clamp(string key, float min, float max) => clamps[key] = (min, max);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v) || v.Kind != Kind.Int) return defaultValue;
        return InRange(key, v.I) ? v.I : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v) || v.Kind != Kind.Float) return defaultValue;
        if (!float.IsFinite(v.F) || !InRange(key, v.F)) return defaultValue;
        return clamps.TryGetValue(key, out var c) ? Math.Clamp(v.F, c.Min, c.Max) : v.F;
    }

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S! : defaultValue;

    bool InRange(string key, double value)
    {
        if (double.IsFinite(value) && (!limits.TryGetValue(key, out var r) || (value >= r.Min && value <= r.Max))) return true;
        if (reportedOutOfRange.Add(key))
            Log.Warning($"Stored \"{key}\" holds {value.ToString(CultureInfo.InvariantCulture)}, outside what it may be; read as its default");
        return false;
    }

    public void SetInt(string key, int value) => Put(key, (Kind.Int, value, 0, null));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Refused to store a non-finite value at \"{key}\"");
            return;
        }
        Put(key, (Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxStringLength) value = value[..MaxStringLength];
        Put(key, (Kind.String, 0, 0, value));
    }

    void Put(string key, (Kind, int, float, string?) entry)
    {
        if (values.Count >= MaxKeys && !values.ContainsKey(key))
        {
            if (!fullReported) Log.Error($"The store is full ({MaxKeys} keys); \"{LogText.Clip(key)}\" was not kept");
            fullReported = true;
            return;
        }
        values[key] = entry;
        reportedOutOfRange.Remove(key);
        Dirty = true;
    }

    /// <summary>Writes the store to its file. Returns false if the disk refused (reported once, play goes on).</summary>
    public bool Save()
    {
        if (path == null)
        {
            Dirty = false;
            return true;
        }
        if (ReadOnlyReason != null) return false;
        Dirty = false;
        try
        {
            folder ??= Path.GetDirectoryName(Path.GetFullPath(path))!;
            tmpPath ??= SafeFile.TempPathFor(path);
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
            json.ResetWrittenCount();
            var w = writer ??= new Utf8JsonWriter(json, new JsonWriterOptions { Indented = true });
            w.Reset(json);
            sortedKeys.Clear();
            foreach (var k in values.Keys) sortedKeys.Add(k);
            sortedKeys.Sort(StringComparer.Ordinal);
            Span<char> number = stackalloc char[32];
            w.WriteStartObject();
            foreach (var k in sortedKeys)
            {
                var v = values[k];
                w.WriteStartObject(k);
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", v.I); break;
                    case Kind.Float:
                        w.WriteString("float", v.F.TryFormat(number, out int n, "R", CultureInfo.InvariantCulture)
                            ? number[..n] : v.F.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default: w.WriteString("string", v.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.Flush();
            SafeFile.WriteAllBytes(path, tmpPath, folder, json.WrittenSpan);
            if (SaveFailing) Log.Info($"The store is saved to {path} again");
            SaveFailing = false;
            SaveError = null;
            saveFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Said once: a store that cannot be written fails on every save, and the game plays on without it.
            if (!saveFailureReported)
                Log.Error($"Progress cannot be saved to {path}: {e.Message}; the game goes on, but what changes now is not kept");
            saveFailureReported = true;
            SaveFailing = true;
            SaveError = Reason(e);
            Dirty = true;
            return false;
        }
    }

    /// <summary>Why a save failed, in the player's words where the system says which (its errno on Unix).</summary>
    string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        switch (OperatingSystem.IsWindows() ? -1 : e.HResult)
        {
            case 28 or 122: return "the disk is full";
            case 30: return "the disk is read-only";
        }
        string text = folder != null ? e.Message.Replace(folder + Path.DirectorySeparatorChar, "", StringComparison.Ordinal) : e.Message;
        return LogText.Clip(text, 120);
    }

    void Load()
    {
        if (ReadOnlyReason == null) RemoveStaleTemps();
        var kind = SafeFile.KindOf(path!);
        if (kind == SafeFile.Kind.Missing) return;
        if (kind == SafeFile.Kind.Directory)
        {
            Problem = "the save file's place is taken by a folder";
            StartedAfresh = true;
            Log.Error($"The store {path} is a folder, not a file; progress will not be kept until it is removed");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAllBytes(path!, MaxFileBytes);
        }
        catch (UnauthorizedAccessException)
        {
            // There but not ours to read: a save would replace the player's progress with a fresh start.
            ReadOnlyReason = "the save file may not be read";
            Problem = "permission denied";
            StartedAfresh = true;
            Log.Error($"The store file {path} cannot be read (permission denied); it is left as it is and nothing is saved over it");
            return;
        }
        catch (IOException e)
        {
            Unreadable(e.Message, move: ReadOnlyReason == null);
            return;
        }
        var span = bytes.AsSpan();
        if (span.StartsWith(Bom)) span = span[Bom.Length..];
        int bad = 0;
        try
        {
            ReadEntries(span, ref bad);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            if (values.Count == 0)
            {
                Unreadable(LogText.Clip(e.Message), move: ReadOnlyReason == null);
                return;
            }
            bad++;
            Log.Error($"The store file {path} ends in a damaged part ({LogText.Clip(e.Message)}); the {values.Count} entries before it are kept");
        }
        if (bad > 0) Unreadable($"{bad} entr{(bad == 1 ? "y" : "ies")} could not be read", move: values.Count == 0 && ReadOnlyReason == null);
    }

    /// <summary>
    /// A temporary file left by an interrupted save is never trusted: the renamed file is the last good one. Only
    /// the temporaries of processes that are gone are removed; a live one may be mid-save.
    /// </summary>
    void RemoveStaleTemps()
    {
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(path!))!;
            string name = Path.GetFileName(path!);
            if (!Directory.Exists(dir)) return;
            foreach (var tmp in Directory.EnumerateFiles(dir, name + ".*tmp"))
            {
                string middle = Path.GetFileName(tmp)[name.Length..^"tmp".Length].Trim('.');
                bool stale = middle.Length == 0 || (int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && !ProcessAlive(pid));
                if (stale && SafeFile.KindOf(tmp) is SafeFile.Kind.Regular or SafeFile.Kind.Link) File.Delete(tmp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static bool ProcessAlive(int pid)
    {
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    /// <summary>
    /// Walks the top-level object member by member without parsing the values: strings are skipped and brackets
    /// counted, so neither a deep value nor a bad token (a bare NaN) stops the walk. Each value is then read on its
    /// own; a bad one is dropped and counted, and the walk goes on with the next member.
    /// </summary>
    void ReadEntries(ReadOnlySpan<byte> json, ref int bad)
    {
        int i = SkipSpace(json, 0);
        if (i >= json.Length || json[i] != (byte)'{') throw new JsonException("the top level is not an object");
        i++;
        while (true)
        {
            i = SkipSpace(json, i);
            if (i >= json.Length) throw new JsonException("the file ends early");
            byte c = json[i];
            if (c == (byte)'}') return;
            if (c == (byte)',') { i++; continue; }
            string? key = null;
            if (c == (byte)'"')
            {
                int keyEnd = EndOfString(json, i);
                if (keyEnd < 0) throw new JsonException("the file ends early");
                key = DecodeKey(json[i..keyEnd]);
                i = SkipSpace(json, keyEnd);
                if (i < json.Length && json[i] == (byte)':') i++;
                else key = null;
            }
            int end = EndOfValue(json, i);
            if (end >= json.Length) throw new JsonException("the file ends early");
            // A stray closing bracket is not a value: step over it, so the walk always moves on.
            if (end == i && key == null) end = i + 1;
            var value = json[i..end];
            i = end;
            string? why = key == null ? "it is not a key and a value" : ReadEntry(value, key);
            if (why == null) continue;
            bad++;
            Log.Error($"Store entry \"{LogText.Clip(key ?? "")}\" dropped: {why}");
        }
    }

    static int SkipSpace(ReadOnlySpan<byte> s, int i)
    {
        while (i < s.Length && s[i] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') i++;
        return i;
    }

    /// <summary>The index just past the string that opens at <paramref name="i"/>, or -1 if the text ends first.</summary>
    static int EndOfString(ReadOnlySpan<byte> s, int i)
    {
        for (i++; i < s.Length; i++)
        {
            if (s[i] == (byte)'\\') i++;
            else if (s[i] == (byte)'"') return i + 1;
        }
        return -1;
    }

    /// <summary>Where the value starting at <paramref name="i"/> ends: the comma or closing brace after it, at the top level.</summary>
    static int EndOfValue(ReadOnlySpan<byte> s, int i)
    {
        long depth = 0;
        while (i < s.Length)
        {
            switch (s[i])
            {
                case (byte)'"':
                    i = EndOfString(s, i);
                    if (i < 0) return s.Length;
                    continue;
                case (byte)'{' or (byte)'[': depth++; break;
                case (byte)'}' or (byte)']':
                    if (depth == 0) return i;
                    depth--;
                    break;
                case (byte)',' when depth == 0: return i;
            }
            i++;
        }
        return s.Length;
    }

    static string? DecodeKey(ReadOnlySpan<byte> quoted)
    {
        try
        {
            var reader = new Utf8JsonReader(quoted);
            return reader.Read() && reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return null; }
    }

    /// <summary>Reads one entry's value object; null when it was kept, else why not.</summary>
    string? ReadEntry(ReadOnlySpan<byte> value, string key)
    {
        try
        {
            var reader = new Utf8JsonReader(value, new JsonReaderOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read()) return "it has no value";
            return ReadEntry(ref reader, key);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return "its value is not readable (" + LogText.Clip(e.Message, 80) + ")";
        }
    }

    string? ReadEntry(ref Utf8JsonReader reader, string key)
    {
        if (reader.TokenType != JsonTokenType.StartObject) return "not an object";
        if (values.Count >= MaxKeys && !values.ContainsKey(key)) return $"more than {MaxKeys} keys";
        string? why = "it has no value";
        (Kind, int, float, string?)? entry = null;
        bool seen = false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? "";
            if (!reader.Read()) break;
            if (seen || name is not ("int" or "float" or "string"))
            {
                reader.Skip();
                continue;
            }
            seen = true;
            why = $"its {name} value is not one";
            if (name == "int" && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i))
                entry = (Kind.Int, i, 0, null);
            else if (name == "float" && reader.TokenType == JsonTokenType.String)
            {
                string text = reader.GetString() ?? "";
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) entry = (Kind.Float, 0, f, null);
                else why = $"the float \"{LogText.Clip(text)}\" is not a finite number";
            }
            else if (name == "string" && reader.TokenType == JsonTokenType.String)
            {
                string text = reader.GetString() ?? "";
                entry = (Kind.String, 0, 0, text.Length > MaxStringLength ? text[..MaxStringLength] : text);
            }
            reader.Skip();
        }
        if (entry == null) return why;
        values[key] = entry.Value;
        return null;
    }

    void Unreadable(string why, bool move)
    {
        if (move) values.Clear();
        Problem = why;
        StartedAfresh = values.Count == 0;
        if (ReadOnlyReason != null)
        {
            // Not the owner of the folder: the file is left for the copy that owns it.
            Log.Error($"The store file {path} is {(values.Count == 0 ? "" : "partly ")}unreadable ({why}); left as it is");
            return;
        }
        string stamp = ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            if (move) SetAsidePath = DataFolder.SetAside(path!, stamp);
            else
            {
                // Some entries were kept: the file stays for now (the next save replaces it), a copy keeps the rest.
                string target = path + stamp;
                for (int n = 2; SafeFile.KindOf(target) != SafeFile.Kind.Missing; n++) target = path + stamp + "-" + n;
                File.Copy(path!, target, false);
                SetAsidePath = target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of the store file {path}: {e.Message}");
        }
        if (move) Log.Error($"The store file {path} was unreadable ({why}); set aside as {SetAsidePath ?? "(nowhere)"}, starting afresh");
        else Log.Error($"The store file {path} was partly unreadable ({why}); the rest is kept, a copy of the file is at {SetAsidePath ?? "(nowhere)"}");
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
