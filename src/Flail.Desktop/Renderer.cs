using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Flail.Engine;
using Raylib_cs;
using Camera = Flail.Engine.Camera;
using Color = Flail.Engine.Color;
using EImage = Flail.Engine.Image;
using EText = Flail.Engine.Text;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Flail.Desktop;

/// <summary>Draws the world through the main camera, then the UI canvases, with Raylib.</summary>
public sealed partial class Renderer : IDisposable
{
    // rlgl takes one corner a call, thousands a frame. A corner only writes to rlgl's buffer (Emit makes room first),
    // so the call skips the runtime's GC transition.
    [LibraryImport("raylib", EntryPoint = "rlVertex2f")]
    [SuppressGCTransition]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial void Corner(float x, float y);

    struct Drawable
    {
        public int Order;
        /// <summary>
        /// The component's index in the runtime's list. It settles equal orders, because List.Sort
        /// is not stable and equal items could otherwise swap places and flicker.
        /// </summary>
        public int Seq;
        public Component Item;
    }

    readonly Runtime rt;
    readonly List<Drawable> drawables = new();
    readonly List<UIDrawItem> ui = new(512);
    // Each picture's texture, and where in it the picture starts: small ones share the atlas (see PictureSlot).
    readonly Dictionary<int, (RTexture Texture, int Version, Vector2 At, int W, int H)> textures = new();
    // Headings, buttons and world texts in the heavy face; everything else in the body face.
    Font font;
    Font body;
    readonly bool ownFont, ownBody;
    // Both faces and raylib's shapes on one texture (see FontAtlas), when both faces loaded.
    readonly RTexture? atlas;
    readonly AtlasShelf? shelf;
    // The world-to-screen mapping of the frame being drawn (fields, so no closure is made per frame).
    float screenCx, screenCy, pixelsPerUnit;
    Vector3 cameraAt;

    /// <summary>A text's broken lines, kept while its text, box and size stay: breaking measures every word.</summary>
    sealed class Wrapped
    {
        public string Value = "";
        /// <summary>
        /// With Value, these are the inputs the lines were broken for. StartSize is the size asked
        /// for, not the one reached after shrinking; comparing with the shrunk size would miss the
        /// cache for every shrunk text.
        /// </summary>
        public float Width, Height, StartSize;
        public List<string> Lines = new();
        public float Size, Spacing, LineHeight;
    }

    /// <summary>
    /// Limits both text caches. A full one is emptied whole, which costs one round of rebuilding
    /// and lets go of texts no longer shown.
    /// </summary>
    const int MaxWrapped = 512;
    readonly Dictionary<EText, Wrapped> wrapped = new();

    public Renderer(Runtime rt)
    {
        this.rt = rt;
        ownFont = Load("DejaVuSans-Bold.ttf", out font);
        ownBody = Load("DejaVuSans.ttf", out body);
        if (!ownBody) body = font;
        if (ownFont && ownBody)
        {
            atlas = FontAtlas.Join(ref font, ref body, out var layout);
            if (atlas != null) shelf = new AtlasShelf(layout.Free);
        }
    }

    // Latin-1 and the few typographic marks the game's texts use; raylib loads plain ASCII when given none.
    static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605 }).ToArray();

    /// <summary>The game's own font file, shipped in content/fonts; the system's copy only if that is missing.</summary>
    static bool Load(string file, out Font loaded)
    {
        string[] candidates =
        {
            Path.Combine(AppContext.BaseDirectory, "content", "fonts", file),
            "/usr/share/fonts/truetype/dejavu/" + file,
        };
        var path = candidates.FirstOrDefault(File.Exists);
        if (path == null)
        {
            loaded = Raylib.GetFontDefault();
            return false;
        }
        loaded = Raylib.LoadFontEx(path, 96, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return true;
    }

    Font FontOf(EText t) => t.Heading ? font : body;

    /// <summary>
    /// Clamps before the cast, as a channel above 1 would not fit a byte. The alpha factor
    /// multiplies the colour's own: 0.5 * 0.5 * 255 is 63.75, cut to 63.
    /// </summary>
    static RColor C(Color c, float alpha = 1f) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A * alpha, 0, 1) * 255));

    /// <summary>The renderer's calls into raylib in the last frame (a run of quads counts once). rlgl gathers them into
    /// far fewer GL draws: see <see cref="GlDraws"/>.</summary>
    public int RaylibCalls { get; private set; }

    readonly GlDrawWatch gl = new();

    /// <summary>Draws rlgl sent to GL in the last frame: a new one at each change of texture or primitive.</summary>
    public int GlDraws => gl.Draws;

    void Count()
    {
        gl.Look();
        RaylibCalls++;
    }

    /// <summary>The renderer's calls into raylib, counted.</summary>
    sealed class Counted
    {
        // Every other draw ends a run of batched quads first: rlgl takes one primitive at a time.
        static void Shape(Renderer by) { by.EndQuads(); by.Count(); }

        /// <summary>A rounded outline of a pixel or less, which raylib draws as lines.</summary>
        public static void DrawRectangleRoundedLinesEx(Renderer by, Rectangle r, float round, int segments, float thick, RColor col)
        {
            Shape(by);
            // The lines take the last texture coordinate given; a glyph's would sample the shared atlas wherever that
            // glyph lies.
            by.FindShapesTexture();
            Rlgl.TexCoord2f(by.u0, by.v0);
            Raylib.DrawRectangleRoundedLinesEx(r, round, segments, thick, col);
        }

        public static void Text(Renderer r, Font font, string text, Vector2 at, float size, float spacing, RColor col)
        {
            r.EndQuads();
            r.Count();
            Raylib.DrawTextEx(font, text, at, size, spacing, col);
        }

        public static void Texture(Renderer r, RTexture tex, Rectangle src, Rectangle dest, Vector2 origin, float angle, RColor col)
        {
            r.EndQuads();
            r.Count();
            Raylib.DrawTexturePro(tex, src, dest, origin, angle, col);
        }
    }

    // ---- batched quads
    //
    // Shapes (sprites, outlines, sparks, panels) go to rlgl as quads of one open run on raylib's shapes texture, each
    // placed and turned here as the pushed matrix would have, instead of a raylib call (and a push, turn and pop)
    // each: one call for the whole run. Their outlines are raylib's own (ShapeQuads), so the pixels are the same.
    // Anything else drawn closes the run first.

    bool quadsOpen;
    uint shapesTexture;
    float u0, v0;
    readonly ShapeQuads shapes = new();

    void FindShapesTexture()
    {
        if (shapesTexture != 0) return;
        var tex = Raylib.GetShapesTexture();
        var r = Raylib.GetShapesTextureRectangle();
        shapesTexture = tex.Id;
        u0 = r.X / tex.Width; v0 = r.Y / tex.Height;
    }

    void BeginQuads()
    {
        if (quadsOpen) return;
        FindShapesTexture();
        Count();
        Rlgl.SetTexture(shapesTexture);
        Rlgl.Begin(DrawMode.Quads);
        // Every corner samples the same white texel: rlgl keeps the coordinate until it is given another.
        Rlgl.TexCoord2f(u0, v0);
        quadsOpen = true;
    }

    void EndQuads()
    {
        if (!quadsOpen) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        quadsOpen = false;
    }

    /// <summary>Sends the gathered shapes in <paramref name="c"/>, turned by <paramref name="degrees"/> about
    /// <paramref name="at"/> and placed there.</summary>
    void Emit(Vector2 at, float degrees, RColor c)
    {
        var corners = shapes.Corners;
        if (corners.Length == 0) return;
        BeginQuads();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // A full buffer is sent here, so no corner below has to (see Corner).
        Rlgl.CheckRenderBatchLimit(corners.Length + 4);
        if (degrees == 0)
        {
            foreach (var p in corners) Corner(at.X + p.X, at.Y + p.Y);
        }
        else
        {
            float a = degrees * (MathF.PI / 180f), cos = MathF.Cos(a), sin = MathF.Sin(a);
            foreach (var p in corners) Corner(at.X + p.X * cos - p.Y * sin, at.Y + p.X * sin + p.Y * cos);
        }
        shapes.Clear();
    }

    void Emit(RColor c) => Emit(Vector2.Zero, 0, c);

    public void Draw()
    {
        RaylibCalls = 0;
        gl.BeginFrame();
        var cam = Camera.Main;
        Raylib.ClearBackground(C(cam?.Background ?? Color.Black));
        if (cam != null) DrawWorld(cam);
        EndQuads();
        DrawUI();
        EndQuads();
        gl.EndFrame();
    }

    // ---- world

    void DrawWorld(Camera cam)
    {
        drawables.Clear();
        var all = rt.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            int order;
            switch (c)
            {
                case SpriteRenderer sr: order = sr.SortingOrder; break;
                case ParticleBurst pb: order = pb.SortingOrder; break;
                case TextMesh tm: order = tm.SortingOrder; break;
                default: continue;
            }
            if (!c.IsActiveAndEnabled) continue;
            drawables.Add(new Drawable { Order = order, Seq = i, Item = c });
        }
        drawables.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));

        float ppu = pixelsPerUnit = cam.PixelsPerUnit;
        cameraAt = cam.Transform.Position;
        screenCx = rt.Screen.Width / 2f;
        screenCy = rt.Screen.Height / 2f;

        foreach (var d in drawables)
        {
            switch (d.Item)
            {
                case SpriteRenderer sr: DrawSprite(sr, ppu); break;
                case ParticleBurst pb:
                    foreach (ref readonly var p in pb.Particles)
                    {
                        var s = ToScreen(new Vector3(p.Position, 0));
                        float r = MathF.Max(1, p.Size * ppu / 2);
                        if (pb.Circles) shapes.Sector(s, r, 0, 360, 36);
                        else shapes.Rectangle(s.X - r, s.Y - r, 2 * r, 2 * r);
                        Emit(C(p.Color));
                    }
                    break;
                case TextMesh tm when tm.Visible && tm.Text.Length > 0:
                    {
                        var text = Lines(tm.Text);
                        float size = MathF.Max(8, tm.CharacterSize * ppu * tm.Transform.LossyScale.Y);
                        var m = Raylib.MeasureTextEx(font, text, size, size / 12);
                        var s = ToScreen(tm.Transform.Position) - m / 2;
                        Counted.Text(this, font, text, s + new Vector2(2, 2), size, size / 12, new RColor(0, 0, 0, (int)(160 * tm.Color.A)));
                        Counted.Text(this, font, text, s, size, size / 12, C(tm.Color));
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// The camera's position lands in mid-screen, and y flips because world y points up and screen
    /// y down. On a 1280x720 screen with the camera at the origin and 100 pixels per unit, (1, 2)
    /// becomes (740, 160).
    /// </summary>
    Vector2 ToScreen(Vector3 p) => new(screenCx + (p.X - cameraAt.X) * pixelsPerUnit, screenCy - (p.Y - cameraAt.Y) * pixelsPerUnit);

    void DrawSprite(SpriteRenderer sr, float ppu)
    {
        var t = sr.Transform;
        var size = sr.WorldSize * ppu;
        if (size.X < 0.5f && size.Y < 0.5f) return;
        var offset = t.TransformDirection(sr.Offset * new Vector2(t.LossyScale.X, t.LossyScale.Y));
        var center = ToScreen(t.Position + new Vector3(offset, 0));
        float rot = -t.Rotation;
        var color = C(sr.Color);
        var rect = new Rectangle(-size.X / 2, -size.Y / 2, size.X, size.Y);
        switch (sr.Shape)
        {
            case SpriteShape.Rectangle:
                shapes.Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
                break;
            case SpriteShape.Line:
                var line = LineRect(size.X, sr.Thickness * ppu);
                shapes.Rectangle(line.X, line.Y, line.Width, line.Height);
                break;
            case SpriteShape.RoundedBox:
                shapes.Rounded(rect.X, rect.Y, rect.Width, rect.Height, 0.35f, 6);
                break;
            case SpriteShape.Capsule:
                shapes.Rounded(rect.X, rect.Y, rect.Width, rect.Height, 1f, 8);
                break;
            case SpriteShape.Circle:
                if (MathF.Abs(size.X - size.Y) < 0.5f) shapes.Sector(Vector2.Zero, size.X / 2, 0, 360, 36);
                else shapes.Oval(Vector2.Zero, size.X / 2, size.Y / 2);
                break;
            case SpriteShape.Texture when sr.Sprite != null:
                {
                    var (tex, at) = TextureOf(sr.Sprite.Texture);
                    var src = new Rectangle(at.X + sr.Sprite.X, at.Y + sr.Sprite.Y, sr.FlipX ? -sr.Sprite.Width : sr.Sprite.Width, sr.Sprite.Height);
                    Placed(center, rot);
                    Counted.Texture(this, tex, src, rect, Vector2.Zero, 0, color);
                    Rlgl.PopMatrix();
                    break;
                }
        }
        Emit(center, rot, color);
        if (sr.Outline is not { } o) return;
        float th = MathF.Max(1, sr.Thickness * ppu);
        float round = sr.Shape switch { SpriteShape.Capsule => 1f, SpriteShape.RoundedBox => 0.35f, _ => 0f };
        if (sr.Shape == SpriteShape.Circle) shapes.Ring(Vector2.Zero, size.X / 2 - th, size.X / 2, 0, 360, 24);
        else if (!shapes.RoundedRim(rect.X, rect.Y, rect.Width, rect.Height, round, 6, th))
        {
            Placed(center, rot);
            Counted.DrawRectangleRoundedLinesEx(this, rect, round, 6, th, C(o));
            Rlgl.PopMatrix();
            return;
        }
        Emit(center, rot, C(o));
    }

    void Placed(Vector2 at, float degrees)
    {
        EndQuads();
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
    }

    static Rectangle LineRect(float length, float thickness)
    {
        float th = MathF.Max(1, thickness);
        return new Rectangle(-length / 2, -th / 2, length, th);
    }

    // A picture up to this size goes into the atlas while there is room: drawn from there it stays in the frame's one
    // GL draw instead of starting two (its own and the one after it).
    const int SharedPictureSide = 256;

    (RTexture Texture, Vector2 At) TextureOf(Flail.Engine.Texture2D tex)
    {
        bool known = textures.TryGetValue(tex.Id, out var entry);
        if (known && entry.Version == tex.Version) return (entry.Texture, entry.At);
        if (atlas is { } shared && tex.Width <= SharedPictureSide && tex.Height <= SharedPictureSide)
        {
            // A picture redrawn at its size keeps its slot; a resized one takes a new one.
            bool sameSlot = known && entry.Texture.Id == shared.Id && entry.W == tex.Width && entry.H == tex.Height;
            var slot = sameSlot ? ((int)entry.At.X, (int)entry.At.Y) : shelf!.Place(tex.Width, tex.Height);
            if (slot is { } s)
            {
                if (known && entry.Texture.Id != shared.Id) Raylib.UnloadTexture(entry.Texture);
                PictureSlot(shared, s.Item1, s.Item2, tex);
                var at = new Vector2(s.Item1, s.Item2);
                textures[tex.Id] = (shared, tex.Version, at, tex.Width, tex.Height);
                return (shared, at);
            }
        }
        if (known && entry.Texture.Id != atlas?.Id) Raylib.UnloadTexture(entry.Texture);
        var img = Raylib.GenImageColor(tex.Width, tex.Height, new RColor(0, 0, 0, 0));
        var gpu = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.UpdateTexture(gpu, tex.Pixels);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        textures[tex.Id] = (gpu, tex.Version, Vector2.Zero, tex.Width, tex.Height);
        return (gpu, Vector2.Zero);
    }

    static unsafe void PictureSlot(RTexture atlas, int x, int y, Flail.Engine.Texture2D tex)
    {
        var bordered = AtlasShelf.Bordered(tex.Pixels, tex.Width, tex.Height);
        int b = AtlasShelf.Border;
        fixed (byte* p = bordered)
            Raylib.UpdateTextureRec(atlas, new Rectangle(x - b, y - b, tex.Width + 2 * b, tex.Height + 2 * b), p);
    }

    // ---- UI

    void DrawUI()
    {
        rt.UI.CollectDrawList(ui);
        // Painted in list order, so later items cover earlier ones.
        foreach (var item in ui)
        {
            float alpha = MathF.Abs(item.Alpha);
            switch (item.Graphic)
            {
                case EImage img: DrawImage(img, item.Rect, alpha, item.Scale); break;
                case EText txt: DrawText(txt, item.Rect, alpha, item.Scale); break;
            }
        }
    }

    void DrawImage(EImage img, UIRect r, float alpha, float scale)
    {
        var color = img.Color;
        var button = img.Object.GetComponent<Button>();
        if (button != null)
        {
            if (!button.Interactable) color = Color.Lerp(color, new Color(0.45f, 0.45f, 0.5f, color.A), 0.7f);
            else if (button.IsPressed) color = Color.Lerp(color, Color.Black.WithAlpha(color.A), 0.25f);
            else if (button.IsHovered) color = Color.Lerp(color, Color.White.WithAlpha(color.A), 0.15f);
        }
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (img.FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * img.FillAmount;
            rect = img.FillOrigin == 1 ? new Rectangle(r.XMax - w, r.Y, w, r.Height) : new Rectangle(r.X, r.Y, w, r.Height);
        }
        else if (img.FillMethod == FillMethod.Vertical)
        {
            float h = r.Height * img.FillAmount;
            rect = img.FillOrigin == 1 ? new Rectangle(r.X, r.Y, r.Width, h) : new Rectangle(r.X, r.YMax - h, r.Width, h);
        }
        if (rect.Width <= 0.1f || rect.Height <= 0.1f) return;

        if (img.Sprite != null)
        {
            var (tex, at) = TextureOf(img.Sprite.Texture);
            var s = img.Sprite;
            var dest = rect;
            if (img.PreserveAspect && s.Height > 0)
            {
                float aspect = s.Width / s.Height;
                float w = MathF.Min(rect.Width, rect.Height * aspect), h = w / aspect;
                dest = new Rectangle(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
            }
            float fx = r.Width > 0 ? (rect.X - r.X) / r.Width : 0, fw = r.Width > 0 ? rect.Width / r.Width : 1;
            var src = new Rectangle(at.X + s.X + s.Width * fx, at.Y + s.Y, s.Width * fw, s.Height);
            Counted.Texture(this, tex, src, dest, Vector2.Zero, 0, C(color, alpha));
            return;
        }
        if (img.FillMethod == FillMethod.Radial)
        {
            var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            shapes.Sector(c, MathF.Min(r.Width, r.Height) / 2, -90, -90 + 360 * img.FillAmount, 48);
            Emit(C(color, alpha));
            return;
        }
        if (img.Circle)
        {
            // Centred on a whole pixel, as raylib's ovals are.
            var c = new Vector2((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));
            shapes.Oval(c, r.Width / 2, r.Height / 2);
            Emit(C(color, alpha));
            if (img.Outline is not { } oc) return;
            shapes.OvalRim(c, r.Width / 2, r.Height / 2, 1);
            Emit(C(oc, alpha));
            return;
        }
        shapes.Rounded(rect.X, rect.Y, rect.Width, rect.Height, img.Roundness, 8);
        Emit(C(color, alpha));
        if (img.Outline is not { } o) return;
        float thick = MathF.Max(1, 2 * scale);
        if (shapes.RoundedRim(r.X, r.Y, r.Width, r.Height, img.Roundness, 8, thick)) Emit(C(o, alpha));
        else Counted.DrawRectangleRoundedLinesEx(this, new Rectangle(r.X, r.Y, r.Width, r.Height), img.Roundness, 8, thick, C(o, alpha));
    }

    // Raylib breaks lines on '\n' only and draws a '\r' as an unknown glyph; game texts use "\r\n" line ends too.
    // The stripped copies are kept, so a banner on screen does not make a new string every frame.
    readonly Dictionary<string, string> withoutCr = new(StringComparer.Ordinal);

    string Lines(string s)
    {
        // Most work ends here for a text without '\r': the same string comes back and the cache is
        // not touched.
        if (!s.Contains('\r')) return s;
        if (withoutCr.TryGetValue(s, out var kept)) return kept;
        if (withoutCr.Count >= MaxWrapped) withoutCr.Clear();
        return withoutCr[s] = s.Replace("\r", "");
    }

    // No screen shows more than this; a runaway text must not hang a frame being measured.
    const int MaxDrawnCharacters = 4000;

    void DrawText(EText t, UIRect r, float alpha, float scale)
    {
        if (string.IsNullOrEmpty(t.Value)) return;
        var value = Lines(t.Value.Length > MaxDrawnCharacters ? t.Value[..MaxDrawnCharacters] + "…" : t.Value);
        float size = MathF.Max(6, t.FontSize * scale);
        float spacing = size / 16;
        if (t.Wrap)
        {
            DrawWrapped(t, value, r, alpha, size);
            return;
        }
        var font = FontOf(t);
        var m = Raylib.MeasureTextEx(font, value, size, spacing);
        if (t.BestFit && m.X > r.Width && m.X > 0)
        {
            size = MathF.Max(6, size * r.Width / m.X);
            spacing = size / 16;
            m = Raylib.MeasureTextEx(font, value, size, spacing);
        }
        float x = t.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => r.X,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => r.XMax - m.X,
            _ => r.X + (r.Width - m.X) / 2,
        };
        float y = t.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => r.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => r.YMax - m.Y,
            _ => r.Y + (r.Height - m.Y) / 2,
        };
        var pos = new Vector2(x, y);
        if (t.Shadow is { } sh) Counted.Text(this, font, value, pos + new Vector2(MathF.Max(1, size / 18), MathF.Max(1, size / 18)), size, spacing, C(sh, alpha * t.Color.A));
        Counted.Text(this, font, value, pos, size, spacing, C(t.Color, alpha));
    }

    /// <summary>Lines broken at spaces to the rectangle's width, each placed by the alignment; smaller letters only if the lines are too tall.</summary>
    void DrawWrapped(EText t, string value, UIRect r, float alpha, float size)
    {
        var broken = Wrap(t, value, r, size);
        var lines = broken.Lines;
        float spacing = broken.Spacing, lineHeight = broken.LineHeight;
        size = broken.Size;
        float total = lines.Count * lineHeight;
        float y = t.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => r.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => r.YMax - total,
            _ => r.Y + (r.Height - total) / 2,
        };
        var font = FontOf(t);
        foreach (var line in lines)
        {
            float w = Raylib.MeasureTextEx(font, line, size, spacing).X;
            float x = t.Alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => r.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => r.XMax - w,
                _ => r.X + (r.Width - w) / 2,
            };
            var pos = new Vector2(x, y);
            if (t.Shadow is { } sh) Counted.Text(this, font, line, pos + new Vector2(MathF.Max(1, size / 18), MathF.Max(1, size / 18)), size, spacing, C(sh, alpha * t.Color.A));
            Counted.Text(this, font, line, pos, size, spacing, C(t.Color, alpha));
            y += lineHeight;
        }
    }

    /// <summary>The lines of a wrapped text, broken again only when its text, box or size changed.</summary>
    Wrapped Wrap(EText t, string value, UIRect r, float size)
    {
        if (wrapped.TryGetValue(t, out var w) && string.Equals(w.Value, value, StringComparison.Ordinal) && w.Width == r.Width && w.Height == r.Height && w.StartSize == size)
            return w;
        if (w == null)
        {
            if (wrapped.Count >= MaxWrapped) wrapped.Clear();
            wrapped[t] = w = new Wrapped();
        }
        w.Value = value;
        w.Width = r.Width;
        w.Height = r.Height;
        w.StartSize = size;
        var font = FontOf(t);
        while (true)
        {
            float spacing = size / 16;
            float sz = size, sp = spacing;
            w.Lines = TextWrap.Lines(value, r.Width, s => Raylib.MeasureTextEx(font, s, sz, sp).X);
            w.Spacing = spacing;
            w.LineHeight = size * 1.15f;
            if (w.Lines.Count * w.LineHeight <= r.Height || size <= 10) break;
            size = MathF.Max(10, size * 0.9f);
        }
        w.Size = size;
        return w;
    }

    public void Dispose()
    {
        foreach (var (tex, _, _, _, _) in textures.Values)
            if (tex.Id != atlas?.Id) Raylib.UnloadTexture(tex);
        if (ownFont) Raylib.UnloadFont(font);
        if (atlas != null)
        {
            Raylib.SetShapesTexture(default, default);
            // The faces share the atlas: it is unloaded once, with the heavy face.
            body.Texture = default;
        }
        if (ownBody) Raylib.UnloadFont(body);
        gl.Dispose();
    }
}
