using System.Globalization;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Match;
using Flail.Game.Progression;
using Flail.Game.Screens;
using Flail.Game.Ui;

namespace Flail.Game.Levels;

/// <summary>
/// Builds a level scene from its file: the arena, the fighters, hazards and weapons, and every per-level service
/// the match needs (roster, camera and slow motion, effect and text pools, sound, lives, the controller, the HUD
/// and every screen). A file that cannot be used builds a scene that shows the error instead.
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

    public static void Build(LevelData d)
    {
        // The endless and two-player scenes are no level of a mode: the mode and level being played stay as they were.
        if (!d.EndlessMode && !d.TwoPlayerSolo) AlignCrossSceneState(d);
        CoinManager.GetCoin();

        BuildArena(d);
        var controller = MatchController(d);
        var roster = new SceneObject("EnemiesManager").AddComponent<EnemiesManager>(r => r.SpawnSmooth = d.SpawnSmooth);

        var player = Place(d.Player.Template, d.Player.Position, "player", 0.6f);
        if (player != null && d.Player.health > 0 && player.GetComponentInChildren<HealthScript>(true) is { } ph) ph.health = d.Player.health;
        if (player != null && d.Player.Weapon != null) WeaponTemplates.InHand(player, d.Player.Weapon);
        foreach (var e in d.Enemies)
        {
            var enemy = Place(e.Template, e.Position, "enemy", 0.6f);
            if (enemy == null) continue;
            Outfit(enemy, e.health, e.rangeAttack, e.Color, e.Kind);
            if (e.Weapon != null) WeaponTemplates.InHand(enemy, e.Weapon);
            if (d.modeBoxer) WeaponTemplates.GloveUp(enemy);
        }
        if (d.modeBoxer && player != null) WeaponTemplates.GloveUp(player);
        foreach (var h in d.Hazards) PlaceHazard(d, h);
        foreach (var w in d.Weapons)
        {
            var o = Place(w.Template, w.Position, "weapon");
            if (o != null) o.Transform.Rotation = w.Rotation;
        }
        if (d.Spawner != null)
        {
            var sp = new SceneObject("VikingSpawnEnemy");
            var points = new List<Transform>();
            for (int i = 0; i < d.Spawner.posSpawn.Count; i++)
            {
                var p = new SceneObject("posSpawn" + i, sp);
                p.Transform.Position = new Vector3(d.Spawner.posSpawn[i], 0);
                points.Add(p.Transform);
            }
            var pooled = PoolTemplates(d);
            sp.AddComponent<VikingSpawnEnemy>(v => { v.enemies = pooled; v.maxEnemy = d.Spawner.maxEnemy; v.posSpawn = points.ToArray(); });
        }

        var start = player != null ? player.Transform.Position : Vector3.Zero;
        var sm = d.SlowMotion;
        var cam = StagingRig.Camera(roster, new Vector3(start.X * 0.5f, 0, -10), s =>
        {
            s.timeScale = sm.timeScale; s.ortgSizeMin = sm.ortgSizeMin; s.ortgSizeMax = sm.ortgSizeMax;
            s.ortgSizeNormal = sm.ortgSizeNormal; s.smooth = sm.smooth; s.speedZoomOut = sm.speedZoomOut;
            s.realtimeCDOnHit = sm.realtimeCDOnHit; s.timeSacleOnHit = sm.timeSacleOnHit;
        }, d.modeBoxer);
        // The view is wider than most arenas: past the walls it goes on in the walls' own colour, not in a second shade.
        if (cam.GetComponent<Camera>() is { } view) view.Background = Color.Hex(d.Arena.FloorColor);
        StagingRig.Effects();
        if (Runtime.Current.Templates.Exists(WeaponTemplates.BulletPool)) Component.Instantiate(WeaponTemplates.BulletPool);
        StagingRig.Audio();
        var lives = new SceneObject("LifeControl").AddComponent<LifeControl>();

        BuildMatchUi(d, controller);
        Replay();
        // After a match: the lives left, the countdown to the next and the refill, on the end screen.
        EconomyPanels.Build(lives);
        if (SceneObject.Find("GUI_")?.FindChild("EndScreen")?.FindChild("Frame") is { } frame)
            lives.AddLifeBtn = LivesScreens.Badge(frame, new Vector2(0.5f, 1), new Vector2(0, -122), new Vector2(0.5f, 1));
        new SceneObject("LevelKeys").AddComponent<LevelKeys>();
        if (OpenScreen != null) new SceneObject("ScreenOpener").AddComponent<ScreenOpener>(o => o.screen = OpenScreen);
    }

    /// <summary>
    /// The spawner's templates as this level dresses them: each becomes a template of the level's own that makes the
    /// enemy and then gives it the level's health, reach, colour, weapon and gloves, so the pool is built outfitted.
    /// </summary>
    static string[] PoolTemplates(LevelData d)
    {
        var s = d.Spawner!;
        bool plain = s.health == 0 && s.rangeAttack == null && s.Color == null && s.Weapon == null && s.Kind == EnemyKinds.Fighter && !d.modeBoxer;
        if (plain) return s.enemies.ToArray();
        var templates = Runtime.Current.Templates;
        var paths = new string[s.enemies.Count];
        for (int i = 0; i < paths.Length; i++)
        {
            string source = s.enemies[i];
            // An unknown template stays as it is: the spawner reports it as any missing resource.
            if (!templates.Exists(source))
            {
                paths[i] = source;
                continue;
            }
            paths[i] = "Level/" + d.Scene + "/Pooled" + i.ToString(CultureInfo.InvariantCulture);
            templates.Register(paths[i], () =>
            {
                var o = templates.Instantiate(source);
                Outfit(o, s.health, s.rangeAttack, s.Color, s.Kind);
                // Carried: the weapon waits hidden in the pool with its enemy and comes along when it is released.
                if (s.Weapon != null) WeaponTemplates.InHand(o, s.Weapon, carried: true);
                if (d.modeBoxer) WeaponTemplates.GloveUp(o);
                return o;
            });
        }
        return paths;
    }

    /// <summary>A level's numbers and colour on an enemy: health (0 keeps the template's), reach, body colour.</summary>
    static void Outfit(SceneObject enemy, int health, float? rangeAttack, string? color, EnemyKind kind)
    {
        var hs = enemy.GetComponentInChildren<HealthScript>(true);
        if (hs != null && health > 0) hs.health = health;
        var ai = enemy.GetComponentInChildren<EnemyMovement>(true);
        if (ai != null && rangeAttack.HasValue) ai.rangeAttack = rangeAttack.Value;
        // The parts take their colour from the set-up when they start, so setting it now is enough.
        var setup = enemy.GetComponent<SetupScript>();
        if (setup != null && color != null) setup.colorNormal = Color.Hex(color);
        EnemyKinds.Apply(enemy, kind);
    }

    static SceneObject? Place(string template, Vector2 at, string what, float jitter = 0)
    {
        // Fighters start a little differently each run (the seed decides under the sim command).
        if (jitter > 0) at.X += Rng.Range(-jitter, jitter);
        var o = Runtime.Current.Templates.TryInstantiate(template);
        if (o == null)
        {
            Log.Error($"Level: no {what} template '{template}'");
            return null;
        }
        o.Transform.Position = new Vector3(at, 0);
        return o;
    }

    static SceneObject Block(string name, SceneObject? parent, Vector2 center, Vector2 size, Color color, string tag, int sorting = -5)
    {
        var o = new SceneObject(name, parent) { Tag = tag, Layer = GameLayers.GroundLayer };
        o.Transform.Position = new Vector3(center, 0);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        o.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Rectangle; r.Size = size; r.Color = color; r.SortingOrder = sorting; });
        return o;
    }

    static void BuildArena(LevelData d)
    {
        var a = d.Arena;
        var arena = new SceneObject("Arena");
        float w = a.Width, floor = a.FloorY, ceil = a.CeilingY;
        arena.AddComponent<ArenaBounds>(b => { b.width = w; b.floorY = floor; b.ceilingY = ceil; b.mirrored = a.MirrorLine; });
        float mid = (floor + ceil) / 2, height = ceil - floor;

        // Background: sky bands and the mode's far scenery, drawn behind everything.
        var bg = new SceneObject("Background", arena);
        bg.Transform.Position = new Vector3(0, mid, 0);
        var top = Color.Hex(a.BackgroundTop);
        var bottom = Color.Hex(a.BackgroundBottom);
        const int bands = 8;
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            float bandH = (height + 24) / bands;
            var band = new SceneObject("Band" + i, bg);
            band.Transform.LocalPosition = new Vector3(0, (height + 24) / 2 - bandH * (i + 0.5f), 0);
            // Only as wide as the walls' outer faces: wider, the sky showed as a stripe beyond each wall.
            band.AddComponent<SpriteRenderer>(r => { r.Size = new Vector2(w + 24, bandH + 0.05f); r.Color = Color.Lerp(top, bottom, t); r.SortingOrder = -100; });
        }
        ArenaBackdrop.Paint(bg, d);

        var floorColor = Color.Hex(a.FloorColor);
        // Thick slabs, so a camera framing low or high never looks past them.
        Block("Floor", arena, new Vector2(0, floor - 6f), new Vector2(w + 40, 12f), floorColor, "platform");
        var lip = new SceneObject("FloorLine", arena);
        lip.Transform.Position = new Vector3(0, floor - 0.05f, 0);
        // Wall to wall: longer, the line ran on past the walls over the dark around the arena.
        lip.AddComponent<SpriteRenderer>(r => { r.Size = new Vector2(w, 0.1f); r.Color = UiPalette.Accent.WithAlpha(0.7f); r.SortingOrder = -4; });
        Block("Ceiling", arena, new Vector2(0, ceil + 6f), new Vector2(w + 40, 12f), floorColor, "platform");
        Block("WallLeft", arena, new Vector2(-w / 2 - 6f, mid), new Vector2(12f, height + 24), floorColor, "platform");
        Block("WallRight", arena, new Vector2(w / 2 + 6f, mid), new Vector2(12f, height + 24), floorColor, "platform");
        int n = 0;
        foreach (var p in a.Platforms)
        {
            var block = Block("Platform" + n++, arena, p.Position, p.Size, Color.Lerp(floorColor, UiPalette.Accent, 0.25f), "platform");
            if (p.Motion != null) Move(block, p.Motion);
        }
    }

    static void PlaceHazard(LevelData d, ObjectPlacement h)
    {
        SceneObject? o;
        // A spike strip may be given any width; other hazards come as their templates make them.
        if (h.Template == HazardFactory.SpikeStripTemplate)
        {
            using (Runtime.Current.DeferAwake()) o = HazardFactory.SpikeStrip(h.Width);
            o.Transform.Position = new Vector3(h.Position, 0);
        }
        else o = Place(h.Template, h.Position, "hazard");
        if (o == null) return;
        o.Transform.Rotation = h.Rotation;
        if (h.Motion != null) Move(o, h.Motion);
    }

    /// <summary>Sets a platform or hazard moving: a kinematic body (the saw's own, else a new one) driven along its path.</summary>
    static void Move(SceneObject o, MotionData m)
    {
        var body = o.GetComponent<RigidBody>() ?? o.AddComponent<RigidBody>(r => r.IsKinematic = true);
        body.IsKinematic = true;
        o.AddComponent<StageMotion>(s => { s.kind = m.Kind; s.travel = m.Travel; s.period = m.Period; s.phase = m.Phase; });
    }

    /// <summary>The finishing-blow replay and its badge, a small label at the top of the view.</summary>
    static void Replay()
    {
        var canvas = UiBuilder.Canvas("ReplayBadge", 9);
        // Under the level's screens (the victory panel, the rating popup), over the HUD; the keys that skip it
        // are on its own button.
        var badge = UiBuilder.Node("Badge", canvas, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(560, 52), new Vector2(0.5f, 0));
        UiBuilder.Label(badge, "Title", "REPLAY", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(200, 52), 34, TextAlign.Left, UiPalette.Accent);
        UiBuilder.Button(badge, "btnSkip", "SKIP: ENTER, ESC, PAD", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(330, 48), () => FinishingBlowReplay.Instance?.End(), UiPalette.ButtonFace, 22);
        badge.SetActive(false);
        new SceneObject("FinishingBlowReplay").AddComponent<FinishingBlowReplay>(r => r.badge = badge);
    }

    /// <summary>
    /// The in-match controller with the match's flags, made before the fighters: their parts read boxer mode from it
    /// while they are created (the screens are added to it later).
    /// </summary>
    static GUIManager MatchController(LevelData d)
    {
        var controllerObj = new SceneObject("GUIManager");
        return controllerObj.AddComponent<GUIManager>(g =>
        {
            g.modeBoxer = d.modeBoxer;
            g.EndlessMode = d.EndlessMode;
            g.TwoPlayerSolo = d.TwoPlayerSolo;
        });
    }

    static void BuildMatchUi(LevelData d, GUIManager controller)
    {
        var controllerObj = controller.Object;
        var fade = LevelScreens.Fade(controllerObj);
        controller.fadeScript = fade;

        var hud = LevelScreens.BuildHud(controller);
        var gui = UiBuilder.ScreenCanvas("GUI_", 10);

        var (missionPanel, missionDisplay) = LevelScreens.MissionPanel(gui, d.Title);
        // The booster manager starts before the pause screen hides its buttons, so it finds them by tag.
        var boosters = new SceneObject("BoosterManager").AddComponent<BoosterManager>();
        var pause = LevelScreens.PauseScreen(gui, controller, boosters);
        var (end, endDisplay) = LevelScreens.EndScreen(gui, controller);
        // Endless and two players are no level of a mode: boosters are off there, so no booster tutorial (it would
        // spend one all the same), and no level banner (it would name the last level played).
        bool levelOfMode = !d.EndlessMode && !d.TwoPlayerSolo;
        if (levelOfMode) LevelScreens.BoosterTutorial(gui, boosters);
        LevelScreens.ExtraTimePopup(gui);
        var loseLife = LevelScreens.LooseLifePopup(gui, controller);
        // The rating popup of the services: rating unlocks two modes, "later" asks for the win ad.
        var rate = RatePopup.Build(gui);

        new SceneObject("MissionManager").AddComponent<MissionManager>(m =>
        {
            m.missC = d.missC;
            m.rate_health_left = d.rate_health_left;
            m.completeInSeconds = d.completeInSeconds;
            m.loadInfo = new LoadInfoMission?[] { missionDisplay, endDisplay };
        });

        controller.endGameScript = end;
        controller.pauseGameScript = pause.Script;
        controller.MissionPanel = missionPanel;
        controller.ratePopup = rate;
        controller.LooseLifePopup = loseLife;
        controller.btnJoyLeft = pause.BtnJoyLeft;
        controller.btnJoyRight = pause.BtnJoyRight;
        if (levelOfMode) LevelBanner(hud, pause);
        FocusOnScreens(gui, fade);
    }

    /// <summary>
    /// The arrows and the stick move a focus over the buttons of the screen on show; the level's own keys press it
    /// and go back (Enter, Escape), so they are not taken here.
    /// </summary>
    static void FocusOnScreens(SceneObject gui, FadeScript fade)
    {
        var focus = gui.AddComponent<MenuFocus>(f => { f.pressAndBack = false; f.blocker = fade.blockClick; });
        focus.ring = MenuFocus.BuildRing(gui);
        (string Screen, int Layer, string? First)[] screens =
        {
            ("MissionPanel", 0, "Frame/btnStart"),
            ("PauseScreen", 0, "PanelSilver_Frame/btnResume"),
            ("EndScreen", 0, "Frame/endgameNormal/btnNextLevel"),
            ("ExtraTimePopup", 1, null),
            ("LooseLifePopup", 1, null),
            ("RatePopup", 1, null),
        };
        foreach (var (name, layer, first) in screens)
        {
            var o = gui.FindChild(name);
            if (o == null) continue;
            var button = first == null ? null : o.FindChild(first)?.GetComponent<Button>();
            o.AddComponent<MenuPanel>(p => { p.layer = layer; p.firstFocus = button; });
        }
    }

    /// <summary>Which mode and level this is: on the pause screen ("Classic 7") and under the timer ("Level 7").</summary>
    static void LevelBanner(LevelScreens.Hud hud, LevelScreens.Pause pause)
    {
        var frame = pause.Root.FindChild("PanelSilver_Frame");
        var play = hud.Root.FindChild("GUIPlay");
        var mode = frame == null ? null : UiBuilder.Label(frame, "txtModeLevel", "", new Vector2(0, 0), new Vector2(28, 20), new Vector2(172, 28), 20, TextAlign.Left, UiPalette.Muted);
        var level = play == null ? null : UiBuilder.Label(play, "txtLevel", "", new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(220, 32), 26, TextAlign.Center, UiPalette.Muted);
        new SceneObject("AutoSetInfoLevel").AddComponent<AutoSetInfoLevel>(a =>
        {
            a.txtMode = new[] { mode };
            a.txtLevel = new[] { level };
        });
    }
}
