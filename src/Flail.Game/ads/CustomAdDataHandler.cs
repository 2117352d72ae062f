using System.Runtime.Serialization;
using Flail.Engine;

namespace Flail.Game.Ads;

/// <summary>The promotions' files in the data folder: the list cache and the images.</summary>
public static class CustomAdDataHandler
{
    public const string DataFileName = "CustomAdData.cad";
    public const string ImageFolder = "CustomAds";
    public const int MaxImageFileBytes = 8 * 1024 * 1024;

    static DataFolder Files => Runtime.Current.Files;

    static string FullPath(string relative) => Files.Resolve(relative) ?? Path.Combine(Files.Root, relative);

    public static void SaveCustomAdsData(AdInfo list)
    {
        try
        {
            Files.WriteAllBytes(DataFileName, AdInfoNrbf.Write(list));
            Log.Info("Saved the info list");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not save the info list: " + e.Message);
        }
    }

    /// <summary>The cached list, or null when there is none or it cannot be read (a bad file is reported and ignored).</summary>
    public static AdInfo? LoadCustomAdsData()
    {
        var kind = Files.KindOf(DataFileName);
        if (kind == SafeFile.Kind.Missing)
        {
            Log.Error("File not found Here: " + FullPath(DataFileName));
            return null;
        }
        try
        {
            // A pipe, a device or a link in the file's place is refused, and no read takes more than the cap.
            var list = AdInfoNrbf.Read(Files.ReadAllBytes(DataFileName, AdInfoNrbf.MaxFileBytes));
            Log.Info("Loaded data from saved file");
            return list;
        }
        catch (Exception e) when (e is SerializationException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Ignored the saved promotion list " + FullPath(DataFileName) + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Writes the bytes under the data folder, creating the folder; false (with an error line) if that fails.</summary>
    public static bool SaveImage(string relativePath, byte[] bytes)
    {
        string shown = FullPath(relativePath).Replace('/', '\\');
        try
        {
            Files.WriteAllBytes(relativePath, bytes);
            Log.Error("Saved Data to: " + shown);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Failed To Save Data to: " + shown);
            Log.Error("Error: " + e.Message);
            return false;
        }
    }

    public static Sprite? LoadImage(string relativePath)
    {
        var folder = Path.GetDirectoryName(relativePath);
        if (!string.IsNullOrEmpty(folder) && !Files.DirectoryExists(folder))
        {
            Log.Warning("Directory does not exist");
            return null;
        }
        if (Files.KindOf(relativePath) == SafeFile.Kind.Missing)
        {
            Log.Info("File does not exist");
            return null;
        }
        try
        {
            var bytes = Files.ReadAllBytes(relativePath, MaxImageFileBytes);
            Log.Info("An image is loaded");
            return TextureToSprite(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Error: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Decodes JPEG or PNG bytes with the managed decoder into a sprite of the whole picture (pivot at the centre,
    /// 100 pixels per unit); null, with an error line, for bytes that are not a picture.
    /// </summary>
    public static Sprite? TextureToSprite(byte[] bytes)
    {
        var tex = new Texture2D(1, 1);
        if (bytes == null || !tex.LoadImage(bytes))
        {
            Log.Error($"Not a usable image ({bytes?.Length ?? 0} bytes): {(bytes == null ? "no bytes" : tex.LastProblem)}");
            return null;
        }
        return Sprite.Create(tex, 100f, 0.5f, 0.5f);
    }
}
