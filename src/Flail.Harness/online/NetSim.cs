using System.Diagnostics;
using System.Text.Json;
using Flail.Engine;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Game.Online;
using Flail.Harness.Drivers;
using Flail.Harness.Sim;

namespace Flail.Harness.Online;

/// <summary>
/// An online match on loopback, headless and in real time (the network delays are real milliseconds): the host
/// runs the two-player scene with the computer on player 1; the joiner's computer steers player 2 from the
/// snapshots it draws, through a link with the latency, jitter and loss asked for. Prints one JSON line.
/// </summary>
public static class NetSim
{
    public sealed record Options(double LatencyMs = 0, double JitterMs = 0, double LossPercent = 0, int Seed = 1, string Scene = TwoPlayerScene.ClassicName, double MaxSeconds = 150);

    public static int Run(Options o, string? dataDir = null)
    {
        var result = Play(o, dataDir);
        Console.WriteLine(JsonSerializer.Serialize(result));
        return result["agree"] is true && result["faults"] is 0 ? 0 : 3;
    }

    public static Dictionary<string, object?> Play(Options o, string? dataDir = null)
    {
        Log.StderrLevel = LogLevel.Warning;
        string dir = dataDir ?? Path.Combine(Path.GetTempPath(), $"flail-netsim-{Environment.ProcessId}-{o.Seed}");
        var clock = new ManualClock();
        var rt = new Runtime(clock, new RuntimeOptions { DataDir = dir, Seed = o.Seed });
        rt.Browser.Handler = _ => { };
        SimReport.Clear();
        HarnessSetup.Register(rt, Drive.Sim);
        if (!rt.Scenes.Exists(o.Scene)) throw new ArgumentException($"no scene named '{o.Scene}'");
        var host = OnlineSession.StartHosting(o.Scene, 0, "127.0.0.1");
        using var link = new LossyLink(host.Port, o.LatencyMs, o.JitterMs, o.LossPercent, o.Seed);
        using var join = new OnlineJoin();
        join.Connect("127.0.0.1", link.Port, OnlineSession.Key);

        var wall = Stopwatch.StartNew();
        int frame = 0, endedFrames = 0, matchStart = -1;
        long downAtStart = 0, upAtStart = 0;
        int snapsAtStart = 0;
        int maxFrames = (int)(o.MaxSeconds * 60);
        while (frame < maxFrames)
        {
            clock.Advance(HeadlessRun.FrameSeconds);
            rt.Frame();
            join.Poll();
            var stick = System.Numerics.Vector3.Zero;
            if (join.Advance(out var a, out var b, out var t))
            {
                // The joiner's computer sees only what its screen shows: the two centres, a buffer behind.
                var (x1, y1, _) = MatchView.Lerp(a, b, join.CenterIndex, t);
                var (x2, y2, _) = MatchView.Lerp(a, b, join.CenterIndex + 1, t);
                stick = SimPilot.Stick(new(x2, y2, 0), new(x1, y1, 0));
            }
            join.SendInput(stick.X, stick.Y, 0);
            if (matchStart < 0 && HostLink.Instance != null)
            {
                matchStart = frame;
                downAtStart = join.BytesReceived;
                upAtStart = join.BytesSent;
                snapsAtStart = join.SnapshotsReceived;
            }
            bool hostDone = (SoloModeManager.Instance?.Winner.Length ?? 0) > 0;
            bool joinDone = join.Newest?.Winner is 1 or 2 || join.Ended != null;
            // Both have seen the end: a second more lets the last snapshot across.
            if (hostDone && joinDone && ++endedFrames > 60) break;
            frame++;
            double due = frame * HeadlessRun.FrameSeconds * 1000;
            double ahead = due - wall.Elapsed.TotalMilliseconds;
            if (ahead > 1) Thread.Sleep(TimeSpan.FromMilliseconds(ahead));
        }
        double seconds = Math.Max(1e-3, (frame - Math.Max(0, matchStart)) * HeadlessRun.FrameSeconds);
        string winnerHost = SoloModeManager.Instance?.Winner ?? "";
        var (h1, h2) = HostLink.Instance?.Health() ?? (-1, -1);
        float[] healthHost = { h1, h2 };
        var n = join.Newest;
        string winnerJoin = n?.Winner is 1 or 2 ? n.Winner.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        float[] healthJoin = n == null ? new float[] { -1, -1 } : new[] { n.Health1, n.Health2 };
        int faults = Faults.Count;
        var result = new Dictionary<string, object?>
        {
            ["scene"] = o.Scene,
            ["seed"] = o.Seed,
            ["latency_ms"] = o.LatencyMs,
            ["jitter_ms"] = o.JitterMs,
            ["loss_pct"] = o.LossPercent,
            ["outcome_host"] = Outcome(winnerHost),
            ["outcome_join"] = Outcome(winnerJoin),
            ["agree"] = winnerHost.Length > 0 && winnerHost == winnerJoin && healthHost.SequenceEqual(healthJoin),
            ["health_host"] = healthHost,
            ["health_join"] = healthJoin,
            ["match_seconds"] = Math.Round(seconds, 2),
            ["snapshot_hz"] = Math.Round((join.SnapshotsReceived - snapsAtStart) / seconds, 1),
            ["bytes_down_per_s"] = Math.Round((join.BytesReceived - downAtStart) / seconds),
            ["bytes_up_per_s"] = Math.Round((join.BytesSent - upAtStart) / seconds),
            ["input_delay_frames"] = Math.Round(join.InputDelayFrames, 1),
            ["datagrams_lost"] = link.Lost,
            ["joiner_ended"] = join.Ended,
            ["faults"] = faults,
        };
        if (faults > 0) result["fault_lines"] = Faults.Recent();
        OnlineSession.Stop();
        rt.Shutdown();
        if (dataDir == null) try { Directory.Delete(dir, true); } catch (IOException) { }
        return result;
    }

    static string Outcome(string winner) => winner switch { "1" => "player1", "2" => "player2", _ => "unfinished" };
}
