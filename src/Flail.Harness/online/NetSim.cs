/*
 * Plays one online match between a host and one or two joiners in the same process and reports how
 * well the two sides agree. Run prints the result of Play and turns it into an exit code. Play
 * sets up the runtime, host, lossy links and joiners, then loops: advance the manual clock, run a
 * host frame, let Steer answer for each joiner, and sleep until the frame is due. Counters are
 * noted when the match begins, so the rates leave out the connecting phase. Afterwards winner and
 * health are compared across the sides and everything is shut down.
 */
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
    /// <param name="Serve">Both fighters are joiners, as on a headless server (each through its own link).</param>
    public sealed record Options(double LatencyMs = 0, double JitterMs = 0, double LossPercent = 0, int Seed = 1, string Scene = TwoPlayerScene.ClassicName, double MaxSeconds = 150, bool Serve = false);

    public static int Run(Options o, string? dataDir = null)
    {
        var result = Play(o, dataDir);
        Console.WriteLine(JsonSerializer.Serialize(result));
        // Exit code 0 needs both agreement and no faults; an unfinished match has no agreement and
        // so ends in 3.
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
        int seats = o.Serve ? 2 : 1;
        // Port 0 lets the system choose a free port; the links learn it from host.Port.
        var host = OnlineSession.StartHosting(o.Scene, 0, "127.0.0.1", seats);
        var links = new List<LossyLink>();
        var joins = new List<OnlineJoin>();
        for (int i = 0; i < seats; i++)
        {
            // Each link gets its own seed, so two joiners do not lose the same datagrams in step:
            // seed 1 gives 1 and 2.
            links.Add(new LossyLink(host.Port, o.LatencyMs, o.JitterMs, o.LossPercent, o.Seed + i));
            joins.Add(new OnlineJoin());
            joins[i].Connect("127.0.0.1", links[i].Port, OnlineSession.Key);
        }
        // The joiner figures in the report, apart from agreement and losses, come from this first
        // joiner only.
        var join = joins[0];

        var wall = Stopwatch.StartNew();
        var frameWatch = new Stopwatch();
        var hostMs = new List<double>();
        int frame = 0, endedFrames = 0, matchStart = -1;
        long downAtStart = 0, upAtStart = 0, hostOutAtStart = 0, hostInAtStart = 0;
        int snapsAtStart = 0;
        // The limit counts frames at 60 a second, waiting for the match included: 150 seconds are
        // 9000 frames.
        int maxFrames = (int)(o.MaxSeconds * 60);
        while (frame < maxFrames)
        {
            clock.Advance(HeadlessRun.FrameSeconds);
            frameWatch.Restart();
            rt.Frame();
            frameWatch.Stop();
            // matchStart is set further down, so the frame in which the match appears, with its
            // scene loading, is not timed.
            if (matchStart >= 0) hostMs.Add(frameWatch.Elapsed.TotalMilliseconds);
            foreach (var j in joins) Steer(j);
            if (matchStart < 0 && HostLink.Instance != null)
            {
                matchStart = frame;
                downAtStart = join.BytesReceived;
                upAtStart = join.BytesSent;
                hostOutAtStart = host.BytesSent;
                hostInAtStart = host.BytesReceived;
                snapsAtStart = join.SnapshotsReceived;
            }
            bool hostDone = (SoloModeManager.Instance?.Winner.Length ?? 0) > 0;
            // A joiner that was disconnected counts as done too; otherwise the loop would wait for
            // its result until the frame limit.
            bool joinDone = joins.TrueForAll(j => j.Newest?.Winner is 1 or 2 || j.Ended != null);
            // Both have seen the end: a second more lets the last snapshot across.
            if (hostDone && joinDone && ++endedFrames > 60) break;
            frame++;
            // The due time is reckoned from the start, not from the last frame, so after a slow
            // frame the next ones run without sleep until the wall clock is met again.
            double due = frame * HeadlessRun.FrameSeconds * 1000;
            double ahead = due - wall.Elapsed.TotalMilliseconds;
            if (ahead > 1) Thread.Sleep(TimeSpan.FromMilliseconds(ahead));
        }
        // Starts from frame 0 if no match began, and never reaches zero, since the rates below
        // divide by it.
        double seconds = Math.Max(1e-3, (frame - Math.Max(0, matchStart)) * HeadlessRun.FrameSeconds);
        string winnerHost = SoloModeManager.Instance?.Winner ?? "";
        var (h1, h2) = HostLink.Instance?.Health() ?? (-1, -1);
        float[] healthHost = { h1, h2 };
        // Begins false without a host winner, so two sides that both report nothing do not pass as
        // agreeing. Health must match exactly, not roughly.
        bool agree = winnerHost.Length > 0;
        foreach (var j in joins) agree &= Winner(j) == winnerHost && Health(j).SequenceEqual(healthHost);
        // The 99th percentile below is picked by index, which needs ascending order: with 100
        // samples it takes index 98.
        hostMs.Sort();
        int faults = Faults.Count;
        var result = new Dictionary<string, object?>
        {
            ["scene"] = o.Scene,
            ["seed"] = o.Seed,
            ["joiners"] = seats,
            ["latency_ms"] = o.LatencyMs,
            ["jitter_ms"] = o.JitterMs,
            ["loss_pct"] = o.LossPercent,
            ["outcome_host"] = Outcome(winnerHost),
            ["outcome_join"] = Outcome(Winner(join)),
            ["agree"] = agree,
            ["health_host"] = healthHost,
            ["health_join"] = Health(join),
            ["match_seconds"] = Math.Round(seconds, 2),
            ["snapshot_hz"] = Math.Round((join.SnapshotsReceived - snapsAtStart) / seconds, 1),
            ["bytes_down_per_s"] = Math.Round((join.BytesReceived - downAtStart) / seconds),
            ["bytes_up_per_s"] = Math.Round((join.BytesSent - upAtStart) / seconds),
            ["input_delay_frames"] = Math.Round(join.InputDelayFrames, 1),
            ["held_share"] = Math.Round(join.HeldShare, 3),
            ["host_ms_per_frame_mean"] = hostMs.Count == 0 ? 0 : Math.Round(hostMs.Average(), 3),
            ["host_ms_per_frame_p99"] = hostMs.Count == 0 ? 0 : Math.Round(hostMs[(int)(0.99 * (hostMs.Count - 1))], 3),
            ["host_bytes_out_per_s"] = Math.Round((host.BytesSent - hostOutAtStart) / seconds),
            ["host_bytes_in_per_s"] = Math.Round((host.BytesReceived - hostInAtStart) / seconds),
            ["datagrams_lost"] = links.Sum(l => l.Lost),
            ["joiner_ended"] = join.Ended,
            ["faults"] = faults,
        };
        if (faults > 0) result["fault_lines"] = Faults.Recent();
        foreach (var j in joins) j.Dispose();
        foreach (var l in links) l.Dispose();
        OnlineSession.Stop();
        rt.Shutdown();
        // Removes only the temporary folder made here; a folder given by the caller stays. A
        // failed delete with an IOException does not spoil the result.
        if (dataDir == null) try { Directory.Delete(dir, true); } catch (IOException) { }
        return result;
    }

    /// <summary>The joiner's computer sees only what its screen shows: the two centres, a buffer behind.</summary>
    static void Steer(OnlineJoin j)
    {
        j.Poll();
        var stick = System.Numerics.Vector3.Zero;
        if (j.Advance(out var a, out var b, out var t))
        {
            // The two centres lie side by side, fighter 1 first. For fighter 1 own is CenterIndex
            // and other CenterIndex + 1; for fighter 2 they change places.
            int own = j.CenterIndex + j.Fighter - 1, other = j.CenterIndex + 2 - j.Fighter;
            var (x1, y1, _) = MatchView.Lerp(a, b, own, t);
            var (x2, y2, _) = MatchView.Lerp(a, b, other, t);
            stick = SimPilot.Stick(new(x1, y1, 0), new(x2, y2, 0));
        }
        // Sent even when there is nothing to draw yet; the stick is then zero.
        j.SendInput(stick.X, stick.Y, 0);
    }

    /// <summary>
    /// Gives the same text form as the host's Winner, so Play can compare the two directly;
    /// anything but 1 or 2 becomes empty.
    /// </summary>
    static string Winner(OnlineJoin j) => j.Newest?.Winner is 1 or 2 ? j.Newest.Winner.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    static float[] Health(OnlineJoin j) => j.Newest == null ? new float[] { -1, -1 } : new[] { j.Newest.Health1, j.Newest.Health2 };

    static string Outcome(string winner) => winner switch { "1" => "player1", "2" => "player2", _ => "unfinished" };
}
