/*
 * Builds the title screen in code and hands it to StartManager as GUIStart. Buttons are bound
 * straight to the manager's handlers, except two players, which goes through the menu's
 * Multiplayer, and the practice arenas, which load through ScreenChanger. Offsets grow downwards,
 * so items placed from the bottom edge have negative ones.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Practice;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The title (GUIStart): play, two players, store, options, quit, and the practice arenas.</summary>
public sealed class TitlePanelBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        var s = menu.Start;
        var screen = menu.Screen("GUIStart", 0, s.click_Exit);
        // The title's column keeps to a 1280×720 block in the middle of any window; the badges keep to its corners.
        var panel = UiBuilder.Node("Body", screen, MenuBuild.Centre, Vector2.Zero, new Vector2(1280, 720));
        // Taller in a square window: the practice row goes down to the ground instead of leaving it bare.
        panel.AddComponent<FitHeight>();
        UiBuilder.Label(panel, "Title", "FLAIL", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(900, 150), 150, TextAlign.Center, UiPalette.Accent).Heading = true;
        UiBuilder.Label(panel, "Subtitle", "stickman fights, one flailing limb at a time", new Vector2(0.5f, 0), new Vector2(0, 222), new Vector2(900, 40), 30, TextAlign.Center, UiPalette.Muted);

        var play = MenuBuild.Button(panel, "btnPlay", "PLAY", new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(380, 86), s.one_player, UiPalette.Ok, 44);
        screen.GetComponent<MenuPanel>()!.firstFocus = play;
        // The two-players entry looks up menu.Multiplayer when it is clicked, so that part may be
        // set after this panel is built.
        var column = new (string Name, string Caption, Action Click, Color Face)[]
        {
            ("btnTwoPlayers", "TWO PLAYERS", () => menu.Multiplayer?.clickMultiplayer(), UiPalette.ButtonFace),
            ("btnStore", "STORE", s.click_Boosters, UiPalette.ButtonFace),
            ("btnOptions", "OPTIONS", s.click_Options, UiPalette.ButtonFace),
            ("btnQuit", "QUIT", s.click_Exit, UiPalette.Danger),
        };
        for (int i = 0; i < column.Length; i++)
        {
            // Centres the row around x = 0: four buttons land at -357, -119, 119 and 357, and at
            // 222 wide they leave gaps of 16.
            float x = (i - (column.Length - 1) / 2f) * 238;
            MenuBuild.Button(panel, column[i].Name, column[i].Caption, new Vector2(0.5f, 0), new Vector2(x, 400), new Vector2(222, 64), column[i].Click, column[i].Face, 26);
        }

        UiBuilder.Label(panel, "PracticeTitle", "PRACTICE", new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(400, 30), 22, TextAlign.Center, UiPalette.Muted);
        var practice = new (string Caption, string Scene)[]
        {
            ("TRAINING", TrainingScene.Name), ("WAVES", TrainingWavesScene.Name), ("WEAPONS", TrainingWeaponsScene.Name),
        };
        for (int i = 0; i < practice.Length; i++)
        {
            float x = (i - (practice.Length - 1) / 2f) * 210;
            // Copied to a local because the click runs after the loop, when the shared i is
            // already 3 and practice[i] would be out of range.
            string scene = practice[i].Scene;
            MenuBuild.Button(panel, "btn" + practice[i].Caption, practice[i].Caption, new Vector2(0.5f, 1), new Vector2(x, -36), new Vector2(190, 54),
                () => s.GetComponent<ScreenChanger>()?.LoadScene(scene), Color.Hex("#5B6B8C"), 22);
        }
        MenuStatusBar.Build(screen);
        // Until this is set, StartManager's calls on the title are skipped as null.
        s.GUIStart = screen;
    }
}
