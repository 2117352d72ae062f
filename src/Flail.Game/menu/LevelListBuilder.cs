/*
 * Builds the level list as a full-window screen with a heading, a hint, a centred grid of level
 * buttons and a BACK button. Build calls Slot once per cell, hands the finished array to a
 * LevelManager on the same panel, and publishes the results through menu.Levels and the
 * controller's GUISelect. The heading and the numbers start empty: LevelManager._setInfo later
 * sets the heading, loads each button for the chosen mode and hides those past its level count.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The level list (GUISelect): fifteen level buttons in three rows of five, each with its stars and lock.</summary>
public sealed class LevelListBuilder : MenuPanelBuilder
{
    static readonly Vector2 Size = new(176, 150);
    const int Columns = 5;

    public override void Build(MenuBuild menu)
    {
        var s = menu.Start;
        var panel = menu.Screen("GUISelect", 0, s.levelMan_clickBack);
        panel.AddComponent<Image>(i => { i.Color = new Color(0.03f, 0.04f, 0.09f, 0.55f); i.RaycastTarget = false; });
        var title = UiBuilder.Label(panel, "Title", "", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(700, 60), 48, TextAlign.Center, UiPalette.Accent);
        title.Heading = true;
        UiBuilder.Label(panel, "Hint", "Win a level to open the next one", new Vector2(0.5f, 0), new Vector2(0, 72), new Vector2(700, 30), 22, TextAlign.Center, UiPalette.Muted);
        // The gap after the last column and row is taken off, so the cells fill the node exactly:
        // 5 * (176 + 18) - 18 = 952 wide and 3 * (150 + 16) - 16 = 482 high. The 3 is the row
        // count for 15 slots in 5 columns and must change with either.
        var grid = UiBuilder.Node("Levels", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(Columns * (Size.X + 18) - 18, 3 * (Size.Y + 16) - 16));
        var buttons = new ButtonLevel[LevelManager.Slots];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Cells fill row by row: i = 7 gives column 2, row 1, so Level8 sits at (388, 166).
            int col = i % Columns, row = i / Columns;
            buttons[i] = Slot(grid, "Level" + (i + 1), new Vector2(col * (Size.X + 18), row * (Size.Y + 16)));
        }
        var manager = panel.AddComponent<LevelManager>(m => { m.btnLevels = buttons; m.Title = title; });
        MenuBuild.Button(panel, "btnBack", "BACK", new Vector2(0, 1), new Vector2(24, -18), new Vector2(200, 56), s.levelMan_clickBack, UiPalette.Danger, 26);
        menu.Levels = manager;
        s.GUISelect = panel;
    }

    static ButtonLevel Slot(SceneObject grid, string name, Vector2 topLeft)
    {
        var o = UiBuilder.Node(name, grid, Vector2.Zero, topLeft, Size, Vector2.Zero);
        o.AddComponent<Image>(i => { i.Color = UiPalette.ButtonFace; i.Roundness = 0.25f; i.Outline = new Color(0, 0, 0, 0.35f); });
        o.AddComponent<Button>();
        var number = UiBuilder.Label(o, "txtInfo", "", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(Size.X - 20, 72), 62, TextAlign.Center, Color.White);
        var stars = new Image?[3];
        for (int k = 0; k < 3; k++)
        {
            // The x offsets are -44, 0 and 44, and the middle star sits 6 units higher, which
            // makes a shallow arch.
            var star = UiBuilder.Image(o, "Star" + (k + 1), new Vector2(0.5f, 1), new Vector2((k - 1) * 44, k == 1 ? -22 : -16), new Vector2(40, 40), ButtonLevel.Unlit, 0);
            star.Sprite = MenuPictures.Star;
            star.RaycastTarget = false;
            stars[k] = star;
        }
        var block = UiBuilder.Stretch("panelBlock", o);
        // The overlay takes no raycasts, so the pointer still reaches the slot's own face beneath
        // it.
        block.AddComponent<Image>(i => { i.Color = new Color(0.05f, 0.06f, 0.1f, 0.72f); i.Roundness = 0.25f; i.RaycastTarget = false; });
        var padlock = UiBuilder.Image(block, "Padlock", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(48, 48), Color.White, 0);
        padlock.Sprite = MenuPictures.Padlock;
        padlock.RaycastTarget = false;
        var soon = UiBuilder.Image(o, "ComingSoon", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(120, 28), UiPalette.Grey, 0.5f);
        soon.RaycastTarget = false;
        UiBuilder.Caption(soon.Object, "SOON", 21, Color.White);
        return o.AddComponent<ButtonLevel>(b =>
        {
            b.txtInfo = number;
            b.sprStar = stars;
            b.panelBlock = block;
            b.comingSoon = soon.Object;
        });
    }
}
