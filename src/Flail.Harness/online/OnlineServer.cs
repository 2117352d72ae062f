using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Flail.Engine;
using Flail.Game.Match;
using Flail.Game.Menu;
using Flail.Game.Online;
using Flail.Harness.Sim;

namespace Flail.Harness.Online;

/// <summary>
/// A headless host with no player of its own: it seats the first two players that connect as fighters 1 and 2,
/// plays their match in real time, offers the rematch they ask for, and seats the next pair once a player goes.
/// One room per process while the game's state is process-wide. Prints a JSON line per match.
/// </summary>
public static class OnlineServer
{
    public static int Run(int port, string scene, string? dataDir, double? seconds)
    {
        Log.StderrLevel = LogLevel.Warning;
        string dir = dataDir ?? Path.Combine(Path.GetTempPath(), $"flail-serve-{Environment.ProcessId}");
        var clock = new ManualClock();
        var rt = new Runtime(clock, new RuntimeOptions { DataDir = dir, Seed = Environment.TickCount });
        rt.Browser.Handler = _ => { };
        HarnessSetup.Register(rt);
        rt.Scenes.LoadNow(MenuScene.Name);
        OnlineHost host;
        try { host = OnlineSession.StartHosting(scene, port, seats: 2); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("flail: " + e.Message);
            return 2;
        }
        Console.Error.WriteLine($"flail serve: waiting for two players on UDP port {host.Port.ToString(CultureInfo.InvariantCulture)}");
        using var stop = new StopFlag();
        var wall = Stopwatch.StartNew();
        var frameWatch = new Stopwatch();
        long frame = 0, matchFrames = 0;
        double matchMs = 0;
        bool reported = false;
        while (!stop.Set && (seconds == null || wall.Elapsed.TotalSeconds < seconds))
        {
            clock.Advance(HeadlessRun.FrameSeconds);
            frameWatch.Restart();
            rt.Frame();
            frameWatch.Stop();
            bool inMatch = HostLink.Instance != null;
            if (inMatch)
            {
                matchFrames++;
                matchMs += frameWatch.Elapsed.TotalMilliseconds;
            }
            string winner = inMatch ? SoloModeManager.Instance?.Winner ?? "" : "";
            if (winner.Length > 0 && !reported)
            {
                reported = true;
                Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object?>
                {
                    ["winner"] = "player" + winner,
                    ["frames"] = matchFrames,
                    ["ms_per_frame_mean"] = Math.Round(matchMs / Math.Max(1, matchFrames), 3),
                    ["bytes_out"] = host.BytesSent,
                    ["bytes_in"] = host.BytesReceived,
                }));
            }
            if (winner.Length == 0) reported = false;
            // A player went: the one left is sent back to its menu and the room waits for a new pair.
            if (inMatch && !host.Full && winner.Length > 0)
            {
                host.Kick();
                rt.Scenes.LoadScene(MenuScene.Name);
                matchFrames = 0;
                matchMs = 0;
            }
            frame++;
            double ahead = frame * HeadlessRun.FrameSeconds * 1000 - wall.Elapsed.TotalMilliseconds;
            if (ahead > 1) Thread.Sleep(TimeSpan.FromMilliseconds(ahead));
        }
        OnlineSession.Stop();
        rt.Shutdown();
        if (dataDir == null) try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>Ctrl+C ends the loop instead of the process.</summary>
    sealed class StopFlag : IDisposable
    {
        volatile bool set;
        public bool Set => set;

        public StopFlag() => Console.CancelKeyPress += OnCancel;

        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            set = true;
        }

        public void Dispose() => Console.CancelKeyPress -= OnCancel;
    }
}
