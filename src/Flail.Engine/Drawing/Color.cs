/*
 * Holds a colour as four floats in an immutable value, so blending, tinting and alpha changes each
 * return a new one; components are stored unclamped, even outside 0 to 1.
 */
namespace Flail.Engine;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Holding t in 0 to 1 stops the blend overshooting: t = 1.5 gives b.
        t = Math.Clamp(t, 0, 1);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // Read in place: sparks ask for their colours on every blow.
        var s = hex.AsSpan().TrimStart('#');
        // Turns two hex digits into a component: "80" is 128, and 128 / 255 is about 0.502. A
        // non-hex character throws.
        static float C(ReadOnlySpan<char> h, int i) => int.Parse(h.Slice(i, 2), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture) / 255f;
        // Fewer than six digits throw in Slice; with six or seven, alpha is 1.
        return new Color(C(s, 0), C(s, 2), C(s, 4), s.Length >= 8 ? C(s, 6) : 1f);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
