/*
 * Builds the locked-mode popup and links it both ways: its LockedLevel component receives the
 * price text and buttons, while the mode cards and the SelectModeManager screen receive the
 * popup's root. It has to run after the builders that fill menu.ModeCards and GUISelectMode,
 * because only cards already listed get the link.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The locked-mode popup: unlock for coins, watch a video for it, or go back.</summary>
public sealed class LockedModePopupBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        // Declared before the Popup call because the back action captures it, while the component
        // can only be added once the root exists; until then the null check makes back do nothing.
        LockedLevel? popup = null;
        var (root, frame) = menu.Popup("LockedLevelPopup", new Vector2(720, 460), "LOCKED MODE", 1, () => popup?.OnButtons("Back"));
        var info = UiBuilder.Label(frame, "txtInfo", "", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(660, 40), 26, TextAlign.Center, Color.White);
        popup = root.AddComponent<LockedLevel>(l => l.txtInfo = info);
        var coins = MenuBuild.Button(frame, "UnlockWithCoins", "UNLOCK WITH COINS", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(420, 72), popup.click_UnlockWithCoins, UiPalette.Ok, 28);
        var watch = MenuBuild.Button(frame, "BtnCoinsWatch", "WATCH A VIDEO", new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(420, 72), () => popup.OnButtons("BtnCoinsWatch"), UiPalette.Accent, 28);
        MenuBuild.Button(frame, "Back", "BACK", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 58), () => popup.OnButtons("Back"), UiPalette.Danger, 26);
        popup.btnWatch = watch;
        popup.btnUnlockCoins = coins;
        root.GetComponent<MenuPanel>()!.firstFocus = coins;
        root.SetActive(false);
        foreach (var card in menu.ModeCards) card.LockedPopup = root;
        var screen = menu.Start.GUISelectMode?.GetComponent<SelectModeManager>();
        if (screen != null) screen.LockedLevelPopup = root;
    }
}
