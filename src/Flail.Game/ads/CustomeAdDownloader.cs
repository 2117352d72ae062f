using System.Collections;
using Flail.Engine;

namespace Flail.Game;

/// <summary>Downloads the promotion list and the current promotion's image, caching both for offline starts.</summary>
public sealed class CustomeAdDownloader : Component
{
    public static CustomeAdDownloader? instance;
    public static bool haveCustomeAdData;
    public static AdInfo myCustomAdInfo = new();

    public string adsKqtLink = "";
    public string adKqtNumber = "30";
    public CustomAdInfo? mycurrentAdInfo;
    public PlistReader adsKqtList = new();
    public PlistReader adsInfoList = new();
    public Sprite? customImage;

    /// <summary>True when a promotion's image is loaded; also prepares the popup with it.</summary>
    public static bool IsCustomAdReady() => false;

    /// <summary>Shows the prepared promotion and advances the rotation.</summary>
    public static void ShowCustomAd() { }

    /// <summary>Prepares the next promotion; start it as a routine (the ad policy does after each display).</summary>
    public static IEnumerator StartRequest()
    {
        yield break;
    }
}
