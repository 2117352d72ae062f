/*
 * Builds each screen from code: a builder creates the nodes through UiBuilder, wires the buttons
 * to the controller or to the screen's own component, and hands the pieces to a script that runs
 * the screen afterwards. Callers keep the returned root or script. Positions are offsets from an
 * anchor with Y growing downward, so offsets from the bottom or right edge are negative. Popups
 * are hidden before they are returned, while the mission, pause and end screens are returned
 * without being hidden here. LevelKeys finds several buttons by object path, so renaming a node
 * here can silently break the keyboard.
 */
using System.Globalization;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Match;
using Flail.Game.Presentation;
using Flail.Game.Progression;
using Flail.Game.Ui;

namespace Flail.Game.Screens;

/// <summary>
/// Lays out the level's screens on 1280×720 canvases: HUD, mission panel, pause screen, popups, end screen, booster
/// tutorial and the controls tutorial template. Panels are anchored to the centre and the HUD to the corners, so a
/// resized window keeps every screen whole and readable.
/// </summary>
public static class LevelScreens
{
    /// <summary>
    /// Key under which the tutorial builder is registered. The canvas built there carries the same
    /// name from a separate literal, and LevelKeys uses that name in its paths, so all three have
    /// to change together.
    /// </summary>
    public const string TutorialTemplate = "canvasTutorial";

    static readonly Vector2 Center = new(0.5f, 0.5f);

    // ---- HUD

    public sealed class Hud
    {
        /// <summary>
        /// Filled by the initializer at the end of BuildHud; null! only quiets the nullable check,
        /// so a Hud made elsewhere starts with null here.
        /// </summary>
        public GUIScreenSpace Screen = null!;
        public SceneObject Root = null!;
    }

    public static Hud BuildHud(GUIManager controller)
    {
        // Sorting order 5 puts the HUD under the controls tutorial (30), the economy popups (40)
        // and the fade (100).
        var canvas = UiBuilder.Canvas("Canvas", 5);
        // The HUD's own strip: the camera frames the fight below it.
        var band = UiBuilder.Node("HudBand", canvas, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, HudBand.Units), new Vector2(0.5f, 0));
        // Anchors from 0 to 1 stretch the band across the whole canvas, so the width of 0 given
        // above means no extra width, and HudBand.Units alone sets the height.
        UiBuilder.Rect(band).AnchorMin = new Vector2(0, 0);
        UiBuilder.Rect(band).AnchorMax = new Vector2(1, 0);
        band.AddComponent<Image>(i => { i.Color = UiPalette.PanelFace; i.Roundness = 0; i.RaycastTarget = false; });
        band.AddComponent<HudBand>();
        // Holds the timer, both joysticks, the hint and the coins. Health bars, pause and booster
        // buttons, countdown and banner hang on the canvas itself, so switching GUIPlay off leaves
        // them in view.
        var guiPlay = UiBuilder.Stretch("GUIPlay", canvas);

        // Timer: top centre.
        var timerBg = UiBuilder.Node("TimerBg", guiPlay, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(150, 70));
        timerBg.AddComponent<Image>(i => { i.Color = UiPalette.PanelFace; i.Roundness = 0.5f; i.Outline = UiPalette.Accent; });
        var txtTime = UiBuilder.Stretch("txtTime", timerBg).AddComponent<Text>(t => { t.Value = "80"; t.FontSize = 46; t.Color = Color.White; t.Heading = true; });

        // Joystick layouts. The "left" layout frees the left side for the other hand: its stick sits on the right.
        var joyLeft = UiBuilder.Stretch("canvasJoyLeft", guiPlay);
        JoystickFactory.Create(joyLeft, "Horizontal", "Vertical", leftSide: false);
        var joyRight = UiBuilder.Stretch("canvasJoyRight", guiPlay);
        JoystickFactory.Create(joyRight, "Horizontal", "Vertical", leftSide: true);
        // Both sticks drive the same two axes, so the HUD starts with one layout on.
        // GUIScreenSpace receives both objects below and can swap them.
        joyRight.SetActive(false);
        // A dim strip under the hint keeps it readable over a light floor (the boxing ring's).
        var hintStrip = UiBuilder.Stretch("HintStrip", guiPlay);
        // HintFade changes the alpha of this one group, so the dark backing and the text fade
        // together.
        var hintGroup = hintStrip.AddComponent<CanvasGroup>();
        hintStrip.AddComponent<HintFade>(h => h.group = hintGroup);
        // The strip lies over the joystick zones, which reach down to the bottom edge and were
        // added earlier. Without the raycast switched off, a drag begun on the hint could stop
        // here instead of reaching the stick.
        UiBuilder.Image(hintStrip, "HintBack", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(1120, 40), new Color(0, 0, 0, 0.35f), 0.5f).RaycastTarget = false;
        UiBuilder.Label(hintStrip, "Hint", "Steer with W A S D, the arrows, a gamepad or by dragging  -  Esc pauses", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(1240, 34), 26, TextAlign.Center, UiPalette.Muted.WithAlpha(0.8f));

        // Coins: under the player's bar.
        var coins = UiBuilder.Node("Coins", guiPlay, new Vector2(0, 0), new Vector2(24, 76), new Vector2(170, 50));
        coins.AddComponent<Image>(i => { i.Color = UiPalette.PanelFace.WithAlpha(0.85f); i.Roundness = 0.5f; });
        var coinDot = UiBuilder.Node("CoinIcon", coins, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(34, 34), new Vector2(0, 0.5f));
        coinDot.AddComponent<Image>(i => { i.Color = UiPalette.Gold; i.Circle = true; i.Outline = Color.Hex("#B8860B"); });
        var txtCoin = UiBuilder.Label(coins, "txtCoin", "0", new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(104, 40), 32, TextAlign.Left, UiPalette.Gold);

        // Each bar takes y 18 to 64, which leaves 12 units above the coins and buttons at y 76. On
        // a 1280 wide canvas the bars end at x 464 and begin again at 816, clear of the timer
        // between 565 and 715.
        var hb = Bar(canvas, "HealthBar", "YOU", new Vector2(0, 0), new Vector2(24, 18), UiPalette.Ok, fromRight: false, out var fillPlayer);
        var hbe = Bar(canvas, "HealthBarEnemy", "ENEMY", new Vector2(1, 0), new Vector2(-24, 18), UiPalette.Danger, fromRight: true, out var fillEnemy);
        hb.AddComponent<HealthBarControll>(h => h.loadingBar = fillPlayer);
        hbe.AddComponent<HealthBarControllEnemy>(h => h.loadingBar = fillEnemy);

        // The instance is looked up at the click, because GUIScreenSpace is only added to this
        // canvas further down. With no instance the press does nothing.
        var pause = UiBuilder.Button(canvas, "btnPause", "II", new Vector2(1, 0), new Vector2(-24, 76), new Vector2(64, 56), () => GUIScreenSpace.Instance?.clickPause(), UiPalette.ButtonFace, 30);
        // The pause button takes the 64 units left of the 24 unit margin, ending 88 from the edge,
        // so an offset of 100 leaves a gap of 12.
        var boosters = UiBuilder.Button(canvas, "btnBoosters", "BOOSTERS", new Vector2(1, 0), new Vector2(-100, 76), new Vector2(170, 56), () => GUIScreenSpace.Instance?.ClickBoosters(), Color.Hex("#8E5CF7"), 24);
        boosters.Object.SetActive(false);

        var countdown = BigText(canvas, "CountdownReady", new Vector2(0, -30), 190, Color.White);
        var banner = BigText(canvas, "PanelWin_Lose", new Vector2(0, -120), 110, UiPalette.Gold);

        var hud = canvas.AddComponent<GUIScreenSpace>(g =>
        {
            g.txtTime = txtTime;
            g.txtCoin = txtCoin;
            g.countdownready = countdown;
            g.panelWin_Lose = banner;
            g.GUIPlay = guiPlay;
            g.btnPause = pause.Object;
            g.btnBoosters = boosters.Object;
            g.canvasJoyLeft = joyLeft;
            g.canvasJoyRight = joyRight;
            g.HealthBar = hb;
            g.HealthBarEnemy = hbe;
        });
        // Only the countdown is switched off here; the win or lose banner stays active as built.
        countdown.Object.SetActive(false);
        return new Hud { Screen = hud, Root = canvas };
    }

    /// <summary>
    /// Returns the bar's root and hands the fill image out separately, because the player's and the
    /// enemy's bars get different controller components, each needing that image as its loadingBar.
    /// With fromRight the label and the fill origin move to the right end, so the enemy's bar
    /// mirrors the player's and both shrink toward the outer edges of the screen.
    /// </summary>
    static SceneObject Bar(SceneObject parent, string name, string label, Vector2 anchor, Vector2 pos, Color fill, bool fromRight, out Image fillImage)
    {
        var bar = UiBuilder.Node(name, parent, anchor, pos, new Vector2(440, 46));
        bar.AddComponent<Image>(i => { i.Color = UiPalette.PanelFace.WithAlpha(0.9f); i.Roundness = 0.5f; i.Outline = Color.Black.WithAlpha(0.5f); });
        var inner = UiBuilder.Stretch("Inner", bar, 6);
        fillImage = inner.AddComponent<Image>(i =>
        {
            i.Color = fill; i.Roundness = 0.5f; i.FillMethod = FillMethod.Horizontal; i.FillOrigin = fromRight ? 1 : 0; i.RaycastTarget = false;
        });
        UiBuilder.Label(bar, "Name", label, new Vector2(fromRight ? 1 : 0, 0.5f), new Vector2(fromRight ? -18 : 18, 0), new Vector2(200, 34), 24,
            fromRight ? TextAlign.Right : TextAlign.Left, Color.White);
        return bar;
    }

    /// <summary>
    /// The text is a child of the returned object and is also passed as the effect's anim, so the
    /// effect can work on the letters while callers switch the holder on and off. The box is 40
    /// units taller than the font: 230 for the countdown at 190, 150 for the banner at 110.
    /// </summary>
    static CountdownReadyEffect BigText(SceneObject parent, string name, Vector2 pos, float size, Color color)
    {
        var o = UiBuilder.Node(name, parent, Center, pos, new Vector2(1100, size + 40));
        var txt = UiBuilder.Stretch("txtNumber", o).AddComponent<Text>(t => { t.FontSize = size; t.Color = color; t.Shadow = new Color(0, 0, 0, 0.8f); t.Heading = true; });
        return o.AddComponent<CountdownReadyEffect>(c => { c.txtNumber = txt; c.anim = txt.Object; });
    }

    // ---- missions

    /// <summary>A three-line mission display; <paramref name="width"/> is the line width.</summary>
    public static LoadInfoMission MissionDisplay(SceneObject parent, string name, Vector2 pos, float width)
    {
        // Three rows at a pitch of 62 make a box 186 high: they start at 0, 62 and 124, and each
        // is 54 high, leaving 8 between them. A fourth mission would need a new row, a taller box
        // and a further field on LoadInfoMission.
        var box = UiBuilder.Node(name, parent, new Vector2(0.5f, 0), pos, new Vector2(width, 3 * 62), new Vector2(0.5f, 0));
        MissionScript Line(string n, int row)
        {
            var line = UiBuilder.Node(n, box, new Vector2(0.5f, 0), new Vector2(0, row * 62), new Vector2(width, 54), new Vector2(0.5f, 0));
            line.AddComponent<Image>(i => { i.Color = Color.Hex("#242D4A"); i.Roundness = 0.4f; });
            // Leaves room for the status mark: at width 700 the text runs from 24 to 574 and the
            // mark starts at 582.
            var txt = UiBuilder.Label(line, "txtMission", "", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(width - 150, 40), 27, TextAlign.Left, Color.White);
            var mark = UiBuilder.Node("Mark", line, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(104, 40), new Vector2(1, 0.5f));
            var y = UiBuilder.Node("checkY", mark, Center, Vector2.Zero, new Vector2(104, 40));
            y.AddComponent<Image>(i => { i.Color = UiPalette.Ok; i.Roundness = 0.5f; });
            UiBuilder.Caption(y, "DONE", 22);
            var x = UiBuilder.Node("checkX", mark, Center, Vector2.Zero, new Vector2(104, 40));
            x.AddComponent<Image>(i => { i.Color = UiPalette.Grey; i.Roundness = 0.5f; });
            UiBuilder.Caption(x, "- - -", 22, UiPalette.Muted);
            var star = UiBuilder.Node("star", line, new Vector2(1, 0.5f), new Vector2(-126, 0), new Vector2(34, 34), new Vector2(1, 0.5f));
            star.AddComponent<Image>(i => { i.Color = UiPalette.Gold; i.Sprite = UiPictures.Star; i.RaycastTarget = false; });
            var done = line.AddComponent<CompleteMissionScript>(c => { c.checkY = y; c.checkX = x; c.star = star; });
            // Both marks occupy the same spot and are built active, so the row is set to not done
            // at once. The call has to follow the AddComponent above, which gives the component
            // its marks.
            done.changeStatus(false);
            return line.AddComponent<MissionScript>(m => { m.txtMission = txt; m.completedMission = done; });
        }
        var a = Line("MissionA", 0);
        var b = Line("MissionB", 1);
        var c = Line("MissionC", 2);
        return box.AddComponent<LoadInfoMission>(l => { l.missA = a; l.missB = b; l.missC = c; });
    }

    /// <summary>
    /// PanelMission receives the whole overlay as its panel, not just the frame. LevelKeys presses
    /// START through the path GUI_/MissionPanel/Frame/btnStart, so those names are part of the
    /// contract.
    /// </summary>
    public static (SceneObject Panel, LoadInfoMission Display) MissionPanel(SceneObject gui, string levelTitle)
    {
        var root = UiBuilder.Overlay(gui, "MissionPanel");
        var panel = UiBuilder.Panel(root, "Frame", new Vector2(780, 470));
        UiBuilder.Title(panel, "Title", "MISSIONS", 24);
        // The invariant form keeps the title the same on every machine; under Turkish rules the i
        // in "Classic" would become a dotted capital.
        UiBuilder.Label(panel, "Level", levelTitle.ToUpperInvariant(), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(680, 34), 26, TextAlign.Center, UiPalette.Muted);
        var display = MissionDisplay(panel, "LoadInfoMission", new Vector2(0, 136), 700);
        // The click action starts empty because PanelMission is added to the button's own object,
        // so its clickStart can only be attached once the button exists.
        var start = UiBuilder.Button(panel, "btnStart", "START", new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(260, 74), () => { }, UiPalette.Ok, 36);
        var pm = start.Object.AddComponent<PanelMission>(p => p.panel = root);
        start.OnClick.AddListener(pm.clickStart);
        return (root, display);
    }

    // ---- pause screen and boosters

    public sealed class Pause
    {
        public SceneObject Root = null!;
        public PauseGameScript Script = null!;
        /// <summary>
        /// Handed back because the two buttons share one position and the owner of the screen has
        /// to choose which one shows.
        /// </summary>
        public SceneObject BtnJoyLeft = null!, BtnJoyRight = null!;
    }

    /// <summary>
    /// EndlessMode is read once, while building: it fixes the caption of the way out and whether
    /// the booster title shows. It must therefore be set on the controller before this call;
    /// changing it later does not alter the screen.
    /// </summary>
    public static Pause PauseScreen(SceneObject gui, GUIManager controller, BoosterManager boosters)
    {
        var root = UiBuilder.Overlay(gui, "PauseScreen");
        var frame = UiBuilder.Panel(root, "PanelSilver_Frame", new Vector2(820, 560));
        var title = UiBuilder.Title(frame, "TitlePause", "GAME PAUSE", 22);

        // Bound to the controller passed in, unlike the HUD's buttons, which look up an instance
        // at each click. The object and frame names appear in LevelKeys' path to this button.
        var resume = UiBuilder.Button(frame, "btnResume", "RESUME", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(300, 66), controller.click_UnPause, UiPalette.Ok, 32);
        var restart = UiBuilder.Button(frame, "btnRestart", "RESTART", new Vector2(0.5f, 0), new Vector2(-170, 184), new Vector2(300, 62), controller.click_RestartOfPause, UiPalette.ButtonFace, 28);
        // The endless mode has no level list to go back to: the same way out leads to the menu.
        var levels = UiBuilder.Button(frame, "btnLevels", controller.EndlessMode ? "MENU" : "LEVELS", new Vector2(0.5f, 0), new Vector2(170, 184), new Vector2(300, 62), controller.click_ToLevelsOfPause, UiPalette.ButtonFace, 28);

        // Over the endless mode's "no boosters" cover, an invitation to use one would contradict it.
        var boostersTitle = UiBuilder.Label(frame, "BoostersTitle", "USE A BOOSTER", new Vector2(0.5f, 0), new Vector2(0, 268), new Vector2(600, 34), 24, TextAlign.Center, UiPalette.Muted);
        boostersTitle.Object.SetActive(!controller.EndlessMode);
        var row = UiBuilder.Node("Boosters", frame, new Vector2(0.5f, 0), new Vector2(0, 306), new Vector2(720, 150), new Vector2(0.5f, 0));
        // The three arrays run in parallel, and the position is also the booster's index: 0
        // health, 1 strength, 2 kill all. BoosterHint tests 0 and 1 by number, so reordering the
        // names alone would attach the wrong reasons to the tiles.
        string[] names = { "HEALTH", "STRENGTH", "KILL ALL" };
        string[] tags = { "b1", "b2", "b3" };
        Color[] faces = { UiPalette.Ok, Color.Hex("#F08A24"), UiPalette.Danger };
        var slots = new SceneObject[3];
        var scripts = new BoosterScript[3];
        var blocks = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by all its lambdas. The copy gives each tile its
            // own index, even if a lambda runs after the loop has moved on.
            int index = i;
            // Offsets are -240, 0 and 240; with tiles 210 wide that leaves gaps of 30 and fills
            // 690 of the row's 720 units.
            var slot = UiBuilder.Node("Slot" + (i + 1), row, new Vector2(0.5f, 0), new Vector2((i - 1) * 240, 0), new Vector2(210, 150), new Vector2(0.5f, 0));
            // Added before the button, so it lies behind it; the -8 lets it stick out past the
            // tile's edges, where it reads as a gold frame.
            var black = UiBuilder.Stretch("boosterBlack", slot, -8);
            var blackImg = black.AddComponent<Image>(im => { im.Color = UiPalette.Gold.WithAlpha(0.55f); im.Roundness = 0.3f; im.RaycastTarget = false; });
            black.SetActive(false);
            var btnObj = UiBuilder.Node("Booster" + (i + 1), slot, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(210, 150), new Vector2(0.5f, 0));
            btnObj.Tag = tags[i];
            btnObj.AddComponent<Image>(im => { im.Color = faces[index]; im.Roundness = 0.25f; im.Outline = Color.Black.WithAlpha(0.4f); });
            var button = btnObj.AddComponent<Button>();
            UiBuilder.Label(btnObj, "Name", names[i], new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(200, 40), 28, TextAlign.Center, Color.White);
            var count = UiBuilder.Label(btnObj, "txtInfo", "0", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(120, 56), 48, TextAlign.Center, Color.White);
            scripts[i] = btnObj.AddComponent<BoosterScript>(b => { b.btn = button; b.txtInfo = count; b.index = index; b.boosterBlack = blackImg; });
            // Opaque, with the booster's name again: the tile's own letters showing through read as one jumble.
            var hintCover = UiBuilder.Stretch("Why", slot);
            hintCover.AddComponent<Image>(im => { im.Color = TileCover; im.Roundness = 0.25f; im.RaycastTarget = false; });
            CoverName(hintCover, names[i]);
            var hintText = UiBuilder.Label(hintCover, "txtWhy", "", Center, new Vector2(0, 22), new Vector2(190, 64), 20, TextAlign.Center, Color.White);
            hintText.Wrap = true;
            hintCover.SetActive(false);
            // Sits on the slot rather than on the cover it shows and hides: on the hidden cover
            // its Update would not run, and the cover could not come back.
            slot.AddComponent<BoosterHint>(h => { h.btn = button; h.cover = hintCover; h.text = hintText; h.index = index; });
            // Added last in the slot, so EMPTY covers the hint when both are on. Unlike the hint's
            // image, this one stays a raycast target and catches presses meant for the tile.
            var block = UiBuilder.Stretch("blockItem", slot);
            block.AddComponent<Image>(im => { im.Color = TileCover; im.Roundness = 0.25f; });
            CoverName(block, names[i]);
            UiBuilder.Label(block, "Text", "EMPTY", Center, new Vector2(0, 22), new Vector2(190, 50), 30, TextAlign.Center, UiPalette.Muted).Heading = true;
            block.SetActive(false);
            blocks[i] = block;
            slots[i] = slot;
        }
        // Needs a second pass, since a tile refers to slots built after it. The remainder wraps
        // the index: tile 0 gets slots 1 and 2, tile 1 gets 2 and 0, tile 2 gets 0 and 1.
        for (int i = 0; i < 3; i++)
        {
            scripts[i].Other1 = slots[(i + 1) % 3];
            scripts[i].Other2 = slots[(i + 2) % 3];
        }
        // Stretched over the row after the slots, so one cover hides all three tiles. It starts
        // off and is passed to PauseGameScript along with the EMPTY covers.
        var endless = UiBuilder.Stretch("panelBlockModeEndless", row);
        endless.AddComponent<Image>(im => { im.Color = new Color(0.05f, 0.05f, 0.08f, 0.85f); im.Roundness = 0.2f; });
        UiBuilder.Caption(endless, "NO BOOSTERS IN ENDLESS MODE", 26, UiPalette.Muted);
        endless.SetActive(false);

        // Both buttons are placed on the same spot, with the later one on top. Neither is hidden
        // here; they go back to the caller in Pause.
        var joyLeft = UiBuilder.Button(frame, "btnJoyLeft", "< JOYSTICK LEFT", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(300, 40), controller.changeJoyToLeft, UiPalette.Grey, 20);
        var joyRight = UiBuilder.Button(frame, "btnJoyRight", "JOYSTICK RIGHT >", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(300, 40), controller.changeJoyToRight, UiPalette.Grey, 20);

        // RESUME is left out of the list, so this component has no hold on the button that leads
        // back to the fight.
        root.AddComponent<HidePauseScreenBtns>(h => h.PauseBtns = new SceneObject?[] { restart.Object, levels.Object });
        var script = root.AddComponent<PauseGameScript>(p => { p.panelBlockModeEndless = endless; p.blockItem = blocks; });
        _ = title;
        _ = resume;
        return new Pause { Root = root, Script = script, BtnJoyLeft = joyLeft.Object, BtnJoyRight = joyRight.Object };
    }

    // ---- popups

    public static SceneObject LooseLifePopup(SceneObject gui, GUIManager controller)
    {
        var root = UiBuilder.Overlay(gui, "LooseLifePopup");
        var panel = UiBuilder.Panel(root, "Frame", new Vector2(640, 330));
        UiBuilder.Title(panel, "Title", "LEAVE THE MATCH?", 26, 46);
        UiBuilder.Label(panel, "Info", "Leaving now costs you one life.", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(560, 40), 28, TextAlign.Center, Color.White);
        // The heart of the lives counter, so the cost reads as one of those lives.
        var heart = UiBuilder.Node("Heart", panel, new Vector2(0.5f, 0), new Vector2(0, 152), new Vector2(72, 72), new Vector2(0.5f, 0));
        heart.AddComponent<Image>(i => { i.Sprite = EconomyPictures.Heart; i.PreserveAspect = true; i.RaycastTarget = false; });
        // The caption is moved up by 4 units, as negative Y is upward, to sit in the fuller upper
        // part of the heart.
        UiBuilder.Caption(heart, "-1", 28).Object.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -4);
        UiBuilder.Button(panel, "btnOK", "OK", new Vector2(0.5f, 1), new Vector2(-130, -24), new Vector2(220, 62), controller.ClickOKBtnOfLooseLifePopup, UiPalette.Danger, 30);
        // Shares its handler with the Escape key, which LevelKeys sends to hideLooseLifePopup
        // while this popup is open.
        UiBuilder.Button(panel, "btnCancel", "CANCEL", new Vector2(0.5f, 1), new Vector2(130, -24), new Vector2(220, 62), controller.hideLooseLifePopup, UiPalette.Grey, 30);
        root.SetActive(false);
        return root;
    }

    public static SceneObject ExtraTimePopup(SceneObject gui)
    {
        var root = UiBuilder.Overlay(gui, "ExtraTimePopup");
        var panel = UiBuilder.Panel(root, "Frame", new Vector2(700, 430));
        UiBuilder.Title(panel, "Title", "TIME'S UP!", 26, 58);
        UiBuilder.Label(panel, "Info", "Buy extra time to finish the fight?", new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(620, 40), 28, TextAlign.Center, Color.White);
        var popup = root.AddComponent<TimePopup>();
        // The caption is made from the constants that BuywithCoins applies, so price and label
        // cannot drift apart. The 0 format drops decimals: 40 seconds and 10 coins give "+40 s
        // FOR 10 COINS".
        UiBuilder.Button(panel, "btnCoins", $"+{TimePopup.CoinSeconds:0} s  FOR {TimePopup.CoinPrice} COINS", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(460, 66), popup.BuywithCoins, Color.Hex("#C9961A"), 28);
        var ad = UiBuilder.Button(panel, "AdBtn", $"+{TimePopup.AdSeconds:0} s  WATCH A VIDEO", new Vector2(0.5f, 0), new Vector2(0, 252), new Vector2(460, 66), popup.WatchAd, Color.Hex("#8E5CF7"), 28);
        UiBuilder.Button(panel, "btnNo", "NO THANKS", new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(260, 52), popup.CloseTimePopup, UiPalette.Grey, 24);
        // Set afterwards because the button needs popup.WatchAd and so has to be built second.
        // TimePopup.OnEnable hides this button when only coins are offered.
        popup.AdBtn = ad.Object;
        // TimePopup raises VuzIzede.isTimerPopup when it wakes or is enabled and clears it when
        // disabled. A popup left active here would keep that flag up from the start of the match.
        root.SetActive(false);
        return root;
    }

    // ---- end screen

    /// <summary>Where the end screen's lives badge and coin balance sit in their row, from the panel's middle.</summary>
    public const float EndLivesX = -105, EndCoinsX = 145;

    /// <summary>
    /// One frame holds two faces, endgameNormal with missions and endLessModeGo with kill counts.
    /// Only the normal face is on after building; EndGameScript receives both, together with the
    /// parts that depend on winning or losing.
    /// </summary>
    public static (EndGameScript Script, LoadInfoMission Display) EndScreen(SceneObject gui, GUIManager controller)
    {
        var root = UiBuilder.Overlay(gui, "EndScreen");
        var panel = UiBuilder.Panel(root, "Frame", new Vector2(900, 640));
        var heading = UiBuilder.Title(panel, "Heading", "VICTORY", 18, 72);

        // White is a neutral tint, so the sprite shows in its own colours. No sprite is set here:
        // EndGameScript gets the win and loss pictures below.
        var crown = UiBuilder.Node("WinLoseCrwonImg", panel, new Vector2(0, 0), new Vector2(60, 20), new Vector2(110, 110), new Vector2(0, 0)).AddComponent<Image>(i => { i.Color = Color.White; i.PreserveAspect = true; i.RaycastTarget = false; });
        var character = UiBuilder.Node("WInLoseImg", panel, new Vector2(1, 0), new Vector2(-60, 14), new Vector2(110, 120), new Vector2(1, 0)).AddComponent<Image>(i => { i.Color = Color.White; i.PreserveAspect = true; i.RaycastTarget = false; });

        // The invariant culture keeps the number's form independent of the machine. This title and
        // titleLose share one position, and the coins of a win start their flight from here.
        var titleWin = UiBuilder.Label(panel, "titleWin", "+" + EndGameScript.WinCoins.ToString(CultureInfo.InvariantCulture) + " COINS", new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(600, 40), 32, TextAlign.Center, UiPalette.Gold).Object;
        var titleLose = UiBuilder.Label(panel, "titleLose", "THE ENEMY WON THIS ONE", new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(600, 40), 30, TextAlign.Center, UiPalette.Danger).Object;
        // Shown by a win only: the endless mode's loss face leaves the titles as built, and there it would sit
        // on the loss line.
        titleWin.SetActive(false);
        // Ends at y 186, just above the mission rows that begin at 200.
        var lifeLost = UiBuilder.Node("LifeDecreasesImg", panel, new Vector2(0.5f, 0), new Vector2(0, 146), new Vector2(240, 40), new Vector2(0.5f, 0));
        lifeLost.AddComponent<Image>(i => { i.Color = UiPalette.Danger.WithAlpha(0.25f); i.Roundness = 0.5f; i.Outline = UiPalette.Danger; });
        UiBuilder.Caption(lifeLost, "-1 LIFE", 24, Color.White);

        var normal = UiBuilder.Stretch("endgameNormal", panel);
        var display = MissionDisplay(normal, "LoadInfoMission", new Vector2(0, 200), 760);
        // Common bottom offset of the button row. Four buttons of 180 centred at -300, -100, 100
        // and 300 leave gaps of 20 and span 780 of the 900 units. RATE US sits 78 higher, which
        // clears the 66 unit buttons by 12.
        float by = -30;
        UiBuilder.Button(normal, "btnRestart", "RESTART", new Vector2(0.5f, 1), new Vector2(-300, by), new Vector2(180, 66), controller.click_Restart, UiPalette.ButtonFace, 26);
        UiBuilder.Button(normal, "btnLevels", "LEVELS", new Vector2(0.5f, 1), new Vector2(-100, by), new Vector2(180, 66), controller.click_ToLevels, UiPalette.ButtonFace, 26);
        UiBuilder.Button(normal, "btnMenu", "MENU", new Vector2(0.5f, 1), new Vector2(100, by), new Vector2(180, 66), controller.ToMainMenu, UiPalette.Grey, 26);
        // LevelKeys tries this button before btnRestart and skips inactive ones, so without a
        // focused button Enter moves on when NEXT is shown and restarts otherwise.
        var next = UiBuilder.Button(normal, "btnNextLevel", "NEXT >", new Vector2(0.5f, 1), new Vector2(300, by), new Vector2(180, 66), controller.click_NextLevel, UiPalette.Ok, 28);
        // Beside the lives badge (which the level puts in this row): the coins a win pays fly into it.
        var balance = LivesScreens.CoinBalance(normal, new Vector2(0.5f, 1), new Vector2(EndCoinsX, -128), new Vector2(0.5f, 1));
        balance.Object.AddComponent<CoinCount>(c => c.text = balance);
        var rate = UiBuilder.Button(normal, "RateBtn", "RATE US", new Vector2(0.5f, 1), new Vector2(0, by - 78), new Vector2(200, 44), controller.OnRateusBtn, Color.Hex("#8E5CF7"), 22);
        rate.Object.SetActive(false);

        var endless = UiBuilder.Stretch("endLessModeGo", panel);
        var best = UiBuilder.Label(endless, "txtBestkill", "0", new Vector2(0.5f, 0), new Vector2(-160, 260), new Vector2(260, 90), 80, TextAlign.Center, UiPalette.Gold);
        var cur = UiBuilder.Label(endless, "txtCurrentkill", "0", new Vector2(0.5f, 0), new Vector2(160, 260), new Vector2(260, 90), 80, TextAlign.Center, Color.White);
        UiBuilder.Label(endless, "BestLabel", "BEST KILLS", new Vector2(0.5f, 0), new Vector2(-160, 220), new Vector2(260, 36), 26, TextAlign.Center, UiPalette.Muted);
        UiBuilder.Label(endless, "CurLabel", "THIS RUN", new Vector2(0.5f, 0), new Vector2(160, 220), new Vector2(260, 36), 26, TextAlign.Center, UiPalette.Muted);
        UiBuilder.Button(endless, "btnRestart", "AGAIN", new Vector2(0.5f, 1), new Vector2(-110, -30), new Vector2(200, 66), controller.click_Restart, UiPalette.ButtonFace, 28);
        UiBuilder.Button(endless, "btnMenu", "MENU", new Vector2(0.5f, 1), new Vector2(110, -30), new Vector2(200, 66), controller.ToMainMenu, UiPalette.Grey, 28);
        endless.SetActive(false);

        var script = root.AddComponent<EndGameScript>(e =>
        {
            e.titleWin = titleWin; e.titleLose = titleLose; e.btnNextLevel = next.Object; e.LifeDecreasesImg = lifeLost;
            e.RateBtn = rate.Object; e.endgameNormal = normal; e.endLessModeGo = endless;
            e.txtBestkill = best; e.txtCurrentkill = cur; e.Heading = heading;
            e.WInLoseImg = character; e.WinLoseCrwonImg = crown;
            // LevelPictures caches its sprites, so building this screen again for another level
            // does not redraw them.
            e.WinChar = LevelPictures.Character(true); e.LoseChar = LevelPictures.Character(false);
            e.WinCrown = LevelPictures.Crown(true); e.LoseCrown = LevelPictures.Crown(false);
        });
        // Both rectangles are looked up when the event fires, so the coins fly between the places
        // the title and the balance hold at that moment.
        script.CoinsWon += _ => CoinFlight.Launch(titleWin.GetComponent<RectTransform>(), LivesScreens.CoinOf(balance));
        return (script, display);
    }

    static readonly Color TileCover = new(0.07f, 0.08f, 0.12f, 1f);

    /// <summary>
    /// Repeats the position, box and font size of the tile's own name label, so the name stays in
    /// place when a cover appears and only its colour dims. A change to that label has to be made
    /// here too.
    /// </summary>
    static void CoverName(SceneObject cover, string name) =>
        UiBuilder.Label(cover, "Name", name, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(200, 40), 28, TextAlign.Center, UiPalette.Muted);

    // ---- booster tutorial

    public static TutorialPowers BoosterTutorial(SceneObject gui, BoosterManager boosters)
    {
        // Children: [0] the dimmer, [1] the popup, whose [0] is the explanation and [1] the title.
        var root = UiBuilder.Stretch("TutorialPowers", gui);
        var dim = UiBuilder.Stretch("UiPalette.Dim", root);
        // Colourless and without raycasts, it neither darkens the fight nor blocks touches as
        // built; it still has to exist, to keep the popup at child index 1.
        dim.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = false; });
        var pop = UiBuilder.Panel(root, "TutorialPop", new Vector2(1100, 330), new Vector2(0, 40));
        // Must be created before the title, since creation order decides the child indexes.
        var textHolder = UiBuilder.Node("Explanation", pop, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(1040, 80), new Vector2(0.5f, 0));
        textHolder.AddComponent<Text>(t => { t.Value = "Tutorial."; t.FontSize = 28; t.Color = Color.White; t.BestFit = true; });
        UiBuilder.Label(pop, "Title", "BOOSTER", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(620, 62), 50, TextAlign.Center, UiPalette.Gold);
        // The component sits on the root, which stays active, so it keeps working while the popup
        // below it is hidden. It has to exist before the buttons that call it.
        var tp = root.AddComponent<TutorialPowers>(t => { t.BM = boosters; t.TutorialPop = pop; });
        var use = UiBuilder.Button(pop, "btnTry", "USE ONE FREE", new Vector2(0.5f, 1), new Vector2(-150, -26), new Vector2(360, 66), tp.ButtonClicked, UiPalette.Ok, 28);
        UiBuilder.Button(pop, "btnNotNow", "Not now", new Vector2(0.5f, 1), new Vector2(230, -26), new Vector2(220, 66), tp.Decline, UiPalette.Grey, 26);
        // Going back counts as declining, the same as "Not now" and as Escape in LevelKeys; the
        // focus starts on the button that uses the booster.
        pop.AddComponent<MenuPanel>(p => { p.layer = 2; p.firstFocus = use; p.back = tp.Decline; });
        pop.SetActive(false);
        return tp;
    }

    // ---- controls tutorial template

    /// <summary>How to steer, in the words of a desktop: the keys, a pad or the mouse.</summary>
    public const string ControlsLine = "Move with W A S D, the arrows, a gamepad stick or by dragging";

    /// <summary>
    /// Has to run before anything asks for the template by this name.
    /// </summary>
    public static void RegisterTutorial(Runtime runtime) => runtime.Templates.Register(TutorialTemplate, BuildTutorial);

    static SceneObject BuildTutorial()
    {
        // Order 30 draws the tutorial over the HUD at 5, but under the economy popups at 40 and
        // the fade at 100.
        var canvas = UiBuilder.ScreenCanvas("canvasTutorial", 30);
        UiBuilder.Overlay(canvas, "UiPalette.Dim");
        var panel = UiBuilder.Panel(canvas, "Frame", new Vector2(940, 580));
        UiBuilder.Title(panel, "Title", "HOW TO FIGHT", 20, 52);
        // Declared before the buttons because their lambdas capture the variable itself, not its
        // present value. They see the manager once it is assigned near the end; until then the
        // null checks turn a press into nothing.
        TutorialManager? tm = null;

        var joy = UiBuilder.Stretch("joystickTip", panel);
        // Wrapped, not shrunk to one line: shrunk, it read at 11 px in a 700 square window.
        UiBuilder.Label(joy, "Text", ControlsLine + ". Your stickman spins and drives;\nits flailing limbs and weapons do the hitting.", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(860, 100), 26, TextAlign.Center, Color.White).Wrap = true;
        UiBuilder.Label(joy, "Choose", "WHERE SHOULD THE DRAG JOYSTICK SIT?", new Vector2(0.5f, 0), new Vector2(0, 196), new Vector2(760, 34), 24, TextAlign.Center, UiPalette.Muted);
        // The block that comes out is the shade over this choice; TutorialManager gets both shades
        // to mark one side or the other.
        var left = SideChoice(joy, "Left", -190, "LEFT", () => tm?.setJoyLeft(), out var blockLeft);
        var right = SideChoice(joy, "Right", 190, "RIGHT", () => tm?.setJoyRight(), out var blockRight);
        _ = left; _ = right;

        var control = UiBuilder.Stretch("ControlTip", panel);
        // The 80 seconds are plain text, as is the "80" the HUD's timer is built with, so a change
        // of match length has to be carried into both by hand.
        UiBuilder.Label(control, "Text", "There is no attack button: ram, swing and flail into the enemy.\nHits slow time for a moment. Knock the enemy's health bar to zero\nbefore the 80 second clock runs out.", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(860, 130), 27, TextAlign.Center, Color.White);
        UiBuilder.Label(control, "Keys", "Keyboard: W A S D or arrows  -  Gamepad: left stick  -  Esc: pause", new Vector2(0.5f, 0), new Vector2(0, 262), new Vector2(860, 36), 24, TextAlign.Center, UiPalette.Gold);
        // The two pages share the panel's area, so the second starts hidden and the manager gets
        // both.
        control.SetActive(false);

        var dotA = UiBuilder.Node("statusA", panel, new Vector2(0.5f, 1), new Vector2(-18, -160), new Vector2(20, 20)).AddComponent<Image>(i => { i.Circle = true; i.RaycastTarget = false; });
        var dotB = UiBuilder.Node("statusB", panel, new Vector2(0.5f, 1), new Vector2(18, -160), new Vector2(20, 20)).AddComponent<Image>(i => { i.Circle = true; i.RaycastTarget = false; });

        var next = UiBuilder.Button(panel, "btnNext", "NEXT >", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(200, 62), () => tm?.dragging(), UiPalette.ButtonFace, 28);
        // Calls the same dragging() as NEXT, guarded so that a press does nothing while inTipJoy
        // is true.
        var prev = UiBuilder.Button(panel, "btnPrev", "< BACK", new Vector2(0, 1), new Vector2(30, -30), new Vector2(200, 62), () => { if (tm != null && !tm.inTipJoy) tm.dragging(); }, UiPalette.Grey, 26);
        // Enter reaches this button by path only after btnNext has been found missing, inactive or
        // disabled, so NEXT is taken first while it can be pressed.
        var done = UiBuilder.Button(panel, "btnDone", "GOT IT", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(200, 62), () => tm?.clickDone(), UiPalette.Ok, 28);

        tm = canvas.AddComponent<TutorialManager>(t =>
        {
            t.joystickTip = joy; t.ControlTip = control; t.btnNext = next.Object; t.btnPrev = prev.Object;
            t.panelBlockLeft = blockLeft; t.panelBlockRight = blockRight;
            t.statusA = dotA; t.statusB = dotB;
        });
        // Backing out runs clickDone, as GOT IT does. Like the lambdas above, this one tolerates a
        // missing manager.
        canvas.AddComponent<MenuPanel>(p => { p.layer = 2; p.firstFocus = next; p.thenFocus = done; p.back = () => tm?.clickDone(); });
        return canvas;
    }

    /// <summary>
    /// The name does double duty: it forms the object names, such as btnLeft and panelBlockLeft,
    /// and picks the picture, where anything other than "Left" puts the stick on the right.
    /// </summary>
    static SceneObject SideChoice(SceneObject parent, string name, float x, string caption, Action onClick, out SceneObject block)
    {
        // The button's own caption is empty because the picture fills its middle; the wording is
        // added as a separate label along the bottom edge.
        var b = UiBuilder.Button(parent, "btn" + name, "", new Vector2(0.5f, 0), new Vector2(x, 240), new Vector2(330, 150), onClick, Color.Hex("#242D4A"), 26);
        var o = b.Object;
        // A small picture of the screen with the stick on the chosen side.
        var screen = UiBuilder.Node("Screen", o, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(180, 96), new Vector2(0.5f, 0));
        screen.AddComponent<Image>(i => { i.Color = Color.Hex("#0E1424"); i.Roundness = 0.15f; i.RaycastTarget = false; });
        // On the 180 wide picture the anchor falls at 45 units for the left side and 135 for the
        // right.
        var stick = UiBuilder.Node("Stick", screen, new Vector2(name == "Left" ? 0.25f : 0.75f, 0.62f), Vector2.Zero, new Vector2(34, 34));
        stick.AddComponent<Image>(i => { i.Color = Color.White.WithAlpha(0.7f); i.Circle = true; i.RaycastTarget = false; });
        UiBuilder.Label(o, "Caption", caption, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(300, 34), 26, TextAlign.Center, Color.White);
        block = UiBuilder.Stretch("panelBlock" + name, o);
        // Added after the picture and caption, so it shades both. With raycasts off, a shaded side
        // can still be pressed and chosen.
        block.AddComponent<Image>(i => { i.Color = new Color(0.02f, 0.03f, 0.06f, 0.6f); i.Roundness = 0.45f; i.RaycastTarget = false; });
        block.SetActive(false);
        return o;
    }

    // ---- fade

    public static FadeScript Fade(SceneObject parent)
    {
        var canvas = new SceneObject("FadeCanvas", parent);
        canvas.Layer = PhysicsSettings.UILayer;
        // Order 100 is the highest among these screens, so the fade covers the popups as well.
        canvas.AddComponent<Canvas>(c => c.SortingOrder = 100);
        var block = UiBuilder.Stretch("blockClick", canvas);
        // Opaque black and active from the start, so the scene stays covered until FadeScript
        // changes the image. It remains a raycast target and takes the clicks meant for the
        // screens beneath.
        var img = block.AddComponent<Image>(i => i.Color = Color.Black);
        return canvas.AddComponent<FadeScript>(f => { f.blockClick = block; f.img = img; f.colorNormal = Color.Black; });
    }
}
