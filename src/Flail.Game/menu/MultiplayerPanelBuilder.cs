/*
 * Builds the two-player popups and wires their buttons to one Multiplayer component. The versus
 * popup is on layer 1, the controls page on layer 2 and the blocker on layer 3, so each covers the
 * one before. All three are left active here, and Multiplayer.Start hides them.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The two-player panel: the versus choice (classic or boxing), its controls page and the blocker over the scene change.</summary>
public sealed class MultiplayerPanelBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        // The component has an object of its own, so hiding a popup does not switch off the
        // component that runs it.
        var holder = new SceneObject("Multiplayer", menu.Canvas);
        var mp = holder.AddComponent<Multiplayer>();
        var (versus, frame) = menu.Popup("GUIVersus", new Vector2(760, 470), "TWO PLAYERS", 1, mp.back_versus);
        UiBuilder.Label(frame, "Info", "Two fighters on one computer", new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(680, 40), 28, TextAlign.Center, Color.White);
        var classic = MenuBuild.Button(frame, "btnClassic", "CLASSIC", new Vector2(0.5f, 0), new Vector2(-150, 170), new Vector2(260, 84), mp.click_classic, UiPalette.Ok, 34);
        MenuBuild.Button(frame, "btnBoxer", "BOXER", new Vector2(0.5f, 0), new Vector2(150, 170), new Vector2(260, 84), mp.click_Boxer, UiPalette.ButtonFace, 34);
        MenuBuild.Button(frame, "btnControls", "CONTROLS", new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(260, 56), mp.click_Controls, UiPalette.Grey, 24);
        MenuBuild.Button(frame, "btnBack", "BACK", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 58), mp.back_versus, UiPalette.Danger, 26);
        versus.GetComponent<MenuPanel>()!.firstFocus = classic;

        // As large as the panel it opens from, so that panel's frame does not show round its edge.
        var (help, helpFrame) = menu.Popup("GUIMultiplayer", new Vector2(760, 470), "CONTROLS", 2, mp.back_multiplayer);
        string[] lines =
        {
            "Player 1: W A S D, or the first gamepad",
            "Player 2: the arrow keys, or the second gamepad",
            "Escape pauses the match",
        };
        // Lines are 56 apart: 110, 166 and 222 from the top.
        for (int i = 0; i < lines.Length; i++)
            UiBuilder.Label(helpFrame, "Line" + i, lines[i], new Vector2(0.5f, 0), new Vector2(0, 110 + i * 56), new Vector2(680, 40), 28, TextAlign.Center, Color.White);
        MenuBuild.Button(helpFrame, "btnBack", "BACK", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 58), mp.back_multiplayer, UiPalette.Danger, 26);

        var block = UiBuilder.Stretch("panelBlock", menu.Canvas);
        // Almost invisible, yet still an image over the whole canvas to catch clicks while the
        // scene loads.
        block.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.01f));
        block.AddComponent<MenuPanel>(p => p.layer = 3);

        // These must be set before Multiplayer.Start runs, as it passes over a null field and that
        // panel would stay open.
        mp.GUIVersus = versus;
        mp.GUIMultiplayer = help;
        mp.panelBlock = block;
        // NoLifeNoticeBuilder reads this to hand over its notice, so it has to build later.
        menu.Multiplayer = mp;
    }
}
