using System.Globalization;
using Flail.Engine;
using Flail.Game;

namespace Flail.Desktop;

/// <summary>The command line: the game in a window, a smoke-test screenshot, or a headless sim.</summary>
public static class Program
{
    const string Usage = """
        Flail — physics stickman fights.

        usage:
          Flail [--scene NAME] [--data-dir DIR] [--frames N --screenshot FILE] [--seed K] [--autoplay]
          Flail sim --scene NAME [--seconds S] [--seed K] [--pilot default|idle] [--data-dir DIR]
          Flail --list-scenes

          --scene NAME        start in one scene instead of the menu
          --frames N          run N frames, then exit (with --screenshot, save the last frame as PNG)
          --screenshot FILE   where to write that PNG
          --data-dir DIR      where the store, logs and caches live (default: the XDG data folder)
          --autoplay          the computer plays (both sides) in the window, through the menus of a match
          sim                 headless, as fast as the machine goes, computer steering on both sides;
                              prints one JSON summary line
          --pilot P           who steers the player in a sim: "default" (the computer) or "idle" (no input)
        """;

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

    static int Run(string[] args)
    {
        bool sim = args.Length > 0 && args[0] == "sim";
        string? scene = null, screenshot = null, dataDir = null;
        string pilot = SimPilot.DefaultPilot;
        int frames = 0, seed = 1;
        double seconds = 60;
        for (int i = sim ? 1 : 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--scene": scene = Next(); break;
                case "--screenshot": screenshot = Next(); break;
                case "--data-dir": dataDir = Next(); break;
                case "--frames": frames = ParseInt(Next(), a); break;
                case "--seed": seed = ParseInt(Next(), a); break;
                case "--pilot":
                    pilot = Next();
                    if (pilot != SimPilot.DefaultPilot && pilot != SimPilot.IdlePilot) throw new ArgumentException($"--pilot is \"{SimPilot.DefaultPilot}\" or \"{SimPilot.IdlePilot}\"");
                    break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--autoplay":
                    // The computer plays both sides in the window, panels and all: a demo, and a way to watch whole matches.
                    SimReport.Active = true;
                    SimReport.Autoplay = true;
                    break;
                case "--list-scenes":
                    ListScenes();
                    return 0;
                case "-h" or "--help":
                    Console.WriteLine(Usage);
                    return 0;
                default: throw new ArgumentException($"unknown argument '{a}'");
            }
        }
        if (sim)
        {
            if (scene == null) throw new ArgumentException("sim needs --scene NAME");
            return Simulation.Run(scene, seconds, seed, dataDir, pilot);
        }
        dataDir ??= DefaultDataDir();
        return new WindowHost(scene, dataDir, frames, screenshot, seed).Run();
    }

    static int ParseInt(string s, string flag) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : throw new ArgumentException($"{flag} needs a whole number");

    static void ListScenes()
    {
        Log.ToStderr = false;
        var rt = new Runtime(new ManualClock());
        GameSetup.Register(rt);
        foreach (var n in rt.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal)) Console.WriteLine(n);
    }

    internal static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "flail");
    }
}
