/*
 * Checks how the game adapts to the screen and loads its pictures: scaling a background to what
 * the camera shows, placing the joystick under the pointer, and turning PNG files into sprites.
 * Tests that need the engine create an EngineFixture before any scene object, set the screen size
 * or pointer through its runtime, then call the component directly or run frames. Png and Crc32
 * build the picture bytes in memory, so the file tests only write them to a temporary folder and
 * delete it in a finally block. Content.Root is static and shared, so the test that changes it
 * also puts it back.
 */
using System.IO.Compression;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Presentation;
using Flail.Game.Ui;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Presentation;

public class ScreenAdaptationTests
{
    /// <summary>A tiny PNG of the given size (solid colour), made here so the tests need no files.</summary>
    internal static byte[] Png(int width, int height, int? declaredWidth = null, int? declaredHeight = null)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte; 0 means the pixels follow unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) raw.Write(new byte[] { 200, 40, 40, 255 });
        }
        var z = new MemoryStream();
        // The stream must be disposed before z is read, because disposal writes the end of the
        // compressed data. The last argument keeps z open for that read.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Writes one PNG chunk: length, type, data, checksum. The length counts the data alone,
        // while the checksum covers type and data together.
        void Chunk(string type, byte[] data)
        {
            // PNG numbers are big-endian and BitConverter gives little-endian on common machines,
            // hence the reversal here, for the checksum and in the header.
            var len = BitConverter.GetBytes(data.Length); Array.Reverse(len);
            png.Write(len);
            var td = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            png.Write(td);
            var crc = BitConverter.GetBytes(Crc32(td)); Array.Reverse(crc);
            png.Write(crc);
        }
        var ihdr = new byte[13];
        // A declared size changes the header only; the pixel rows keep the real size. That is how
        // a small file can claim to be huge.
        BitConverter.GetBytes(declaredWidth ?? width).Reverse().ToArray().CopyTo(ihdr, 0);
        BitConverter.GetBytes(declaredHeight ?? height).Reverse().ToArray().CopyTo(ihdr, 4);
        // Bit depth 8 and colour type 6 (RGBA) match the four bytes written per pixel. The
        // remaining header bytes stay 0, the standard compression and filter with no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk("IHDR", ihdr);
        Chunk("IDAT", z.ToArray());
        Chunk("IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The CRC-32 that PNG requires, worked out bit by bit without a table: start with all ones,
    /// fold in each byte from its lowest bit, and invert at the end.
    /// </summary>
    static uint Crc32(byte[] data)
    {
        uint c = 0xffffffff;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>
    /// The visible height is twice the orthographic size, and the width is that times the aspect
    /// ratio. In the third row the view is 8 high and 14.22 wide, so an 8 x 2 sprite needs 16/9 and
    /// 4. A none flag leaves its axis at 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 5f, 10f, 10f, false, false, 16f / 9f, 1f)]
    [InlineData(1920, 1080, 5f, 10f, 10f, true, false, 1f, 1f)]
    [InlineData(1280, 720, 4f, 8f, 2f, false, false, 16f / 9f, 4f)]
    [InlineData(1280, 720, 4f, 8f, 2f, false, true, 16f / 9f, 1f)]
    public void Background_fits_the_visible_world(int w, int h, float ortho, float spriteW, float spriteH, bool noneX, bool noneY, float sx, float sy)
    {
        var f = new EngineFixture();
        f.Runtime.Screen.Width = w;
        f.Runtime.Screen.Height = h;
        new SceneObject("Cam").AddComponent<Camera>(c => c.OrthographicSize = ortho);
        var bg = new SceneObject("Bg");
        bg.AddComponent<SpriteRenderer>(r => r.Size = new Vector2(spriteW, spriteH));
        var fit = bg.AddComponent<BackgroundAutoScale>(b => { b.noneX = noneX; b.noneY = noneY; });
        fit.autoScale();
        Assert.Equal(sx, bg.Transform.LocalScale.X, 4);
        Assert.Equal(sy, bg.Transform.LocalScale.Y, 4);
        Assert.Equal(1f, bg.Transform.LocalScale.Z);
    }

    [Fact]
    public void Background_fits_again_after_the_screen_settles_and_every_frame_when_asked()
    {
        var f = new EngineFixture();
        f.Runtime.Screen.Width = 1000;
        f.Runtime.Screen.Height = 1000;
        new SceneObject("Cam").AddComponent<Camera>(c => c.OrthographicSize = 5);
        var bg = new SceneObject("Bg");
        bg.AddComponent<SpriteRenderer>(r => r.Size = new Vector2(10, 10));
        var fit = bg.AddComponent<BackgroundAutoScale>();
        // The fit made so far saw a square 10 x 10 view and gave scale 1. Two frames later that
        // old value must still stand, which shows the second fit is delayed.
        f.Runtime.Screen.Width = 1920; // the window changes after the first fit
        f.Runtime.Screen.Height = 1080;
        f.Frames(2);
        Assert.Equal(1f, bg.Transform.LocalScale.X, 3);
        f.Frames(3); // 0.05 s of real time later
        Assert.Equal(16f / 9f, bg.Transform.LocalScale.X, 3);
        // With this flag set a single frame is enough: 1080 x 1080 is square again, so the scale
        // returns to 1.
        fit._update = true;
        f.Runtime.Screen.Width = 1080;
        f.Frame();
        Assert.Equal(1f, bg.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_joystick_follows_the_pointer_only_while_it_is_held()
    {
        var f = new EngineFixture();
        var canvas = UiBuilder.Canvas("Canvas");
        var main = UiBuilder.Node("JoystickMain", canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50), new Vector2(0.5f, 0.5f));
        canvas.AddComponent<JoystickTouchPlacer>(p => p.JoystickMain = main.GetComponent<RectTransform>());
        var rt = main.GetComponent<RectTransform>()!;
        // A pointer that is not pressed must leave the joystick at its built position.
        f.Runtime.InputState.SetPointer(new Vector2(400, 300), false);
        f.Frame();
        Assert.Equal(new Vector2(100, 100), rt.Rect.Center);
        f.Runtime.InputState.SetPointer(new Vector2(400, 300), true);
        f.Frame();
        Assert.Equal(new Vector2(400, 300), rt.Rect.Center);
        f.Runtime.InputState.SetPointer(new Vector2(420, 330), true);
        f.Frame();
        Assert.Equal(new Vector2(420, 330), rt.Rect.Center);
        // Releasing far away must not drag the joystick along; it stays where the pointer was last
        // held.
        f.Runtime.InputState.SetPointer(new Vector2(900, 600), false);
        f.Frame();
        Assert.Equal(new Vector2(420, 330), rt.Rect.Center);
    }

    [Fact]
    public void Pictures_load_into_sprites_and_broken_or_missing_files_give_nothing()
    {
        var f = new EngineFixture();
        var dir = Path.Combine(Path.GetTempPath(), "flail-img-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var good = Path.Combine(dir, "good.png");
            File.WriteAllBytes(good, Png(6, 4));
            var bad = Path.Combine(dir, "bad.png");
            // 40 bytes hold the signature (8), the whole header chunk (25) and 7 bytes of the next
            // chunk, so the size is readable but no pixels are.
            File.WriteAllBytes(bad, Png(6, 4).Take(40).ToArray());
            var loader = new SceneObject("Loader").AddComponent<IMGtoSprite>();
            Assert.Same(loader, IMGtoSprite.instance);
            var tex = loader.LoadTexture(good)!;
            Assert.Equal((6, 4), (tex.Width, tex.Height));
            // At 2 pixels per unit, 6 x 4 pixels become 3 x 2 world units.
            var sprite = loader.LoadNewSprite(good, 2)!;
            Assert.Equal(new Vector2(3, 2), sprite.WorldSize);
            Assert.Equal((0f, 0f), (sprite.PivotX, sprite.PivotY));
            Assert.Null(loader.LoadTexture(bad));
            var bomb = Path.Combine(dir, "bomb.png");
            File.WriteAllBytes(bomb, Png(2, 2, declaredWidth: 8000, declaredHeight: 8000)); // claims 64 megapixels
            Assert.Null(loader.LoadTexture(bomb));
            Assert.Null(loader.LoadTexture(Path.Combine(dir, "none.png")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Life_images_go_into_the_heart_and_its_add_button_and_missing_files_keep_the_old_pictures()
    {
        var f = new EngineFixture();
        var root = Path.Combine(Path.GetTempPath(), "flail-content-" + Guid.NewGuid().ToString("N"));
        var saved = Content.Root;
        try
        {
            Content.Root = root;
            var lifeDir = Path.Combine(root, "Assets/Sprites/CD_Images/Life");
            Directory.CreateDirectory(lifeDir);
            File.WriteAllBytes(Path.Combine(lifeDir, "heart.png"), Png(100, 100));
            var ui = new SceneObject("UI");
            // The converter is handed no references, so this nesting and these names matter: UI,
            // Lifes, Image, AddLife.
            var image = new SceneObject("Image", new SceneObject("Lifes", ui));
            var heart = image.AddComponent<Image>();
            var add = new SceneObject("AddLife", image).AddComponent<Image>();
            var old = Sprite.Create(new Texture2D(1, 1), 100);
            add.Sprite = old;
            var conv = new SceneObject("Converter").AddComponent<ConvertToSprite>();
            conv.LoadLifeImage();
            Assert.NotNull(heart.Sprite);
            // 100 pixels give 1 unit, so the converter loads at 100 pixels per unit.
            Assert.Equal(new Vector2(1, 1), heart.Sprite!.WorldSize);
            Assert.Same(old, add.Sprite); // boost_plus_button.png is missing
            Assert.Equal("Persistent", conv.Object.Scene.Name);
        }
        finally
        {
            Content.Root = saved;
            // The folder is created inside the try, so it may not exist if something failed
            // earlier.
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }
}
