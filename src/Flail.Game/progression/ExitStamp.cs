using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Progression;

/// <summary>
/// The moment the life countdown last stopped, as stored text. Written as a round-trip UTC timestamp so that a
/// change of culture, time zone or daylight saving can never make the time away negative or unreadable; texts
/// in the local general format of older saves are still read.
/// </summary>
public static class ExitStamp
{
    public static string Now() => Format(Time.UtcNow);

    public static string Format(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The stored moment in UTC, or null when the text is empty, the minimum date or unreadable.</summary>
    public static DateTime? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        DateTime at;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out at))
            at = at.Kind == DateTimeKind.Local ? at.ToUniversalTime() : DateTime.SpecifyKind(at, DateTimeKind.Utc);
        else if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out at)
                 || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out at))
            at = DateTime.SpecifyKind(at, DateTimeKind.Utc);
        else
            return null;
        return at <= DateTime.MinValue.AddDays(1) ? null : at;
    }

    /// <summary>Seconds from the stored moment to now; a moment in the future (the clock was set back) counts as none.</summary>
    public static double SecondsSince(DateTime utc) => Math.Max(0, (Time.UtcNow - utc).TotalSeconds);
}
