using System.Globalization;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Progression;
using Flail.Game.Screens;
using Flail.Game.Ui;

namespace Flail.Game.Levels;

/// <summary>
/// Builds a level scene from its file, through the builders by role (<see cref="ArenaBuilder"/>,
/// <see cref="FighterBuilder"/>, <see cref="CameraBuilder"/>, <see cref="HudBuilder"/>, <see cref="ScreenBuilder"/>)
/// and the per-level services (effect and text pools, sound, lives). A file that cannot be used builds a scene that
/// shows the error instead.
/// </summary>
public static class LevelScene
{
    /// <summary>The classic levels, registered at build indices 1, 2, … (0 is the menu), one per shipped file.</summary>
    public const string ClassicMode = "Classic";

    /// <summary>The number of classic levels: as many as there are level files.</summary>
    public static int ClassicLevels => LevelFile.LevelCount(ClassicMode);

    /// <summary>A developer option: the screen to open once the level has started (screenshots).</summary>
    public static string? OpenScreen { get => ScreenRequest.OpenScreen; set => ScreenRequest.OpenScreen = value; }

    public static void Register(Runtime runtime)
    {
        LevelScreens.RegisterTutorial(runtime);
        for (int n = 1, count = ClassicLevels; n <= count; n++)
        {
            string name = LevelState.SceneName(ClassicMode, n);
            runtime.Scenes.Register(name, n, _ => Build(name));
        }
        // Further level files (other modes) join by name only.
        foreach (var name in LevelFile.Shipped())
            if (!runtime.Scenes.Exists(name)) runtime.Scenes.Register(name, -1, _ => Build(name));
    }

    public static void Build(string name) => Build(name, () => LevelFile.Load(name));

    /// <summary>Builds a level from the text of a level file (an editor's preview, the fuzz tests), through the same error path.</summary>
    public static void BuildFromText(string name, string json) =>
        Build(name, () => LevelFile.Parse(name, json, Path.Combine("content", LevelFile.Folder, name + ".json")));

    static void Build(string name, Func<LevelData> load)
    {
        LevelData data;
        try { data = load(); }
        catch (LevelFileException e)
        {
            Log.Error(e.Message);
            BuildError(name, e.Message);
            return;
        }
        catch (Exception e)
        {
            // The loader names every fault it knows; anything else is ours, and still ends on the error screen.
            Faults.Report($"Level file of {name} could not be loaded: {e}");
            BuildError(name, $"Level file content/levels/{name}.json could not be loaded: {LogText.Clip(e.Message, LevelLimits.MaxQuoted)}");
            return;
        }
        try { Build(data); }
        catch (Exception e)
        {
            // A half-built arena is worse than none: clear it and show the way back.
            Faults.Report($"Level {name} failed to build: {e}");
            var scene = Runtime.Current.Scenes.ActiveScene;
            foreach (var root in scene.Roots.ToList()) Runtime.Current.DestroyNow(root);
            Time.TimeScale = 1;
            BuildError(name, $"Level {name} could not be built: {LogText.Clip(e.Message, LevelLimits.MaxQuoted)}");
        }
    }

    /// <summary>Shows what is wrong with a level file and offers the way back to the menu.</summary>
    public static void BuildError(string name, string message)
    {
        Time.TimeScale = 1;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 10; c.Background = Color.Hex("#1B2030"); });
        var ui = UiBuilder.Canvas("Canvas");
        var panel = UiBuilder.Panel(ui, "Error", new Vector2(1000, 420));
        UiBuilder.Label(panel, "Title", "THIS LEVEL CANNOT BE PLAYED", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(900, 60), 44, TextAlign.Center, UiPalette.Danger);
        var label = UiBuilder.Label(panel, "Message", message, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(900, 190), 26, TextAlign.Center, Color.White);
        // A long message breaks into lines instead of shrinking to an unreadable single one.
        label.Wrap = true;
        UiBuilder.Button(panel, "btnMenu", "MENU", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(240, 66), () => Runtime.Current.Scenes.LoadScene(0));
        ui.AddComponent<LevelError>(e => e.message = message);
    }

    /// <summary>A level opened directly (not from the level list) takes its mode and level from its own file.</summary>
    static void AlignCrossSceneState(LevelData d)
    {
        string level = d.Level.ToString(CultureInfo.InvariantCulture);
        if (RAMMode.nameMode == d.Mode && RAMMode.nameLevel == level) return;
        Log.Info($"Level {d.Scene} opened directly: playing {d.Mode} level {level}");
        // The mode table has the last word on a mode's name, length and successor; the file only fills in for a mode it lacks.
        var mode = ModeTable.Find(d.Mode);
        RAMMode.nameMode = d.Mode;
        RAMMode.nameUI = mode?.nameUI ?? d.Mode;
        RAMMode.nameLevel = level;
        RAMMode.maxlevel = mode?.maxLevel ?? d.MaxLevel;
        RAMMode.keyModeNext = mode?.keyNext ?? d.NextMode;
        RAMMode.replay = LevelState.IsCompleted(LevelState.Get(d.Mode, level));
        LevelState.Open(d.Mode, level);
        VuzIzede.speedVelocity = Store.GetFloat(SharedPreferences.GAMESPEED, 0f);
    }

    /// <summary>Builds a level in a fixed order (it is the order objects wake and draw in): arena, controller,
    /// fighters, furniture, camera, the per-level services, then the screens.</summary>
    public static void Build(LevelData d)
    {
        // The endless and two-player scenes are no level of a mode: the mode and level being played stay as they were.
        if (!d.EndlessMode && !d.TwoPlayerSolo) AlignCrossSceneState(d);
        CoinManager.GetCoin();

        ArenaBuilder.Build(d);
        var controller = ScreenBuilder.MatchController(d);
        var roster = FighterBuilder.Roster(d);
        var player = FighterBuilder.Fighters(d);
        ArenaBuilder.Furnish(d);
        FighterBuilder.Spawner(d);

        CameraBuilder.Build(d, roster, player);
        StagingRig.Effects();
        if (Runtime.Current.Templates.Exists(WeaponTemplates.BulletPool)) Component.Instantiate(WeaponTemplates.BulletPool);
        StagingRig.Audio();
        var lives = new SceneObject("LifeControl").AddComponent<LifeControl>();

        ScreenBuilder.Build(d, controller);
        HudBuilder.Replay();
        HudBuilder.Lives(lives);
        new SceneObject("LevelKeys").AddComponent<LevelKeys>();
        if (OpenScreen != null) new SceneObject("ScreenOpener").AddComponent<ScreenOpener>(o => o.screen = OpenScreen);
    }
}
