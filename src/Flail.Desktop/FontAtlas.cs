using Flail.Engine;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace Flail.Desktop;

/// <summary>
/// Both faces' glyphs and a white block in one texture, which raylib then also draws its shapes from. rlgl starts a
/// new GL draw at every change of texture; with text, panels and fighters on one texture the whole frame is a few
/// draws (one more for each picture) instead of one at every switch between a label and its button.
/// </summary>
static unsafe class FontAtlas
{
    /// <summary>Moves both fonts onto one new texture and makes it raylib's shapes texture; the fonts' own textures
    /// are unloaded. Null (and the fonts as they were) if the texture could not be made.</summary>
    public static RTexture? Join(ref Font heavy, ref Font body)
    {
        var a = Raylib.LoadImageFromTexture(heavy.Texture);
        var b = Raylib.LoadImageFromTexture(body.Texture);
        if (a.Format != b.Format || a.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            return null;
        }
        var layout = new AtlasLayout([(a.Width, a.Height), (b.Width, b.Height)], [Used(heavy), Used(body)]);
        // Gray and alpha, as the fonts' own atlases: clear is white with no alpha, so filtering at a glyph's edge does
        // not darken it.
        int size = layout.Width * layout.Height * 2;
        var joined = new RImage
        {
            Data = Raylib.MemAlloc((uint)size),
            Width = layout.Width,
            Height = layout.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        byte* px = (byte*)joined.Data;
        for (int i = 0; i < size; i += 2) { px[i] = 255; px[i + 1] = 0; }
        Copy(a, joined, layout.Lefts[0]);
        Copy(b, joined, layout.Lefts[1]);
        var white = layout.White;
        for (int y = white.Y; y < white.Y + white.H; y++)
            for (int x = white.X; x < white.X + white.W; x++)
                px[(y * layout.Width + x) * 2 + 1] = 255;
        var tex = Raylib.LoadTextureFromImage(joined);
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        Raylib.UnloadImage(joined);
        if (tex.Id == 0) return null;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.UnloadTexture(heavy.Texture);
        Raylib.UnloadTexture(body.Texture);
        Move(ref heavy, tex, layout.Lefts[0]);
        Move(ref body, tex, layout.Lefts[1]);
        var s = layout.ShapesRect;
        Raylib.SetShapesTexture(tex, new Rectangle(s.X, s.Y, s.W, s.H));
        return tex;
    }

    /// <summary>The font's glyph rectangles with their padding: the pixels its text samples.</summary>
    static List<(float X, float Y, float W, float H)> Used(Font font)
    {
        var used = new List<(float, float, float, float)>(font.GlyphCount);
        float p = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            used.Add((r.X - p, r.Y - p, r.Width + 2 * p, r.Height + 2 * p));
        }
        return used;
    }

    static void Copy(RImage from, RImage to, int left)
    {
        int row = from.Width * 2;
        for (int y = 0; y < from.Height; y++)
            Buffer.MemoryCopy((byte*)from.Data + y * row, (byte*)to.Data + (y * to.Width + left) * 2, row, row);
    }

    static void Move(ref Font font, RTexture tex, int left)
    {
        for (int i = 0; i < font.GlyphCount; i++) font.Recs[i].X += left;
        font.Texture = tex;
    }
}
