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

    /// <summary>
    /// The text with every character <see cref="Clip"/> escapes written as an escape, except newline, carriage
    /// return and tab, which the log handles itself; not cut. Returns the same string when nothing needs it.
    /// </summary>
    static bool EscapedInLine(char c) => c is not ('\n' or '\r' or '\t') && NeedsEscape(c) && c != '\ufffd' && !char.IsSurrogate(c);

    public static string EscapeInLine(string text)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
            if (EscapedInLine(text[i])) { first = i; break; }
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (EscapedInLine(c))
                sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    // C0 and C1 controls (NEL among them), the line and paragraph separators, the bidi controls that reorder what a
    // reader sees, and lone surrogates (what random bytes decode into).
    static bool NeedsEscape(char c) =>
        char.IsControl(c) || c == '\u2028' || c == '\u2029' || c == '\ufffd' || char.IsSurrogate(c) || IsBidiControl(c);

    static bool IsBidiControl(char c) => c is (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069') or '\u200e' or '\u200f' or '\u061c';
}
