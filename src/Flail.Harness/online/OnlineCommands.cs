using System.Globalization;
using Flail.Game.Levels;

namespace Flail.Harness.Online;

/// <summary>The command line of "netsim".</summary>
public static class OnlineCommands
{
    public static int NetSim(string[] args)
    {
        var o = new NetSim.Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            o = a switch
            {
                "--latency" => o with { LatencyMs = Number(Next(), a, 0, 2000) },
                "--jitter" => o with { JitterMs = Number(Next(), a, 0, 1000) },
                "--loss" => o with { LossPercent = Number(Next(), a, 0, 90) },
                "--seed" => o with { Seed = (int)Number(Next(), a, 0, int.MaxValue) },
                "--scene" => o with { Scene = Scene(Next()) },
                "--max-seconds" => o with { MaxSeconds = Number(Next(), a, 5, 3600) },
                _ => throw new ArgumentException($"unknown argument '{a}'"),
            };
        }
        return Online.NetSim.Run(o);
    }

    static string Scene(string s) => s is TwoPlayerScene.ClassicName or TwoPlayerScene.BoxerName
        ? s
        : throw new ArgumentException($"--scene is \"{TwoPlayerScene.ClassicName}\" or \"{TwoPlayerScene.BoxerName}\"");

    static double Number(string s, string flag, double min, double max) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? v
            : throw new ArgumentException($"{flag} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
}
