using Flail.Engine;

namespace Flail.Game.Progression;

/// <summary>Shown instead of a match when no life is left: back, or on to the refill popup.</summary>
public sealed class NoLifePopup : Component
{
    public SceneObject? BuyLifePopup;

    public void OnBackBtn() => Object.SetActive(false);

    public void OnBuyBtn()
    {
        Object.SetActive(false);
        BuyLifePopup?.SetActive(true);
    }
}
