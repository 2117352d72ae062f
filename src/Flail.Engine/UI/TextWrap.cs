using System.Text;

namespace Flail.Engine;

/// <summary>Breaks a text into lines that fit a width, at spaces where it can and inside a word where it must.</summary>
public static class TextWrap
{
    /// <summary>The lines of <paramref name="text"/> no wider than <paramref name="width"/> by <paramref name="measure"/>.</summary>
    public static List<string> Lines(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= width || candidate.Length == 0)
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0) lines.Add(line.ToString());
                line.Clear();
                // A word wider than the line (a path, a long value) is cut where it has to be.
                string rest = word;
                while (rest.Length > 1 && measure(rest) > width)
                {
                    int fit = 1;
                    while (fit < rest.Length && measure(rest[..(fit + 1)]) <= width) fit++;
                    lines.Add(rest[..fit]);
                    rest = rest[fit..];
                }
                line.Append(rest);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }
}
