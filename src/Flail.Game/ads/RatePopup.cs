using Flail.Engine;

namespace Flail.Game;

/// <summary>The rating popup: rating the game unlocks two modes.</summary>
public sealed class RatePopup : Component
{
    public static RatePopup? Instance;

    public void OnRateusBtn() { }
    public void OnLaterBtn() { }
    public void CloseRatePopup() { }
}
