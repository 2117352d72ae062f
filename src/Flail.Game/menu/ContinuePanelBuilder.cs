/*
 * Lays out the one-player panel and ties it to a ContinueScript, which decides at run time what
 * the panel shows. The widgets come first because the script needs references to them, and the
 * continue button gets its real handler only once the script exists. The finished script and root
 * are then stored on the menu build and its start object.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The one-player panel (GUIContinue): continue the last level, the modes, the endless mode, two players.</summary>
public sealed class ContinuePanelBuilder : MenuPanelBuilder
{
    public const string NothingYet = "No level played yet: pick one in MODES";

    public override void Build(MenuBuild menu)
    {
        var s = menu.Start;
        var (root, frame) = menu.Popup("GUIContinue", new Vector2(760, 560), "ONE PLAYER", 0, s.click_Back_Continue, dim: false);
        // Starts empty, as does txtbestKIll: ContinueScript.Refresh writes both texts when the
        // panel is enabled.
        var info = UiBuilder.Label(frame, "txtInfo", "", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(680, 44), 32, TextAlign.Center, Color.White);
        // Where the continue button would be, so the panel has no hole on a fresh game.
        var nothing = UiBuilder.Label(frame, "txtNothingYet", NothingYet, new Vector2(0.5f, 0), new Vector2(0, 136), new Vector2(640, 60), 26, TextAlign.Center, UiPalette.Muted);
        // The empty handler is a placeholder, since the real one is a method of the script created
        // below.
        var cont = MenuBuild.Button(frame, "ContinueBtn", "CONTINUE", new Vector2(0.5f, 0), new Vector2(0, 152), new Vector2(420, 76), () => { }, UiPalette.Ok, 36);
        MenuBuild.Button(frame, "btnModes", "MODES", new Vector2(0.5f, 0), new Vector2(0, 246), new Vector2(420, 70), s.activeSelectMode, UiPalette.ButtonFace, 32);
        // Two buttons 200 wide at -110 and 110 leave a gap of 20 and together span 420, the width
        // of the buttons above.
        MenuBuild.Button(frame, "btnEndless", "ENDLESS", new Vector2(0.5f, 0), new Vector2(-110, 334), new Vector2(200, 62), s.click_EndlessMode, UiPalette.ButtonFace, 26);
        MenuBuild.Button(frame, "btnTwoPlayer", "2 PLAYERS", new Vector2(0.5f, 0), new Vector2(110, 334), new Vector2(200, 62), s.click_2Player, UiPalette.ButtonFace, 26);
        var best = UiBuilder.Label(frame, "txtbestKIll", "", new Vector2(0.5f, 0), new Vector2(0, 404), new Vector2(600, 34), 24, TextAlign.Center, UiPalette.Muted);
        MenuBuild.Button(frame, "btnBack", "BACK", new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(220, 58), s.click_Back_Continue, UiPalette.Danger, 26);

        var script = root.AddComponent<ContinueScript>(c =>
        {
            c.txtInfo = info;
            c.txtbestKIll = best;
            c.ContinueBtn = cont.Object;
            c.nothingYet = nothing.Object;
        });
        // The placeholder goes first, leaving OnClickContinue as the button's one listener.
        cont.OnClick.RemoveAllListeners();
        cont.OnClick.AddListener(script.OnClickContinue);
        root.GetComponent<MenuPanel>()!.firstFocus = cont;
        menu.Continue = script;
        s.GUIContinue = root;
    }
}
