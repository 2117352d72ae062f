using Flail.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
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
    /// are unloaded. Null (and the fonts as they were) if the texture could not be made. The texture is in colour,
    /// so small pictures can join it in the room the layout leaves.</summary>
    public static RTexture? Join(ref Font heavy, ref Font body, out AtlasLayout layout)
    {
        layout = default;
        var a = Raylib.LoadImageFromTexture(heavy.Texture);
        var b = Raylib.LoadImageFromTexture(body.Texture);
        if (a.Format != b.Format || a.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            return null;
        }
        layout = new AtlasLayout([(a.Width, a.Height), (b.Width, b.Height)], [Used(heavy), Used(body)]);
        // The glyphs are white with their coverage as alpha; clear is white with no alpha too, so filtering at a
        // glyph's edge does not darken it.
        Raylib.ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
        var joined = Raylib.GenImageColor(layout.Width, layout.Height, new RColor(255, 255, 255, 0));
        Copy(a, joined, layout.Lefts[0]);
        Copy(b, joined, layout.Lefts[1]);
        var white = layout.White;
        byte* px = (byte*)joined.Data;
        for (int y = white.Y; y < white.Y + white.H; y++)
            for (int x = white.X; x < white.X + white.W; x++)
                px[(y * layout.Width + x) * 4 + 3] = 255;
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
        int row = from.Width * 4;
        for (int y = 0; y < from.Height; y++)
            Buffer.MemoryCopy((byte*)from.Data + y * row, (byte*)to.Data + (y * to.Width + left) * 4, row, row);
    }

    static void Move(ref Font font, RTexture tex, int left)
    {
        for (int i = 0; i < font.GlyphCount; i++) font.Recs[i].X += left;
        font.Texture = tex;
    }
}
