/*
 * Turns command-line arguments into a call of NetSim.Run or OnlineServer.Run and hands back its
 * exit code. Both commands walk the arguments once, taking a flag and, where it needs one, the
 * value behind it. Number and Scene check values before anything starts, and a bad argument ends
 * in an ArgumentException.
 */
using System.Globalization;
using Flail.Game.Levels;

namespace Flail.Harness.Online;

/// <summary>The command lines of "netsim" and "serve".</summary>
public static class OnlineCommands
{
    public static int NetSim(string[] args)
    {
        var o = new NetSim.Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is not read again as a flag: for "--latency
            // 80" i goes from 0 to 1 and the loop continues at 2.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            o = a switch
            {
                "--latency" => o with { LatencyMs = Number(Next(), a, 0, 2000) },
                "--jitter" => o with { JitterMs = Number(Next(), a, 0, 1000) },
                "--loss" => o with { LossPercent = Number(Next(), a, 0, 90) },
                "--seed" => o with { Seed = (int)Number(Next(), a, 0, int.MaxValue) },
                "--scene" => o with { Scene = Scene(Next()) },
                "--max-seconds" => o with { MaxSeconds = Number(Next(), a, 5, 3600) },
                "--serve" => o with { Serve = true },
                _ => throw new ArgumentException($"unknown argument '{a}'"),
            };
        }
        // Needs the namespace in front, because here the plain name NetSim means this method.
        return Online.NetSim.Run(o);
    }

    public static int Serve(string[] args)
    {
        int port = Game.Online.OnlineProtocol.DefaultPort;
        string scene = TwoPlayerScene.ClassicName;
        string? dataDir = null;
        // Null, when the flag is absent, lets the server run until it is stopped.
        double? seconds = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--port": port = (int)Number(Next(), a, 0, 65535); break;
                case "--rooms":
                    // The game's state is process-wide: one room a process, more rooms are more processes.
                    if (Number(Next(), a, 1, 1000) != 1) throw new ArgumentException("--rooms: one room per process for now; run one process per room, each on its own --port");
                    break;
                case "--scene": scene = Scene(Next()); break;
                case "--data-dir": dataDir = Next(); break;
                case "--seconds": seconds = Number(Next(), a, 1, 1e9); break;
                default: throw new ArgumentException($"unknown argument '{a}'");
            }
        }
        return OnlineServer.Run(port, scene, dataDir, seconds);
    }

    static string Scene(string s) => s is TwoPlayerScene.ClassicName or TwoPlayerScene.BoxerName
        ? s
        : throw new ArgumentException($"--scene is \"{TwoPlayerScene.ClassicName}\" or \"{TwoPlayerScene.BoxerName}\"");

    /// <summary>
    /// Both bounds are allowed, and the point is the decimal sign whatever the system's language.
    /// NaN fails the comparisons and is refused. Callers that cast to int drop the fraction, so
    /// "--seed 2.9" gives 2.
    /// </summary>
    static double Number(string s, string flag, double min, double max) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? v
            : throw new ArgumentException($"{flag} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
}
