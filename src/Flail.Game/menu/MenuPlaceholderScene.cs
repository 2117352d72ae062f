/*
 * Registers the menu scene at build index 0 and assembles it in code when it loads. Build makes
 * the camera and the life counter first, then the canvas with its texts, the MenuPlaceholder
 * component and the buttons that call its Launch. The economy panels come after, since they need
 * the life counter and give their no-lives popup back to the menu. The last row opens the training
 * scenes or quits.
 */
using System.Globalization;
using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>
/// The scene at build index 0 until the real menu exists: a title, the classic levels that are open, lives and
/// coins. Every way back from a match lands here.
/// </summary>
public static class MenuPlaceholderScene
{
    public const string Name = "Menu";

    /// <summary>The mode that follows Classic in the mode table.</summary>
    public const string NextModeAfterClassic = "DeadlySpikes";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, 0, _ => Build());

    static void Build()
    {
        // The scale is static, so a value left by another scene could carry on into the menu
        // without this.
        Time.TimeScale = 1;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 10; c.Background = Color.Hex("#141A2E"); });
        var lives = new SceneObject("LifeControl").AddComponent<LifeControl>();
        CoinManager.GetCoin();
        StagingRig.Audio();

        var ui = UiBuilder.Canvas("Canvas");
        UiBuilder.Label(ui, "Title", "FLAIL", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 150), 140, TextAlign.Center, UiPalette.Accent);
        UiBuilder.Label(ui, "Subtitle", "stickman fights, one flailing limb at a time", new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(900, 40), 30, TextAlign.Center, UiPalette.Muted);

        var info = UiBuilder.Label(ui, "Info", "", new Vector2(0.5f, 0), new Vector2(0, 262), new Vector2(900, 40), 28, TextAlign.Center, Color.White);
        var message = UiBuilder.Label(ui, "Message", "", new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(1000, 40), 28, TextAlign.Center, UiPalette.Gold);

        // Created before the buttons because their click handlers capture it; levelButtons and
        // NoLifeMsg are filled in further down.
        var menu = ui.AddComponent<MenuPlaceholder>(m => { m.info = info; m.message = message; });
        UiBuilder.Button(ui, "btnPlay", "PLAY CLASSIC 1", new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(420, 90), () => menu.Launch(1), UiPalette.Ok, 38);
        UiBuilder.Label(ui, "LevelsTitle", "CLASSIC LEVELS", new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(600, 36), 26, TextAlign.Center, UiPalette.Muted);
        int count = LevelScene.ClassicLevels;
        var buttons = new Button[count];
        for (int i = 0; i < count; i++)
        {
            // A fresh copy per pass for the click handler: i is shared by the whole loop, so a
            // handler using i + 1 would launch count + 1 from every button.
            int n = i + 1;
            // Centres the row on the canvas: with five levels x runs -260, -130, 0, 130, 260, and
            // the 110 wide buttons leave gaps of 20.
            float x = (i - (count - 1) / 2f) * 130;
            buttons[i] = UiBuilder.Button(ui, "Level" + n, n.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0), new Vector2(x, 490), new Vector2(110, 100), () => menu.Launch(n), UiPalette.ButtonFace, 40);
        }
        menu.levelButtons = buttons;

        // Lives, the store and the daily reward.
        lives.AddLifeBtn = LivesScreens.Badge(ui, new Vector2(0, 0), new Vector2(20, 20));
        var economy = EconomyPanels.Build(lives, daily: true, firstTimePlayGame: Store.GetInt(SharedPreferences.FirstTimePlayGame) != 1);
        // With this set, Launch shows the popup when no lives are left instead of writing to the
        // message line.
        menu.NoLifeMsg = economy.NoLifePopup.Object;
        if (economy.Opener != null) economy.Opener.levelButton = buttons[0];
        UiBuilder.Button(ui, "btnStore", "STORE", new Vector2(1, 0), new Vector2(-110, 56), new Vector2(180, 64), economy.OpenStore, UiPalette.Gold, 30);

        // Practice arenas and the way out.
        var extras = new (string Caption, Action Click)[]
        {
            ("TRAINING", () => Runtime.Current.Scenes.LoadScene(TrainingScene.Name)),
            ("WAVES", () => Runtime.Current.Scenes.LoadScene(TrainingWavesScene.Name)),
            ("WEAPONS", () => Runtime.Current.Scenes.LoadScene(TrainingWeaponsScene.Name)),
            ("QUIT", () => { Store.Save(); Runtime.Current.QuitRequested = true; }),
        };
        for (int i = 0; i < extras.Length; i++)
        {
            // Same centring with a step of 230: the four entries land at -345, -115, 115 and 345.
            float x = (i - (extras.Length - 1) / 2f) * 230;
            // The danger colour goes to the last entry by position, so a new entry belongs before
            // QUIT.
            var face = i == extras.Length - 1 ? UiPalette.Danger : Color.Hex("#5B6B8C");
            UiBuilder.Button(ui, "btn" + extras[i].Caption, extras[i].Caption, new Vector2(0.5f, 0), new Vector2(x, 608), new Vector2(210, 52), extras[i].Click, face, 24);
        }
    }
}
