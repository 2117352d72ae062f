using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Progression;
using Flail.Game.Ui;

namespace Flail.Game.Screens;

/// <summary>
/// The store, lives and daily-reward popups of a scene, built together on one canvas above its screens and wired to
/// each other: the refill popup opens the coin store, the no-lives popup the refill, the chooser either store.
/// </summary>
public sealed class EconomyPanels
{
    /// <summary>Above the menu's panels, below the ad screens.</summary>
    public const int SortingOrder = 40;

    public SceneObject Canvas = null!;
    public ChooseStore ChooseStore = null!;
    public CoinsStore CoinsStore = null!;
    public Booster_Item BoosterStore = null!;
    public LifePopup LifePopup = null!;
    public NoLifePopup NoLifePopup = null!;
    public NoVideoPop NoVideoForLives = null!;
    public NoVideoPop NoVideoForCoins = null!;
    public DailyManager? Daily;
    /// <summary>Present when FLAIL_OPEN_SCREEN names one of these popups.</summary>
    public EconomyScreenOpener? Opener;

    /// <summary>
    /// Builds the popups; <paramref name="lives"/> is the scene's lives control (found when not given), whose add-lives
    /// button opens the refill.
    /// <paramref name="daily"/> adds the daily window (the menu only), <paramref name="firstTimePlayGame"/>
    /// is the menu's word that this run wrote the first-launch values, <paramref name="onShopBack"/> what the shop's back
    /// button does (by default it closes the shop and shows the chooser).
    /// </summary>
    public static EconomyPanels Build(LifeControl? lives = null, bool daily = false, bool firstTimePlayGame = false, Action? onShopBack = null)
    {
        var p = new EconomyPanels { Canvas = UiBuilder.ScreenCanvas("EconomyCanvas", SortingOrder) };
        var c = p.Canvas;
        p.ChooseStore = StoreScreens.Chooser(c);
        p.BoosterStore = StoreScreens.BoosterShop(c, onShopBack ?? (() =>
        {
            p.BoosterStore.Object.SetActive(false);
            p.ChooseStore.Object.SetActive(true);
        }));
        p.LifePopup = LivesScreens.RefillPopup(c);
        p.NoLifePopup = LivesScreens.NoLives(c, p.LifePopup.Object);
        p.NoVideoForLives = LivesScreens.NoVideo(c, "NoVideoPop", p.LifePopup.Object);
        if (daily) p.Daily = DailyScreen.Build(c, p.BoosterStore, firstTimePlayGame);
        p.CoinsStore = StoreScreens.CoinStore(c);
        p.NoVideoForCoins = LivesScreens.NoVideo(c, "NoVideoCoins", null);

        p.ChooseStore.CoinsStore = p.CoinsStore.Object;
        p.ChooseStore.BoosterStore = p.BoosterStore.Object;
        p.CoinsStore.Store = p.ChooseStore.Object;
        p.CoinsStore.NoVideoPopup = p.NoVideoForCoins.Object;
        p.BoosterStore.CoinStore = p.CoinsStore.Object;
        p.LifePopup.CoinStore = p.CoinsStore.Object;
        p.LifePopup.NoVideoPopup = p.NoVideoForLives.Object;
        // While a scene is built its components have not woken, so the control is looked for rather than taken from Instance.
        lives ??= SceneObject.FindObjectOfType<LifeControl>(true);
        if (lives != null) lives.BuyLifePopup = p.LifePopup.Object;
        if (Array.IndexOf(EconomyScreenOpener.Screens, ScreenRequest.OpenScreen) >= 0)
            p.Opener = c.AddComponent<EconomyScreenOpener>(o => { o.screen = ScreenRequest.OpenScreen!; o.panels = p; });
        return p;
    }

    /// <summary>The store chooser, as the menu's store button opens it.</summary>
    public void OpenStore() => ChooseStore.Object.SetActive(true);
}
