using System.Numerics;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Game.Menu;
using Flail.Game.Progression;
using Flail.Game.Screens;
using Flail.Tests.Engine;
using Flail.Tests.Match;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>
/// The real menu scene at build index 0 over a small mode table of the test's own (a temporary content folder),
/// with level scenes built from small level descriptions for the levels the test names, on the manual clock.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    /// <summary>Two short modes and a third: enough for a first level, a last level and the mode after it.</summary>
    public const string SmallTable = """
        { "modes": [
          { "keyMode": "PathOfNinja", "nameUI": "Path of Ninja", "maxLevel": 2, "price": 0, "picture": "ninja" },
          { "keyMode": "Advanced", "nameUI": "Advanced", "maxLevel": 3, "price": 40, "picture": "dojo" },
          { "keyMode": "Gravity", "nameUI": "Gravity", "maxLevel": 8, "price": 90, "picture": "gravity" },
          { "keyMode": "Cowboy", "nameUI": "Cowboy", "maxLevel": 1, "price": 90, "picture": "desert" }
        ] }
        """;

    readonly string oldRoot;
    readonly string dir;

    public EngineFixture F { get; }
    public Runtime Runtime => F.Runtime;

    /// <param name="levels">The level scenes that exist, as (mode, level).</param>
    /// <param name="seed">Writes store values before the menu is first built (earlier runs of the game).</param>
    public MenuFixture(string table = SmallTable, (string Mode, int Level)[]? levels = null, Action? seed = null)
    {
        StartManager.Instance = null;
        LevelManager.Instance = null;
        oldRoot = Content.Root;
        dir = Directory.CreateTempSubdirectory("flail-menu").FullName;
        File.WriteAllText(Path.Combine(dir, ModeTable.FileName), table);
        Content.Root = dir;
        ModeTable.Reload();

        F = new EngineFixture(1f / 60f);
        var rt = F.Runtime;
        GameLayers.Register(rt);
        StagingTemplates.Register(rt);
        LevelScreens.RegisterTutorial(rt);
        MatchFixture.RegisterFighters(rt);
        MenuScene.Register(rt);
        foreach (var (mode, n) in levels ?? new[] { ("PathOfNinja", 1), ("PathOfNinja", 2), ("Advanced", 1) })
        {
            var data = Level(mode, n);
            rt.Scenes.Register(data.Scene, -1, _ => LevelScene.Build(data));
        }
        seed?.Invoke();
        rt.Scenes.LoadNow(MenuScene.Name);
        F.Frames(2);
    }

    public static LevelData Level(string mode, int n)
    {
        var d = new LevelData { Scene = mode + "_" + n, Mode = mode, Level = n, MaxLevel = 15, Title = mode + " " + n };
        d.Player.Template = MatchFixture.PlayerTemplate;
        d.Player.Position = new Vector2(-6, -4);
        d.Enemies.Add(new EnemyPlacement { Template = MatchFixture.EnemyTemplate, Position = new Vector2(4, -4), health = 10 });
        return d;
    }

    public void Dispose()
    {
        Content.Root = oldRoot;
        ModeTable.Reload();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    // ---- reaching into the menu

    public StartManager Start => StartManager.Instance!;
    public string SceneName => Runtime.Scenes.ActiveScene.Name;
    public string Panel => Start.OpenPanel;

    public Button Button(string path) => SceneObject.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button " + path);

    public void Click(string path)
    {
        var b = Button(path);
        Assert.True(b.IsActiveAndEnabled && b.Interactable, path + " cannot be pressed");
        b.Click();
    }

    public ButtonLevel LevelButton(int n) => LevelManager.Instance!.btnLevels[n - 1];

    public ButtonMode Card(string key) => SelectModeManager.Instance!.CardOf(key)!;

    /// <summary>Stars a level button shows lit.</summary>
    public static int LitStars(ButtonLevel b) => b.sprStar.Count(s => s != null && s.Object.ActiveSelf && s.Color == ButtonLevel.Lit);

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

    /// <summary>A window of that size showing one of the menu's panels, settled: "modes", "levels", "options" or "oneplayer".</summary>
    public void ShowAt(string screen, int width, int height)
    {
        DismissNotices();
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        switch (screen)
        {
            case "modes": Start.activeSelectMode(); break;
            case "levels": Start.activeLevelManager(); break;
            case "options": Start.click_Options(); break;
            case "oneplayer": Start.one_player(); break;
        }
        RunSeconds(1.2f);
    }

    /// <summary>Past the privacy notice and the daily window that a first start shows over the title.</summary>
    public void DismissNotices()
    {
        if (Start.PPP is { ActiveSelf: true }) Start.PPP.GetComponent<privacPolicyScript>()!.Continue();
        DailyManager.Instance?.winDaily?.SetActive(false);
        Frame();
    }

    // ---- in a level scene

    public GUIManager Controller => GUIManager.Instance!;

    /// <summary>From the level's frozen start to play: tutorial closed if up, start pressed, countdown over.</summary>
    public void StartPlaying()
    {
        Frames(2);
        SceneObject.FindObjectOfType<TutorialManager>()?.clickDone();
        Frame();
        var panel = Controller.MissionPanel!;
        if (panel.ActiveInHierarchy) panel.GetComponentInChildren<PanelMission>()!.clickStart();
        RunSeconds(4.2f);
    }

    public void Win()
    {
        VuzIzede.win = true;
        Controller.OnCompleted();
    }
}
