using System.Diagnostics;

namespace Flail.Engine;

/// <summary>
/// The source of real time, in seconds, and of the calendar. The window uses the wall clock; tests and sim advance a
/// manual one, so rules that count real minutes or compare dates run without sleeping and without today's date.
/// </summary>
public interface IClock
{
    /// <summary>Monotonic seconds; only differences matter.</summary>
    double Now { get; }

    /// <summary>The wall-clock moment, in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The player's local offset from UTC at <see cref="UtcNow"/>, for calendar rules ("today").</summary>
    TimeSpan LocalOffset { get; }
}

public sealed class SystemClock : IClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    readonly TimeSpan shift;

    /// <param name="shift">Added to the wall clock: a developer's way to look at tomorrow without changing the machine's date.</param>
    public SystemClock(TimeSpan shift = default) => this.shift = shift;

    public double Now => watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow + shift;
    public TimeSpan LocalOffset => TimeZoneInfo.Local.GetUtcOffset(UtcNow);
}

public sealed class ManualClock : IClock
{
    /// <summary>The wall-clock moment at which a manual clock starts, unless a test sets its own.</summary>
    public static readonly DateTime DefaultStart = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    public double Now { get; private set; }

    /// <summary>The UTC moment that <see cref="Now"/> = 0 stands for.</summary>
    public DateTime StartUtc { get; set; } = DefaultStart;

    public DateTime UtcNow => StartUtc.AddSeconds(Now);

    public TimeSpan LocalOffset { get; set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }

    /// <summary>Moves the wall clock alone (the player changed the date, or the machine slept), not the frame time.</summary>
    public void SetWallClock(DateTime utc) => StartUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc).AddSeconds(-Now);
}
