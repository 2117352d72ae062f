using Flail.Engine;

namespace Flail.Game;

/// <summary>The extra-time popup of a timed match: 40 s for coins or 15 s for a rewarded ad.</summary>
public sealed class TimePopup : Component
{
    public SceneObject? AdBtn;

    public void BuywithCoins() { }
    public void WatchAd() { }
    public void CloseTimePopup() { }
}
