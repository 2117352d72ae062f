using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>Loads picture files into textures and sprites at run time.</summary>
public sealed class IMGtoSprite : Component
{
    static IMGtoSprite? _instance { get => Held<IMGtoSprite>.Value; set => Held<IMGtoSprite>.Value = value; }

    /// <summary>The shared instance, found in the loaded scenes on first use.</summary>
    public static IMGtoSprite? instance
    {
        get
        {
            if (_instance == null) _instance = SceneObject.FindObjectOfType<IMGtoSprite>();
            return _instance;
        }
    }

    /// <summary>The largest picture file read (a regular file only).</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Nothing if the file is missing or is not a decodable image.</summary>
    public Texture2D? LoadTexture(string filePath)
    {
        if (SafeFile.KindOf(filePath) == SafeFile.Kind.Missing) return null;
        byte[] bytes;
        try { bytes = SafeFile.ReadAllBytes(filePath, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var tex = new Texture2D(2, 2);
        return tex.LoadImage(bytes) ? tex : null;
    }

    public Sprite? LoadNewSprite(string filePath, float pixelsPerUnit = 100f)
    {
        var tex = LoadTexture(filePath);
        return tex == null ? null : new Sprite(tex, 0, 0, tex.Width, tex.Height, 0, 0, pixelsPerUnit);
    }
}
