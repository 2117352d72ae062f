/*
 * Builds the quit confirmation as a popup on layer 2, where the popup's back action and the STAY
 * button both call click_No_Exit and only QUIT calls click_Yes_Exit.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The exit confirmation (GUIExit).</summary>
public sealed class ExitPanelBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        var s = menu.Start;
        var (root, frame) = menu.Popup("GUIExit", new Vector2(600, 340), "QUIT FLAIL?", 2, s.click_No_Exit);
        UiBuilder.Label(frame, "Info", "Your progress is saved.", new Vector2(0.5f, 0), new Vector2(0, 108), new Vector2(540, 40), 28, TextAlign.Center, UiPalette.Muted);
        MenuBuild.Button(frame, "btnYes", "QUIT", new Vector2(0.5f, 1), new Vector2(-130, -32), new Vector2(220, 64), s.click_Yes_Exit, UiPalette.Danger, 28);
        var no = MenuBuild.Button(frame, "btnNo", "STAY", new Vector2(0.5f, 1), new Vector2(130, -32), new Vector2(220, 64), s.click_No_Exit, UiPalette.Ok, 28);
        // Focus starts on STAY rather than QUIT; the MenuPanel can be relied on here because Popup
        // adds one to the root it returns.
        root.GetComponent<MenuPanel>()!.firstFocus = no;
        s.GUIExit = root;
    }
}
