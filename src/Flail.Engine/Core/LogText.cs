using System.Globalization;
using System.Text;

namespace Flail.Engine;

/// <summary>
/// Makes outside text safe to put in a log line or on screen: control characters (a newline could forge a log
/// line of its own) are written as escapes, and long values are cut with a note of how long they were.
/// </summary>
public static class LogText
{
    /// <summary>How much of an outside value a log line shows.</summary>
    public const int DefaultMax = 200;

    /// <summary>The text with control characters escaped and cut to <paramref name="max"/> characters.</summary>
    public static string Clip(string? text, int max = DefaultMax)
    {
        if (text == null) return "";
        bool clean = text.Length <= max;
        if (clean)
            foreach (char c in text)
                if (NeedsEscape(c)) { clean = false; break; }
        if (clean) return text;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 32);
        int i = 0;
        for (; i < text.Length && sb.Length < max; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (NeedsEscape(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (i < text.Length) sb.Append("... (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    // Controls, the line and paragraph separators, and lone surrogates (what random bytes decode into).
    static bool NeedsEscape(char c) =>
        char.IsControl(c) || c == '\u2028' || c == '\u2029' || c == '\ufffd' || char.IsSurrogate(c) || c == '\u001b';
}
