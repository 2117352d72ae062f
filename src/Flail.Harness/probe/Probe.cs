using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Flail.Engine;
using Flail.Game;
using Flail.Game.Data;
using Flail.Game.Menu;

namespace Flail.Harness.Probe;

/// <summary>
/// The probe command: each way the player's data could be lost or the frame held up by a hostile folder or
/// server, tried for real (second processes on one folder, planted links, forged text, deep and marked
/// documents, an unmakeable folder, a tiny game speed). Prints one JSON line per case and a summary, and exits 3
/// if any case did not hold. Takes seconds, so CI runs it on every change.
/// </summary>
public static class Probe
{
    /// <summary>Nesting depths of the deep-document figure; the reader must refuse each at its cap, in time linear in the size.</summary>
    static readonly int[] Depths = { 10_000, 20_000, 40_000, 80_000 };

    public static int Run()
    {
        Log.ToStderr = false;
        string root = Path.Combine(Path.GetTempPath(), $"flail-probe-{Environment.ProcessId}");
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Directory.CreateDirectory(root);
        var results = new List<(string Case, bool Held, string Detail)>();
        void Try(string name, Func<string, (bool, string)> check)
        {
            string dir = Path.Combine(root, name.Replace(' ', '-'));
            Directory.CreateDirectory(dir);
            (bool held, string detail) r;
            try { r = check(dir); }
            catch (Exception e) { r = (false, "threw " + e.GetType().Name + ": " + e.Message); }
            results.Add((name, r.held, r.detail));
            Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object> { ["case"] = name, ["held"] = r.held, ["detail"] = r.detail }));
        }

        Try("two copies on one folder", TwoCopies);
        Try("unmakeable data folder", UnmakeableFolder);
        Try("planted log folder link", PlantedLogLink);
        Try("hard-linked log file", HardLinkedLog);
        Try("controls in remote link text", ControlsInLinks);
        Try("deep promotion document", DeepDocument);
        Try("flat reader on the largest list", FlatReader);
        Try("byte-order mark plist", BomPlist);
        Try("store bad entries skipped", StoreBadEntries);
        Try("save failure shown", SaveFailureShown);
        Try("tiny game speed", TinySpeed);
        Try("lookup address on the local network", LookupAddress);
        Try("links trimmed and credentials dropped", LinksCleaned);

        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        int held = results.Count(r => r.Held);
        Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["probe"] = "summary",
            ["cases"] = results.Count,
            ["held"] = held,
            ["failed"] = results.Where(r => !r.Held).Select(r => r.Case).ToArray(),
        }));
        return held == results.Count ? 0 : 3;
    }

    /// <summary>This program again, as a child process: (exit code, stdout, stderr).</summary>
    static (int Code, string Out, string Err) Self(params string[] args)
    {
        string exe = Environment.ProcessPath!;
        var all = new List<string>();
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") all.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
        all.AddRange(args);
        var psi = new ProcessStartInfo(exe, all) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr);
    }

    static (bool, string) TwoCopies(string dir)
    {
        // The first copy owns the folder and has progress on disk; the second is a real process on the same folder.
        var store = new KeyValueStore(Path.Combine(dir, "store.json"));
        store.SetInt("Classic1", 2);
        store.SetInt("Classic2", 4);
        store.SetInt("TotalCoins", 37);
        store.Save();
        byte[] before = File.ReadAllBytes(store.FilePath!);
        using var owner = DataFolderLock.TryTake(dir);
        if (owner == null) return (false, "the probe could not take the lock itself");
        var (code, _, err) = Self("sim", "--scene", "PathOfNinja_1", "--seconds", "5", "--data-dir", dir);
        bool refused = code == 2 && err.Contains(DataFolderLock.BusyMessage, StringComparison.Ordinal);
        bool untouched = before.AsSpan().SequenceEqual(File.ReadAllBytes(store.FilePath!));
        bool noTemps = Directory.GetFiles(dir, "store.json*tmp").Length == 0;
        // And a game in this process that does not own the folder plays and saves nothing.
        var rt = new Runtime(new ManualClock(), new RuntimeOptions { DataDir = dir, StoreReadOnly = DataFolderLock.BusyMessage });
        HarnessSetup.Register(rt);
        bool notice = DataFolderBusyScene.Ahead(rt, GameSetup.FirstScene) == DataFolderBusyScene.Name;
        rt.Store.SetInt("TotalCoins", 0);
        rt.Store.Save();
        rt.Shutdown();
        untouched &= before.AsSpan().SequenceEqual(File.ReadAllBytes(store.FilePath!));
        return (refused && untouched && noTemps && notice,
            $"second process exit {code} ({(refused ? "told" : "not told")}), store {(untouched ? "unchanged" : "CHANGED")}, temporaries {(noTemps ? "none" : "left")}, window copy {(notice ? "opens on the notice" : "opens on play")}");
    }

    static (bool, string) UnmakeableFolder(string dir)
    {
        string file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "");
        var window = Self("--data-dir", file, "--frames", "1");
        var sim = Self("sim", "--scene", "Demo", "--seconds", "1", "--data-dir", Path.Combine(file, "below"));
        bool held = window.Code == 2 && sim.Code == 2 && window.Err.Contains("--data-dir", StringComparison.Ordinal);
        return (held, $"window exit {window.Code}, sim exit {sim.Code}: {window.Err.Split('\n')[0]}");
    }

    static (bool, string) PlantedLogLink(string dir)
    {
        string data = Path.Combine(dir, "data"), outside = Path.Combine(dir, "outside");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outside);
        File.CreateSymbolicLink(Path.Combine(data, "logs"), outside);
        Log.OpenFile(Path.Combine(data, "logs", "flail.log"));
        Log.Info("probe line");
        string? at = Log.FilePath;
        Log.CloseFile();
        bool held = Directory.GetFiles(outside).Length == 0 && at != null && at.StartsWith(data, StringComparison.Ordinal) && !at.Contains(Path.Combine(data, "logs") + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return (held, $"outside holds {Directory.GetFiles(outside).Length} files; the log went to {at}");
    }

    static (bool, string) HardLinkedLog(string dir)
    {
        string data = Path.Combine(dir, "data"), victim = Path.Combine(dir, "victim.txt");
        Directory.CreateDirectory(Path.Combine(data, "logs"));
        File.WriteAllText(victim, "keep\n");
        if (!HardLink(victim, Path.Combine(data, "logs", "flail.log"))) return (false, "could not make the hard link");
        Log.OpenFile(Path.Combine(data, "logs", "flail.log"));
        for (int i = 0; i < 36; i++) Log.Info("probe line " + i);
        string? at = Log.FilePath;
        Log.CloseFile();
        string kept = File.ReadAllText(victim);
        return (kept == "keep\n" && at != null, $"the linked file {(kept == "keep\n" ? "is unchanged" : "GREW")}; the log went to {at}");
    }

    static bool HardLink(string target, string link)
    {
        var psi = new ProcessStartInfo("ln", new[] { target, link }) { UseShellExecute = false, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    static (bool, string) ControlsInLinks(string dir)
    {
        string path = Path.Combine(dir, "flail.log");
        Log.OpenFile(path);
        var opener = new UrlOpener { Handler = _ => { } };
        string forged = "\u0085[error] FORGED\u2028[error] FORGED\u009b2J\u202eevil\u2029";
        opener.Open("javascript:x" + forged);
        opener.Open("http://example.com/" + forged);
        Log.Error("Refused to open raw " + forged);
        Log.CloseFile();
        string text = File.ReadAllText(path, Encoding.UTF8);
        var raw = text.Where(c => c is '\u0085' or '\u2028' or '\u2029' or '\u009b' or (>= '\u202a' and <= '\u202e')).ToList();
        bool forgedLine = text.Split('\n').Any(l => l.StartsWith("[error] FORGED", StringComparison.Ordinal));
        return (raw.Count == 0 && !forgedLine && text.Contains("\\u0085", StringComparison.Ordinal), $"{raw.Count} raw controls in the log, forged line {(forgedLine ? "present" : "absent")}");
    }

    /// <summary>
    /// A directory whose one key holds <paramref name="depth"/> nested elements (or whose value is that many nested
    /// arrays), padded to the size given.
    /// </summary>
    public static string DeepDocument(int depth, bool inKey, int padTo = 0)
    {
        string open = inKey ? "<k>" : "<array>", close = inKey ? "</k>" : "</array>";
        var sb = new StringBuilder("<?xml version=\"1.0\"?><plist><dict>");
        if (!inKey) sb.Append("<key>30</key>");
        else sb.Append("<key>");
        for (int i = 0; i < depth; i++) sb.Append(open);
        sb.Append('x');
        for (int i = 0; i < depth; i++) sb.Append(close);
        sb.Append(inKey ? "</key><string>v</string>" : "").Append("</dict></plist>");
        if (sb.Length < padTo) sb.Insert(sb.Length - "</plist>".Length, new string(' ', padTo - sb.Length));
        return sb.ToString();
    }

    static (bool, string) DeepDocument(string dir)
    {
        var figures = new List<string>();
        bool held = true;
        foreach (var (depth, inKey) in Depths.Select(d => (d, true)).Append((72_000, true)).Append((60_000, false)))
        {
            string doc = depth == 72_000 ? DeepDocument(depth, inKey, 504 * 1024) : DeepDocument(depth, inKey);
            var watch = Stopwatch.StartNew();
            string outcome;
            try
            {
                _ = new PlistReader(doc);
                outcome = "READ";
                held = false;
            }
            catch (FormatException e) { outcome = e.Message.Contains("nested too deeply", StringComparison.Ordinal) ? "refused" : "refused: " + e.Message; }
            watch.Stop();
            figures.Add($"{depth} deep {(inKey ? "in a key" : "arrays")} ({doc.Length / 1024} KB): {watch.Elapsed.TotalMilliseconds.ToString("0.00", CultureInfo.InvariantCulture)} ms, {outcome}");
            // Refused at the cap, the time is the first few hundred bytes: far under a frame.
            held &= watch.Elapsed.TotalMilliseconds < 50;
        }
        return (held, string.Join("; ", figures));
    }

    /// <summary>The configuration files' reader at their size cap (read off the frame; linear in the size).</summary>
    static (bool, string) FlatReader(string dir)
    {
        var figures = new List<string>();
        bool held = true;
        var many = new StringBuilder("<plist><dict>");
        for (int i = 0; many.Length < PlistKQTControler.MaxListBytes - 64; i++) many.Append("<key>").Append(i).Append("</key><string>http://example.com/").Append(i).Append("</string>");
        many.Append("</dict></plist>");
        var deep = new StringBuilder("<plist><dict><key>a</key>");
        while (deep.Length < PlistKQTControler.MaxListBytes - 64) deep.Append("<dict>");
        foreach (var (name, doc) in new[] { ("many keys", many.ToString()), ("deep dicts", deep.ToString()) })
        {
            PlistDataBinary.ManipulateXMLString(doc);
            var watch = Stopwatch.StartNew();
            var pairs = PlistDataBinary.ManipulateXMLString(doc);
            watch.Stop();
            figures.Add($"{name} ({doc.Length / 1024} KB): {watch.Elapsed.TotalMilliseconds.ToString("0.00", CultureInfo.InvariantCulture)} ms, {pairs.Count} pairs");
            held &= watch.Elapsed.TotalMilliseconds < 100;
        }
        return (held, string.Join("; ", figures));
    }

    static (bool, string) BomPlist(string dir)
    {
        string body = "<plist version=\"1.0\"><dict><key>AllowCustomAd</key><true/><key>30</key><string>http://example.com/list</string></dict></plist>";
        var withDecl = new PlistReader("\uFEFF<?xml version=\"1.0\" encoding=\"UTF-8\"?>" + body);
        var atRoot = new PlistReader("\uFEFF" + body);
        bool held = withDecl.Count == 2 && atRoot.Count == 2 && atRoot["30"] as string == "http://example.com/list";
        return (held, $"before the declaration: {withDecl.Count} entries; before the root: {atRoot.Count} entries");
    }

    static (bool, string) StoreBadEntries(string dir)
    {
        string path = Path.Combine(dir, "store.json");
        string deep = new string('[', 10_000) + new string(']', 10_000);
        File.WriteAllText(path, "{\"a\":{\"int\":1},\"nan\":NaN,\"b\":{\"int\":2},\"deep\":{\"int\":" + deep + "},\"c\":{\"int\":3},\"typed\":{\"int\":\"x\"},\"d\":{\"int\":4}}");
        var s = new KeyValueStore(path);
        bool held = s.GetInt("a") == 1 && s.GetInt("b") == 2 && s.GetInt("c") == 3 && s.GetInt("d") == 4 && s.Count == 4 && s.Problem != null;
        return (held, $"{s.Count} of 4 good entries kept, 3 bad ones dropped ({s.Problem})");
    }

    static (bool, string) SaveFailureShown(string dir)
    {
        var rt = new Runtime(new ManualClock(), new RuntimeOptions { DataDir = dir });
        HarnessSetup.Register(rt);
        rt.Scenes.LoadNow(DataFolderBusyScene.Name);
        // A folder where this process's temporary file goes makes every save fail, as a full disk would.
        string blocker = SafeFile.TempPathFor(Path.Combine(dir, "store.json"));
        Directory.CreateDirectory(blocker);
        rt.Store.SetInt("TotalCoins", 9);
        rt.Store.Save();
        rt.Frame();
        var popup = SceneObject.FindObjectOfType<SaveProblemNotice>(includeInactive: true)?.popup;
        bool shown = popup is { ActiveSelf: true };
        Directory.Delete(blocker);
        rt.Store.Save();
        rt.Frame();
        bool gone = popup is { ActiveSelf: false };
        bool kept = new KeyValueStore(Path.Combine(dir, "store.json")).GetInt("TotalCoins") == 9;
        rt.Shutdown();
        return (shown && gone && kept, $"notice {(shown ? "shown" : "NOT shown")} while saves fail, {(gone ? "gone" : "still up")} after the next good save, progress {(kept ? "kept" : "lost")}");
    }

    static (bool, string) TinySpeed(string dir)
    {
        File.WriteAllText(Path.Combine(dir, "store.json"), "{\"GAMESPEED\":{\"float\":\"1E-30\"},\"FirstTimePlayGame\":{\"int\":1}}");
        var (code, stdout, _) = Self("sim", "--scene", "Classic_1", "--seconds", "80", "--seed", "1", "--data-dir", dir);
        string outcome = "?";
        foreach (var line in stdout.Split('\n'))
            if (line.StartsWith('{') && JsonDocument.Parse(line).RootElement.TryGetProperty("outcome", out var o)) outcome = o.GetString() ?? "?";
        return (code == 0 && outcome is "won" or "lost", $"a match at GAMESPEED 1e-30 ends: {outcome} (sim exit {code})");
    }

    static (bool, string) LookupAddress(string dir)
    {
        string[] local = { "http://192.168.1.1/json", "http://10.0.0.8/", "http://127.0.0.1:8080/", "http://localhost/", "http://[::1]/", "http://169.254.169.254/latest", "http://printer.local/", "http://router/", "ftp://example.com/", "http://2130706433/" };
        string[] open = { "http://ip-api.com/json/?fields=status,countryCode", "https://example.com/geo" };
        var wrong = local.Where(UrlOpener.IsPublicWebAddress).Concat(open.Where(u => !UrlOpener.IsPublicWebAddress(u))).ToList();
        return (wrong.Count == 0, wrong.Count == 0 ? $"{local.Length} local addresses refused, {open.Length} public ones taken" : "misjudged: " + string.Join(", ", wrong));
    }

    static (bool, string) LinksCleaned(string dir)
    {
        string? a = UrlOpener.Clean("  https://user:secret@example.com/app?id=1 \n");
        string? b = UrlOpener.Clean("\thttp://example.com/x ");
        bool held = a == "https://example.com/app?id=1" && b == "http://example.com/x" && UrlOpener.Clean("javascript:alert(1)") == null;
        return (held, $"'{a}', '{b}'");
    }
}
