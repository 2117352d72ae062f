using System.Diagnostics;
using System.Globalization;

namespace Flail.Desktop;

/// <summary>
/// The window's per-frame timings for --frame-log: update (input and the engine's tick), draw (the renderer), present
/// (ending the drawing: the buffer swap and the wait for the 60 Hz pace) and the end of the frame (sound, end-of-frame
/// routines, destroys, loads), the physics steps, the draws sent to GL and the renderer's calls into raylib, one CSV
/// line per frame. The first line says how long start-up took to the first drawn
/// frame. Lines are formatted into a reused buffer, so logging adds no garbage of its own.
/// </summary>
public sealed class FrameLog : IDisposable
{
    readonly StreamWriter writer;
    readonly char[] line = new char[160];
    readonly Stopwatch watch = Stopwatch.StartNew();
    long mark;
    double update, draw, present;
    int frame;

    public FrameLog(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        writer = new StreamWriter(full, false) { AutoFlush = false };
    }

    /// <summary>Milliseconds from the process start to the first drawn frame, once known.</summary>
    public double StartupMs { get; private set; } = -1;

    public void BeginFrame() => mark = watch.ElapsedTicks;

    public void Updated() => update = Lap();
    public void Drawn() => draw = Lap();

    public void Presented()
    {
        present = Lap();
        if (StartupMs >= 0) return;
        StartupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# startup_to_first_frame_ms {StartupMs:F1}"));
        writer.WriteLine("frame,update_ms,draw_ms,present_ms,end_ms,physics_steps,draw_calls,raylib_calls");
    }

    public void Ended(int physicsSteps, int drawCalls, int raylibCalls)
    {
        double end = Lap();
        var span = line.AsSpan();
        int n = 0;
        Append(ref n, span, frame++);
        Append(ref n, span, update);
        Append(ref n, span, draw);
        Append(ref n, span, present);
        Append(ref n, span, end);
        Append(ref n, span, physicsSteps);
        Append(ref n, span, drawCalls);
        raylibCalls.TryFormat(span[n..], out int w, default, CultureInfo.InvariantCulture);
        n += w;
        writer.WriteLine(span[..n]);
        // Once a second: a window closed from outside (its display gone) loses at most that much.
        if (frame % 60 == 0) writer.Flush();
    }

    double Lap()
    {
        long now = watch.ElapsedTicks;
        double ms = (now - mark) * 1000.0 / Stopwatch.Frequency;
        mark = now;
        return ms;
    }

    static void Append(ref int n, Span<char> span, int value)
    {
        value.TryFormat(span[n..], out int w, default, CultureInfo.InvariantCulture);
        n += w;
        span[n++] = ',';
    }

    static void Append(ref int n, Span<char> span, double value)
    {
        value.TryFormat(span[n..], out int w, "F3", CultureInfo.InvariantCulture);
        n += w;
        span[n++] = ',';
    }

    public void Dispose() => writer.Dispose();
}
