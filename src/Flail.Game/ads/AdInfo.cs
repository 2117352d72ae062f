namespace Flail.Game.Ads;

/// <summary>The promotion list: whether promotions are allowed and the promotions by index 0, 1, 2, ….</summary>
public sealed class AdInfo
{
    public bool allowCustomAds;
    public Dictionary<int, CustomAdInfo> allAdsDic = new();
}
