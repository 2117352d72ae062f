/*
 * Turns the command line into one run and returns its exit code. Main wraps Run so that an
 * ArgumentException, from the parsing here or from the run itself, ends as a message, the usage
 * text and code 2. Run hands probe, netsim and serve over at once. The other modes share one
 * option loop, then the data folder check and, for headless runs on a named folder, a lock. Only
 * after these does it start the simulation, the soak, the bench or the window.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Harness;
using Flail.Harness.Online;
using Flail.Harness.Probe;
using Flail.Harness.Sim;
using Flail.Harness.Soak;

namespace Flail.Desktop;

/// <summary>The command line: the game in a window, a smoke-test screenshot, or a headless sim.</summary>
public static class Program
{
    /// <summary>
    /// The parser does not read this text, so a new option needs both a case in Run's switch and a
    /// line here. It goes to stdout when asked for with --help and to stderr after a bad argument.
    /// </summary>
    const string Usage = """
        Flail — physics stickman fights.

        usage:
          Flail [--scene NAME] [--data-dir DIR] [--frames N --screenshot FILE] [--seed K] [--window WxH] [--autoplay]
                [--frame-log FILE]
          Flail sim --scene NAME [--seconds S] [--seed K] [--pilot default|idle] [--data-dir DIR]
          Flail bench (--scene NAME | --fighters N | --curve) [--seconds S] [--seed K] [--repeat R]
          Flail soak [--minutes M] [--scene-seconds S] [--seed K] [--data-dir DIR]
          Flail probe
          Flail netsim [--latency MS] [--jitter MS] [--loss PCT] [--seed K] [--scene S] [--serve]
          Flail serve [--port P] [--rooms 1] [--scene S] [--seconds S] [--data-dir DIR]
          Flail --list-scenes

          --scene NAME        start in one scene instead of the menu
          --frames N          run N frames, then exit (with --screenshot, save the last frame as PNG)
          --screenshot FILE   where to write that PNG
          --data-dir DIR      where the store, logs and caches live (default: the XDG data folder)
          --window WxH        open the window at this size (for example 1920x1080)
          --autoplay          the computer plays (both sides) in the window, through the menus of a match
          --frame-log FILE    write update, draw and present times of every frame (CSV), and the start-up
                              time to the first drawn frame
          sim                 headless, as fast as the machine goes, computer steering on both sides;
                              prints one JSON summary line
          --pilot P           who steers the player in a sim (or with --autoplay): "default" (the computer)
                              or "idle" (no input)
          bench               the scene's steady frame cost against its bare-physics floor (the same world
                              stepped with no game attached); --fighters N uses a generated arena of N fighters,
                              --curve runs 2, 3, 4, 6, 9 and 13 fighters; --repeat R timed turns (default 3),
                              the middle ratio kept; prints one JSON line
          soak                every scene in turn, headless, with random keys, sticks and clicks for M minutes
                              (default 2), S simulated seconds a scene (default 15); after each scene it checks
                              for faults, non-finite bodies and a readable store, after each round for flat
                              memory; prints one JSON line and exits 3 if a check failed
          probe               two copies on one folder, planted log links, forged link text, deep and marked
                              documents, broken store entries, a failing save, an unmakeable folder, a tiny game
                              speed: one JSON line a case; exits 3 if one did not hold
        """;

    /// <summary>
    /// The returned number is the process exit code. Subclasses of ArgumentException are caught
    /// too, so one thrown deep inside a run also prints the usage.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("flail: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }

    /// <summary>
    /// Order matters here: the mode word is settled first, then every option is read, and only then
    /// is the disk touched. A mistyped option therefore fails before a folder is made or a lock
    /// taken.
    /// </summary>
    static int Run(string[] args)
    {
        // Matches only when the word stands alone. With anything after it, "probe" reaches the
        // option loop and is refused as an unknown argument.
        if (args is ["probe"]) return Probe.Run();
        // These two get the arguments after their own word and return before the option loop, so
        // the options and folder checks below do not apply to them.
        if (args.Length > 0 && args[0] == "netsim") return OnlineCommands.NetSim(args[1..]);
        if (args.Length > 0 && args[0] == "serve") return OnlineCommands.Serve(args[1..]);
        // All three flags test the same first word, so at most one is true; with none true, the
        // run is the window.
        bool sim = args.Length > 0 && args[0] == "sim";
        bool bench = args.Length > 0 && args[0] == "bench";
        bool soak = args.Length > 0 && args[0] == "soak";
        double minutes = 2, sceneSeconds = 15;
        int? fighters = null;
        bool curve = false;
        int repeats = 3;
        string? scene = null, screenshot = null, dataDir = null, frameLog = null;
        int frames = 0;
        // Null means "not given", which lets each mode choose its own default at the end: 1 for
        // the headless runs, the tick count for the window. A plain 0 could not do this, as 0 is a
        // seed the user may ask for.
        int? seed = null;
        var drive = Drive.None;
        (int W, int H)? window = null;
        double? seconds = null;
        var pilot = PilotMode.Default;
        // Skips the mode word when there is one; the window has none, so its options start at
        // index 0.
        for (int i = sim || bench || soak ? 1 : 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is not read again as an option: in "--seed
            // 5" i steps onto the 5 and the loop then goes past it. The value is taken as it
            // stands, even if it starts with dashes.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--scene": scene = Next(); break;
                case "--screenshot": screenshot = Next(); break;
                case "--frame-log": frameLog = Next(); break;
                case "--data-dir": dataDir = Next(); break;
                case "--frames": frames = ParseInt(Next(), a); break;
                case "--seed": seed = ParseInt(Next(), a); break;
                case "--pilot":
                    pilot = Next() switch
                    {
                        "default" => PilotMode.Default,
                        "idle" => PilotMode.Idle,
                        var p => throw new ArgumentException($"--pilot is \"default\" or \"idle\", not \"{p}\""),
                    };
                    break;
                case "--window": window = ParseSize(Next()); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                // The "when" guards tie an option to its mode. In any other mode the case does not
                // match and the option drops to the default below, as an unknown argument.
                case "--fighters" when bench:
                    fighters = ParseInt(Next(), a);
                    if (fighters < 2) throw new ArgumentException("--fighters needs at least 2");
                    break;
                case "--curve" when bench: curve = true; break;
                // Zero is accepted and raised to one turn; a negative number is already refused by
                // ParseInt.
                case "--repeat" when bench: repeats = Math.Max(1, ParseInt(Next(), a)); break;
                case "--minutes" when soak: minutes = ParsePositive(Next(), a); break;
                case "--scene-seconds" when soak: sceneSeconds = ParsePositive(Next(), a); break;
                case "--autoplay":
                    // The computer plays both sides in the window, panels and all: a demo, and a way to watch whole matches.
                    drive = Drive.Autoplay;
                    break;
                case "--list-scenes":
                    // Acts as soon as it is met: later arguments are not looked at, and no data
                    // folder is made. A bad argument before it still fails first.
                    ListScenes();
                    return 0;
                case "-h" or "--help":
                    Console.WriteLine(Usage);
                    return 0;
                default: throw new ArgumentException($"unknown argument '{a}'");
            }
        }
        // Headless runs given no folder use a fresh one of their own; every other run needs its folder made and owned.
        bool headless = sim || soak || bench;
        if (!headless) dataDir ??= DefaultDataDir();
        // The check also creates the folder, so it has to come before the lock that is taken on
        // it.
        if (dataDir != null && DataFolderProblem(dataDir) is { } why)
        {
            Console.Error.WriteLine($"flail: cannot use {LogText.Clip(dataDir)} as the data folder: {why}");
            Console.Error.WriteLine("flail: give --data-dir a folder this user may create and write");
            return 2;
        }
        // No window to ask in: a headless run on a folder another copy owns stops before it writes (the window asks).
        using var owner = headless && dataDir != null ? DataFolderLock.TryTake(dataDir) : null;
        // A null owner alone does not mean the folder is busy, since no lock is tried for the
        // window or without a folder; hence the repeated conditions. A lock that was taken is held
        // until Run returns, so it covers the whole headless run.
        if (headless && dataDir != null && owner == null)
        {
            Console.Error.WriteLine($"flail: {DataFolderLock.BusyMessage} ({LogText.Clip(dataDir)})");
            return 2;
        }
        if (sim)
        {
            if (scene == null) throw new ArgumentException("sim needs --scene NAME");
            return Simulation.Run(scene, seconds ?? 60, seed ?? 1, dataDir, pilot);
        }
        if (soak) return Soak.Run(minutes, sceneSeconds, seed ?? 1, dataDir);
        if (bench) return Bench.Run(scene, seconds ?? 30, seed ?? 1, fighters, curve, dataDir, repeats);
        dataDir ??= DefaultDataDir();
        // Without --seed the window plays a new fight each time; with it, that fight again.
        return new WindowHost(scene, dataDir, frames, screenshot, seed ?? Environment.TickCount, drive, window, frameLog, pilot).Run();
    }

    /// <summary>Why the data folder cannot be made or written (a file in its place, a read-only parent…), or null.</summary>
    internal static string? DataFolderProblem(string dataDir)
    {
        try
        {
            // Makes missing parents as well and leaves an existing folder as it is. A file of that
            // name makes it throw an IOException, which becomes the reason returned below.
            Directory.CreateDirectory(dataDir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e is UnauthorizedAccessException ? "permission denied" : LogText.Clip(e.Message);
        }
    }

    /// <summary>
    /// Zero passes and negatives do not. A number too big for an int, such as 2147483648, fails
    /// TryParse and gets the same message as a word would.
    /// </summary>
    static int ParseInt(string s, string flag) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : throw new ArgumentException($"{flag} needs a whole number");

    /// <summary>
    /// NaN fails the "v &gt; 0" test, but infinity passes it, so IsFinite is needed to keep out an
    /// endless duration.
    /// </summary>
    static double ParsePositive(string s, string flag) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v) ? v : throw new ArgumentException($"{flag} needs a positive number");

    /// <summary>
    /// Both limits are inclusive: 320x240 up to 8192x8192. "1920X1080" works too, while
    /// "1280x720x2" splits into three parts and is refused.
    /// </summary>
    static (int, int) ParseSize(string s)
    {
        var parts = s.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) && w >= 320 && h >= 240 && w <= 8192 && h <= 8192)
            return (w, h);
        throw new ArgumentException("--window needs a size such as 1280x720");
    }

    static void ListScenes()
    {
        // Keeps log lines off stderr while the scenes are registered. The runtime is built only to
        // hold the names and is not ticked here; ordinal sorting gives the same order under every
        // locale.
        Log.ToStderr = false;
        var rt = new Runtime(new ManualClock());
        HarnessSetup.Register(rt);
        foreach (var n in rt.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal)) Console.WriteLine(n);
    }

    /// <summary>
    /// Only works out the path; DataFolderProblem makes the folder. An empty XDG_DATA_HOME counts
    /// as unset, so a home of /home/user gives /home/user/.local/share/flail.
    /// </summary>
    internal static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "flail");
    }
}
