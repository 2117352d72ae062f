/*
 * Refits a built level's controller and HUD for two people and builds the screens only such a
 * match has. Build first switches off the one-player parts, then adds the second joystick and
 * marks the health bars, then makes the SoloModeManager, and only then the panels, whose buttons
 * call that manager's methods. The finished panels and texts are handed to the manager at the end.
 * The private helpers label a bar, frame a popup and register a panel for keyboard and stick
 * focus.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Flail.Game.Match;
using Flail.Game.Screens;
using Flail.Game.Ui;

namespace Flail.Game.Levels;

/// <summary>
/// The two-player scenes' own screens: the second player's joystick on the right half, "P1"/"P2" health bars in the
/// players' colours, the end panel that names the winner, the pause panel and the two life popups, all handed to
/// the <see cref="SoloModeManager"/>.
/// </summary>
public static class TwoPlayerScreens
{
    /// <summary>
    /// Call it once for each built level: a call makes a new manager, joystick canvas and set of
    /// panels without looking for earlier ones. The manager comes back with its references filled
    /// in.
    /// </summary>
    public static SoloModeManager Build(GUIManager controller, GUIScreenSpace hud)
    {
        // Player 1's joystick takes the left half, player 2's the right; the side switch of the single-player pause
        // screen has no say here.
        controller.btnJoyLeft = null;
        controller.btnJoyRight = null;
        hud.canvasJoyLeft?.SetActive(false);
        hud.canvasJoyRight?.SetActive(true);
        // Boosters are one player's help against computer enemies; between two people they stay away.
        hud.btnBoosters?.SetActive(false);
        // Hidden and also forgotten: with the reference cleared, code that reaches the button
        // through the HUD has nothing left to switch on again.
        hud.btnBoosters = null;
        var second = UiBuilder.Canvas("CanvasPlayer2", 5);
        JoystickFactory.Create(second, "Horizontal2", "Vertical2", leftSide: false);
        hud.CanvasPlayerSecond = second;
        hud.twoPlayer = true;

        Label(hud.HealthBar, "P1", StickmanFactory.PlayerColor);
        Label(hud.HealthBarEnemy, "P2", StickmanFactory.PlayerTwoColor);
        if (hud.GUIPlay?.FindChild("HintStrip/Hint")?.GetComponent<Text>() is { } hint)
            hint.Value = "P1: W A S D or pad 1, left half  -  P2: arrows or pad 2, right half  -  Esc pauses";

        // Normally the canvas ScreenBuilder made, found by name, so the new panels sit beside the
        // one-player screens and under the MenuFocus it put there. The fallback has the same name
        // and sorting order.
        var gui = SceneObject.Find("GUI_") ?? UiBuilder.ScreenCanvas("GUI_", 10);
        // Made before the panels, because their buttons take its methods as click handlers.
        var manager = new SceneObject("SoloModeManager").AddComponent<SoloModeManager>(m => m.guiMan = controller);

        var end = UiBuilder.Overlay(gui, "SoloModeEndgame");
        var endFrame = UiBuilder.Panel(end, "Frame", new Vector2(720, 380));
        // Title and detail start empty; the manager receives both below and can write the result
        // into them.
        var title = UiBuilder.Label(endFrame, "txtTitle", "", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(680, 110), 84, TextAlign.Center, UiPalette.Gold);
        var detail = UiBuilder.Label(endFrame, "txtDetail", "", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(680, 36), 26, TextAlign.Center, Color.White);
        UiBuilder.Label(endFrame, "Note", "A loss of player 1 costs a life", new Vector2(0.5f, 0), new Vector2(0, 194), new Vector2(680, 34), 24, TextAlign.Center, UiPalette.Muted);
        UiBuilder.Button(endFrame, "btnRetry", "REMATCH", new Vector2(0.5f, 1), new Vector2(-130, -34), new Vector2(230, 70), manager.click_Retry, UiPalette.Ok, 30);
        UiBuilder.Button(endFrame, "btnMenu", "MENU", new Vector2(0.5f, 1), new Vector2(130, -34), new Vector2(230, 70), manager.click_Menu, UiPalette.Grey, 30);

        var pause = UiBuilder.Overlay(gui, "SoloModePauseGame");
        // No boosters between two people: the panel holds its three buttons and the life rule they carry.
        var pauseFrame = UiBuilder.Panel(pause, "Frame", new Vector2(640, 372));
        // Offsets here run down from the frame's top edge: RESUME takes 120 to 190, the row of two
        // starts at 212 and ends at 276, and the note follows at 304 in a frame 372 high.
        UiBuilder.Label(pauseFrame, "TitlePause", "GAME PAUSE", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(600, 70), 56, TextAlign.Center, UiPalette.Accent);
        UiBuilder.Button(pauseFrame, "btnResume", "RESUME", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(300, 70), manager.click_Resume, UiPalette.Ok, 32);
        UiBuilder.Button(pauseFrame, "btnReset", "RESTART", new Vector2(0.5f, 0), new Vector2(-160, 212), new Vector2(280, 64), manager.click_Reset, UiPalette.ButtonFace, 28);
        UiBuilder.Button(pauseFrame, "btnMenu", "MENU", new Vector2(0.5f, 0), new Vector2(160, 212), new Vector2(280, 64), manager.click_PMenu, UiPalette.Grey, 28);
        UiBuilder.Label(pauseFrame, "Note", "Restarting or leaving costs player 1 a life", new Vector2(0.5f, 0), new Vector2(0, 304), new Vector2(600, 34), 24, TextAlign.Center, UiPalette.Muted);

        // ScreenBuilder looks up a popup of this same name on the canvas, so reach this one
        // through the manager's field, not by name.
        var lose = Popup(gui, "LooseLifePopup", "LEAVE THE MATCH?", "Leaving now costs player 1 a life.");
        UiBuilder.Button(lose.Frame, "btnOK", "OK", new Vector2(0.5f, 1), new Vector2(-130, -24), new Vector2(220, 62), manager.OKBtnOfLooseLife, UiPalette.Danger, 30);
        UiBuilder.Button(lose.Frame, "btnCancel", "CANCEL", new Vector2(0.5f, 1), new Vector2(130, -24), new Vector2(220, 62), manager.CloseLooseLifePopup, UiPalette.Grey, 30);

        var noLife = Popup(gui, "NoLifePopup", "NO LIVES LEFT", "Lives come back over time, or from the shop.");
        UiBuilder.Button(noLife.Frame, "btnOK", "OK", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 62), manager.CloseNoLifePopup, UiPalette.Ok, 30);
        lose.Root.SetActive(false);
        noLife.Root.SetActive(false);

        // The arrows and the stick move the level's focus over these panels too, as over the one-player screens.
        Focusable(end, 0, endFrame.FindChild("btnRetry"));
        Focusable(pause, 0, pauseFrame.FindChild("btnResume"));
        // Popups take layer 1 and full panels layer 0, the same split as in ScreenBuilder's table.
        Focusable(lose.Root, 1, null);
        Focusable(noLife.Root, 1, null);

        // The manager's component was added before these objects existed, so its fields are only
        // filled from here on; a new panel it must show needs its line here too.
        manager.SoloModeEndgame = end;
        manager.SoloModePauseGame = pause;
        manager.CanvasPlayer2 = second;
        manager.txtTitle = title;
        manager.txtDetail = detail;
        manager.LooseLifePopup = lose.Root;
        manager.NoLifePopup = noLife.Root;
        return manager;
    }

    static void Focusable(SceneObject panel, int layer, SceneObject? first) =>
        panel.AddComponent<MenuPanel>(p => { p.layer = layer; p.firstFocus = first?.GetComponent<Button>(); });

    /// <summary>
    /// Relabels a bar the HUD already has. A missing bar, name or fill is skipped by itself, so the
    /// other parts still get their change.
    /// </summary>
    static void Label(SceneObject? bar, string text, Color color)
    {
        if (bar == null) return;
        if (bar.FindChild("Name")?.GetComponent<Text>() is { } name) name.Value = text;
        if (bar.FindChild("Inner")?.GetComponent<Image>() is { } fill) fill.Color = color;
    }

    /// <summary>
    /// Root is what gets shown or hidden, Frame is where the caller adds buttons. The message ends
    /// at 200 of 330, and a button 62 high set 24 above the bottom starts at 244, so the two don't
    /// meet.
    /// </summary>
    static (SceneObject Root, SceneObject Frame) Popup(SceneObject gui, string name, string heading, string message)
    {
        var root = UiBuilder.Overlay(gui, name);
        var frame = UiBuilder.Panel(root, "Frame", new Vector2(640, 330));
        UiBuilder.Label(frame, "Title", heading, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(600, 60), 46, TextAlign.Center, UiPalette.Accent);
        UiBuilder.Label(frame, "Message", message, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(600, 80), 28, TextAlign.Center, Color.White);
        return (root, frame);
    }
}
