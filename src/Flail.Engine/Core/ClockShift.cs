using System.Globalization;

namespace Flail.Engine;

/// <summary>
/// Reads a developer's clock shift: a whole number with a unit ("1d", "-2d", "+36h", "90m", "45s"), or a time span
/// ("1.02:00:00"). Lets the window look at tomorrow's daily reward or a finished life countdown without touching the
/// machine's date.
/// </summary>
public static class ClockShift
{
    /// <summary>The name of the environment switch the window reads.</summary>
    public const string Variable = "FLAIL_CLOCK_SHIFT";

    public static bool TryParse(string? text, out TimeSpan shift)
    {
        shift = TimeSpan.Zero;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        char unit = char.ToLowerInvariant(text[^1]);
        if ("dhms".Contains(unit) && double.TryParse(text[..^1], NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var n))
        {
            double seconds = n * unit switch { 'd' => 86400, 'h' => 3600, 'm' => 60, _ => 1 };
            // Beyond a few centuries the calendar arithmetic would overflow.
            if (double.IsFinite(seconds) && Math.Abs(seconds) <= 100 * 365.25 * 86400)
            {
                shift = TimeSpan.FromSeconds(seconds);
                return true;
            }
            return false;
        }
        if (TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var span) && span.Duration() <= TimeSpan.FromDays(36525))
        {
            shift = span;
            return true;
        }
        return false;
    }
}
