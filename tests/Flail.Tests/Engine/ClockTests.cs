/*
 * Checks three time helpers that tests and saved data lean on: the parser that turns a shift text
 * into a TimeSpan, the manual and shifted system clocks, and the text stamp of the exit time. Each
 * test builds its own values and shares nothing. Only the system clock test reads the real time,
 * so it allows a margin where the others compare exactly.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Progression;
using Xunit;

namespace Flail.Tests.Engine;

public class ClockTests
{
    [Theory]
    [InlineData("1d", 86400)]
    [InlineData("-2d", -172800)]
    [InlineData("+36h", 129600)]
    [InlineData("90m", 5400)]
    [InlineData("45s", 45)]
    [InlineData("1.5d", 129600)]
    [InlineData("1.02:00:00", 93600)]
    public void A_clock_shift_reads_a_number_with_a_unit_or_a_span(string text, double seconds)
    {
        Assert.True(ClockShift.TryParse(text, out var shift));
        Assert.Equal(seconds, shift.TotalSeconds);
    }

    /// <summary>
    /// Besides plain nonsense, two rows have a known unit and a number a double can hold: 99999999
    /// days is beyond the roughly 10.7 million a TimeSpan can carry, and NaN is no length at all.
    /// Both must return false, not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tomorrow")]
    [InlineData("5x")]
    [InlineData("99999999d")]
    [InlineData("NaNd")]
    public void A_bad_clock_shift_is_refused(string text) => Assert.False(ClockShift.TryParse(text, out _));

    [Fact]
    public void A_manual_clock_moves_its_wall_time_with_the_frames_and_on_its_own()
    {
        var clock = new ManualClock { StartUtc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc) };
        clock.Advance(90);
        Assert.Equal(new DateTime(2026, 1, 1, 0, 1, 30, DateTimeKind.Utc), clock.UtcNow);
        // Setting the wall time leaves the running count at 90, so later frames add to the new
        // date from there: 10 more seconds give 0:00:10, not 0:01:40.
        clock.SetWallClock(new DateTime(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.Equal(90, clock.Now);
        clock.Advance(10);
        Assert.Equal(new DateTime(2026, 2, 1, 0, 0, 10, DateTimeKind.Utc), clock.UtcNow);
    }

    [Fact]
    public void A_shifted_system_clock_runs_ahead_by_the_shift()
    {
        var clock = new SystemClock(TimeSpan.FromDays(1));
        var ahead = clock.UtcNow - DateTime.UtcNow;
        Assert.InRange(ahead.TotalHours, 23.9, 24.1);
    }

    [Fact]
    public void An_exit_stamp_round_trips_in_utc_and_reads_an_older_local_text()
    {
        var at = new DateTime(2026, 7, 1, 18, 30, 15, 250, DateTimeKind.Utc);
        Assert.Equal(at, ExitStamp.Parse(ExitStamp.Format(at)));
        var local = new DateTime(2026, 7, 1, 18, 30, 15, DateTimeKind.Local);
        Assert.Equal(local.ToUniversalTime(), ExitStamp.Parse(local.ToString(CultureInfo.CurrentCulture)));
        Assert.Null(ExitStamp.Parse(""));
        // The text of the default date means no exit was recorded, so it reads as null like an
        // empty one.
        Assert.Null(ExitStamp.Parse(DateTime.MinValue.ToString(CultureInfo.CurrentCulture)));
        Assert.Null(ExitStamp.Parse("garbage"));
    }
}
