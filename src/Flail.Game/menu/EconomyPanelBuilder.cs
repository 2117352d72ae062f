using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Progression;
using Flail.Game.Screens;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>
/// The store, lives and daily-reward popups on the menu: the store chooser is the menu's Store and ChooseStore, the
/// booster shop its GUIBoosters, the coin store its UICoinsStore; the lives badge sits on the title. Each popup
/// answers the keyboard like the menu's own.
/// </summary>
public sealed class EconomyPanelBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        var s = menu.Start;
        // Read before the controller's creation writes the first-run values (creation runs once the scene is built).
        bool firstRun = Store.GetInt(SharedPreferences.FirstTimePlayGame, 0) != 1;
        var lives = SceneObject.FindObjectOfType<LifeControl>(true);
        var economy = EconomyPanels.Build(lives, daily: true, firstTimePlayGame: firstRun, onShopBack: s.clik_Back_Boosters);
        s.Store = economy.Canvas;
        s.ChooseStore = economy.ChooseStore.Object;
        s.GUIBoosters = economy.BoosterStore.Object;
        s.UICoinsStore = economy.CoinsStore.Object;
        menu.NoLifeMsg = economy.NoLifePopup.Object;

        foreach (var popup in new[]
        {
            economy.ChooseStore.Object, economy.BoosterStore.Object, economy.CoinsStore.Object, economy.LifePopup.Object,
            economy.NoLifePopup.Object, economy.NoVideoForLives.Object, economy.NoVideoForCoins.Object, economy.Daily?.winDaily,
        })
        {
            if (popup == null) continue;
            var root = popup;
            root.AddComponent<MenuPanel>(p => { p.layer = 2; p.back = () => Back(root); });
        }
        if (economy.Opener != null)
            economy.Opener.levelButton = () =>
            {
                LevelManager.Instance?._setInfo(SelectModeManager.GetInfoMode(StartManager.FirstMode));
                s.activeLevelManager();
                return SceneObject.FindObjectOfType<ButtonLevel>()?.btnLevel;
            };
        if (s.GUIStart != null)
        {
            var badge = LivesScreens.Badge(s.GUIStart, new Vector2(0, 0), new Vector2(20, 12));
            if (lives != null) lives.AddLifeBtn = badge;
        }
        if (s.GUISelect != null) LivesScreens.Badge(s.GUISelect, new Vector2(0, 0), new Vector2(20, 12));
    }

    /// <summary>Escape takes the popup's own way out (its back or close button), else just closes it.</summary>
    static void Back(SceneObject root)
    {
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.Object.Name is "btnBack" or "btnClose" or "CloseButton" && b.IsActiveAndEnabled && b.Interactable)
            {
                b.Click();
                return;
            }
        root.SetActive(false);
    }
}
