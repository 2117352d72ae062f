/*
 * Builds a popup with two lines of text and a BACK button, giving popup and button the same
 * handler so that both lead out the same way, and stores its root on the menu's start object.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The coming-soon notice (GUIComingSoon): what a door shows while its scene is not in the game yet.</summary>
public sealed class ComingSoonBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        var s = menu.Start;
        var (root, frame) = menu.Popup("GUIComingSoon", new Vector2(680, 380), "COMING SOON", 1, s.click_Back_ComingSoon);
        UiBuilder.Label(frame, "Info", "This part of the game is still being made.", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(620, 40), 28, TextAlign.Center, Color.White);
        UiBuilder.Label(frame, "Info2", "Check back after the next update!", new Vector2(0.5f, 0), new Vector2(0, 156), new Vector2(620, 40), 26, TextAlign.Center, UiPalette.Muted);
        MenuBuild.Button(frame, "btnBack", "BACK", new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(220, 60), s.click_Back_ComingSoon, UiPalette.Danger, 26);
        s.GUIComingSoon = root;
    }
}
