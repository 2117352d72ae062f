/*
 * Builds the screen where the player picks a mode. Build lays out the panel, then turns each
 * record of ModeTable.Records into a MODEINFO on the SelectModeManager and a card from Card. The
 * manager's two arrays run in step: index i is the same mode in modeINFO and in bttnMode, in table
 * order. Card sets out the pieces of one card and hands them to its ButtonMode, with the title,
 * star, and price texts still empty. The cards also go into menu.ModeCards, and the finished panel
 * into menu.Start.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The mode screen (GUISelectMode): a card per mode of the mode table, four to a row, with coins and the star total.</summary>
public sealed class ModeScreenBuilder : MenuPanelBuilder
{
    static readonly Vector2 CardSize = new(290, 178);
    const int Columns = 4;

    public override void Build(MenuBuild menu)
    {
        var s = menu.Start;
        // Takes the same handler as the BACK button below, so a change to the way out must be made
        // in both places.
        var panel = menu.Screen("GUISelectMode", 0, s.modeMan_back);
        panel.AddComponent<Image>(i => { i.Color = new Color(0.03f, 0.04f, 0.09f, 0.55f); i.RaycastTarget = false; });
        UiBuilder.Label(panel, "Title", "CHOOSE A MODE", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(640, 56), 44, TextAlign.Center, UiPalette.Accent).Heading = true;
        var coin = UiBuilder.Label(panel, "txtCoin", "", new Vector2(0, 0), new Vector2(150, 20), new Vector2(140, 40), 30, TextAlign.Left, UiPalette.Gold);
        UiBuilder.Label(panel, "CoinLabel", "COINS", new Vector2(0, 0), new Vector2(24, 20), new Vector2(120, 40), 24, TextAlign.Left, UiPalette.Muted);

        var records = ModeTable.Records;
        // Room for three rows of four: 4 * (290 + 14) = 1216 wide and 3 * (178 + 12) = 570 high. A
        // thirteenth mode would start a fourth row, below this node.
        var grid = UiBuilder.Node("Modes", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(Columns * (CardSize.X + 14), 3 * (CardSize.Y + 12)));
        var manager = panel.AddComponent<SelectModeManager>(m =>
        {
            m.colors = new[] { Color.White };
            // Sized before the loop, which writes its entries by index.
            m.modeINFO = new MODEINFO[records.Length];
        });
        var cards = new ButtonMode[records.Length];
        for (int i = 0; i < records.Length; i++)
        {
            var r = records[i];
            // The screen's own copy of each record, with the picture the game draws for it.
            manager.modeINFO[i] = new MODEINFO
            {
                keyMode = r.keyMode,
                nameUI = r.nameUI,
                maxLevel = r.maxLevel,
                price = r.price,
                picture = r.picture,
                indexMode = r.indexMode,
                keyNext = r.keyNext,
                imageMode = ModePictures.For(r.picture),
            };
            // Fills a row before starting the next: i = 5 gives column 1, row 1, so the card goes
            // to (304, 190).
            int col = i % Columns, row = i / Columns;
            var pos = new Vector2(col * (CardSize.X + 14), row * (CardSize.Y + 12));
            cards[i] = Card(grid, "Mode" + r.keyMode, pos);
        }
        // The cell, gap and column count must agree with the positions worked out in the loop and
        // with the size of the grid node; the gap of 14 by 12 is written out in all three places.
        // The narrow layout has three columns.
        grid.AddComponent<CardGrid>(g => { g.cell = CardSize; g.gap = new Vector2(14, 12); g.columns = Columns; g.narrowColumns = Columns - 1; });
        manager.bttnMode = cards;
        menu.ModeCards.AddRange(cards);
        var total = UiBuilder.Label(panel, "txtTotalStar", "", new Vector2(1, 0), new Vector2(-24, 22), new Vector2(300, 36), 30, TextAlign.Right, Color.White);
        UiBuilder.Label(panel, "StarLabel", "ALL STARS", new Vector2(1, 0), new Vector2(-84, 24), new Vector2(300, 36), 24, TextAlign.Right, UiPalette.Muted);
        // After the manager, so the cards' stars are counted when the total is taken.
        grid.AddComponent<AutoTakeTotalStar>(a => a.txtTotal = total);
        panel.AddComponent<SelectModeScript>(c => c.txtCoin = coin);
        var back = MenuBuild.Button(panel, "btnBack", "BACK", new Vector2(0, 1), new Vector2(24, -18), new Vector2(200, 56), s.modeMan_back, UiPalette.Danger, 26);
        _ = back;
        // With an empty mode table there is no card to focus, and cards[0] would throw.
        if (cards.Length > 0) panel.GetComponent<MenuPanel>()!.firstFocus = cards[0].bttnMode;
        s.GUISelectMode = panel;
    }

    static ButtonMode Card(SceneObject grid, string name, Vector2 topLeft)
    {
        var o = UiBuilder.Node(name, grid, Vector2.Zero, topLeft, CardSize, Vector2.Zero);
        o.AddComponent<Image>(i => { i.Color = UiPalette.PanelFace; i.Roundness = 0.14f; i.Outline = new Color(1, 1, 1, 0.18f); });
        var button = o.AddComponent<Button>();
        var picture = UiBuilder.Image(o, "imageMap", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(CardSize.X - 16, 126), Color.White, 0);
        picture.PreserveAspect = false;
        // Lets the pointer through to the card's own button, which the picture covers.
        picture.RaycastTarget = false;
        var title = UiBuilder.Label(o, "txtTitle", "", new Vector2(0, 1), new Vector2(12, -8), new Vector2(170, 34), 24, TextAlign.Left, Color.White);
        var stars = UiBuilder.Label(o, "info", "", new Vector2(1, 1), new Vector2(-36, -8), new Vector2(90, 34), 22, TextAlign.Right, UiPalette.Gold);
        // The icon takes 10 to 34 units in from the right edge, and the star count ends at 36, so
        // the two do not overlap.
        var starIcon = UiBuilder.Image(o, "StarIcon", new Vector2(1, 1), new Vector2(-10, -12), new Vector2(24, 24), UiPalette.Gold, 0);
        starIcon.Sprite = MenuPictures.Star;
        starIcon.RaycastTarget = false;

        // The lock: a veil over the picture with a padlock, and the price on the unlock button.
        var veil = UiBuilder.Image(o, "imgUnlock", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(CardSize.X - 16, 126), new Color(0.02f, 0.03f, 0.06f, 0.62f), 0);
        veil.RaycastTarget = false;
        // A child of the veil, so hiding the veil hides the padlock with it.
        var lockIcon = UiBuilder.Image(veil.Object, "Padlock", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(50, 50), Color.White, 0);
        lockIcon.Sprite = MenuPictures.Padlock;
        lockIcon.RaycastTarget = false;
        // A child of the card and not of the veil, so it has to be shown and hidden separately. It
        // has no click handler yet; ButtonMode receives it as bttnUnlock. It spans 76 to 122 from
        // the top, inside the picture's 8 to 134.
        var unlock = UiBuilder.Button(o, "bttnUnlock", "", new Vector2(0.5f, 0), new Vector2(0, 76), new Vector2(200, 46), null, UiPalette.Ok, 20);
        UiBuilder.Label(unlock.Object, "Caption", "UNLOCK", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(100, 36), 22, TextAlign.Left, Color.White);
        var price = UiBuilder.Label(unlock.Object, "txtPriceUnlock", "", new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(80, 36), 24, TextAlign.Right, UiPalette.Gold);
        return o.AddComponent<ButtonMode>(b =>
        {
            b.bttnMode = button;
            b.bttnUnlock = unlock;
            b.imageMap = picture;
            b.txtTitle = title;
            b.info = stars;
            b.imgUnlock = veil.Object;
            b.txtPriceUnlock = price;
        });
    }
}
