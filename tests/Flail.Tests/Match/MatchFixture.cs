using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Game.Menu;
using Flail.Game.Progression;
using Flail.Game.Screens;
using Flail.Tests.Engine;

namespace Flail.Tests.Match;

/// <summary>
/// A real level scene built by the level builder from a small level description, on the manual clock, with simple
/// stand-in fighters (a player and enemies that only hold their health). The menu placeholder sits at index 0 and
/// the level at index 1, so restarts, level-list and menu paths load what the game loads.
/// </summary>
public sealed class MatchFixture
{
    public const string PlayerTemplate = "T/Player";
    public const string EnemyTemplate = "T/Enemy";

    public EngineFixture F { get; }
    public Runtime Runtime => F.Runtime;

    /// <param name="seed">Writes store values before the level is built (as earlier matches would have).</param>
    /// <param name="afterBuild">Adds to the level once the builder is done (a scene's own screens).</param>
    /// <param name="firstFrame">Length of the level's first frame (a long one carries physics steps).</param>
    public MatchFixture(LevelData? data = null, Action? seed = null, int enemies = 1, bool nextLevel = true, Action? afterBuild = null, float firstFrame = 1f / 60f)
    {
        F = new EngineFixture(1f / 60f);
        var rt = F.Runtime;
        GameLayers.Register(rt);
        StagingTemplates.Register(rt);
        LevelScreens.RegisterTutorial(rt);
        MenuScene.Register(rt);
        rt.Templates.Register(PlayerTemplate, () => Fighter("Player", "Player", 10));
        rt.Templates.Register(EnemyTemplate, () => Fighter("Enemy", "Enemy", 10));
        Data = data ?? Level(1, enemies);
        rt.Scenes.Register(Data.Scene, Data.Level, _ =>
        {
            LevelScene.Build(Data);
            afterBuild?.Invoke();
        });
        if (nextLevel)
        {
            var next = Level(Data.Level + 1, enemies);
            rt.Scenes.Register(next.Scene, next.Level, _ => LevelScene.Build(next));
        }
        seed?.Invoke();
        rt.Scenes.LoadNow(Data.Scene);
        // The first frame starts the level; objects it creates (the controls tutorial) start in the second.
        F.FrameSeconds = firstFrame;
        F.Frame();
        F.FrameSeconds = 1f / 60f;
        F.Frame();
    }

    public LevelData Data { get; }

    public static LevelData Level(int n, int enemies = 1, int maxLevel = 2)
    {
        var d = new LevelData { Scene = "Test_" + n, Mode = "Test", Level = n, MaxLevel = maxLevel, NextMode = "Next", Title = "Test " + n };
        d.Player.Template = PlayerTemplate;
        d.Player.Position = new Vector2(-6, -4);
        for (int i = 0; i < enemies; i++)
            d.Enemies.Add(new EnemyPlacement { Template = EnemyTemplate, Position = new Vector2(4 + 3 * i, -4), health = 10 });
        return d;
    }

    /// <summary>The stand-in fighters, under the template names level descriptions use.</summary>
    public static void RegisterFighters(Runtime rt)
    {
        rt.Templates.Register(PlayerTemplate, () => Fighter("Player", "Player", 10));
        rt.Templates.Register(EnemyTemplate, () => Fighter("Enemy", "Enemy", 10));
    }

    static SceneObject Fighter(string name, string tag, int health)
    {
        var root = new SceneObject(name) { Tag = tag };
        new SceneObject(tag == "Player" ? "FollowPoint" : "CenterPoint", root);
        var hs = root.AddComponent<HealthScript>(h => h.health = health);
        if (tag == "Player") root.AddComponent<PlayerMovement>(p => p.healthPlayer = hs);
        return root;
    }

    // ---- reaching into the scene

    public GUIManager Controller => GUIManager.Instance!;
    public GUIScreenSpace Hud => GUIScreenSpace.Instance!;
    public EndGameScript End => Controller.endGameScript!;
    public SceneObject PauseScreen => Controller.pauseGameScript!.Object;
    public SceneObject TimePopupObject => SceneObject.Find("GUI_")!.FindChild("ExtraTimePopup")!;
    public TimePopup TimePopup => TimePopupObject.GetComponent<TimePopup>()!;
    public TutorialManager? Tutorial => SceneObject.FindObjectOfType<TutorialManager>();
    public string SceneName => Runtime.Scenes.ActiveScene.Name;
    public string Countdown => Hud.countdownready!.txtNumber!.Value;
    public bool CountdownShown => Hud.countdownready!.txtNumber!.Object.ActiveInHierarchy;
    public Button Find(string path) => SceneObject.Find(path)!.GetComponent<Button>()!;

    public void Frame() => F.Frame();

    /// <summary>A key pressed for one frame and let go the next, as a quick keystroke.</summary>
    public void Tap(Key key)
    {
        Runtime.InputState.SetKey(key, true);
        Frame();
        Runtime.InputState.SetKey(key, false);
        Frame();
    }
    public void Frames(int n) => F.Frames(n);
    public void RunSeconds(float s) => F.RunSeconds(s);

    /// <summary>From the frozen start to play: the tutorial closed (if up), start pressed, the countdown over.</summary>
    public void StartPlaying()
    {
        Tutorial?.clickDone();
        F.Frame();
        var panel = Controller.MissionPanel!;
        if (panel.ActiveInHierarchy) panel.GetComponentInChildren<PanelMission>()!.clickStart();
        F.RunSeconds(4.2f);
    }

    /// <summary>A store where the controls tutorial was turned off (matches start from the mission panel).</summary>
    public static void NoTutorial() => Store.SetInt("NEVERSHOWAGAIN", 1);
}
