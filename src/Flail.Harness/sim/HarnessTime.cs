using System.Diagnostics;
using Flail.Engine;

namespace Flail.Harness.Sim;

/// <summary>
/// The time the harness's own code (pilot, match driver, figures) takes inside a frame, so the sim and the bench can
/// keep it out of the game's cost and report it apart.
/// </summary>
public static class HarnessTime
{
    // Per runtime, so two runs on two threads do not add up each other's time.
    sealed class Spent
    {
        public long ticks;
    }

    /// <summary>Ticks spent so far; a frame's share is the difference across it.</summary>
    public static long Ticks => Record<Spent>.Current.ticks;

    public static long Begin() => Stopwatch.GetTimestamp();

    public static void End(long begun) => Record<Spent>.Current.ticks += Stopwatch.GetTimestamp() - begun;

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
