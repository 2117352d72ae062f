using Flail.Engine;

namespace Flail.Game.Progression;

/// <summary>The store chooser: on to the coin store or the booster shop.</summary>
public sealed class ChooseStore : Component
{
    public SceneObject? CoinsStore;
    public SceneObject? BoosterStore;

    public void OnBackBtn() => Object.SetActive(false);

    public void OnCoinsStore()
    {
        Object.SetActive(false);
        CoinsStore?.SetActive(true);
    }

    public void OnBoosterStore()
    {
        Object.SetActive(false);
        BoosterStore?.SetActive(true);
    }
}
