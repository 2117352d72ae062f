using Flail.Engine;

namespace Flail.Game;

/// <summary>The promotions' files in the data folder: the list cache and the images.</summary>
public static class CustomAdDataHandler
{
    public const string DataFileName = "CustomAdData.cad";
    public const string ImageFolder = "CustomAds";

    public static void SaveCustomAdsData(AdInfo list) { }
    public static AdInfo? LoadCustomAdsData() => null;
    public static void SaveImage(string relativePath, byte[] bytes) { }
    public static Sprite? LoadImage(string relativePath) => null;
    public static Sprite? TextureToSprite(byte[] bytes) => null;
}
