namespace Flail.Game.Ads;

/// <summary>One cross-promotion: its image, its store address, the image's version and the layout.</summary>
public sealed class CustomAdInfo
{
    public float adVersion;
    public bool isFramed;
    public string adStoreLink = "";
    public string adSsLink = "";
}
