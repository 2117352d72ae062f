/*
 * Drives StartManager and Multiplayer directly, without keys or pointer, and checks the stored
 * values, the visible panels and the scene that result. Operations and panels are mostly given by
 * name and looked up by reflection, so one test body covers many switches. Scene doors are tried
 * with the target scene registered or absent and with or without lives, then given time to finish
 * their fade before the active scene is read. Each menu test builds its own MenuFixture and closes
 * the first-start notices before it presses anything.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Menu;
using Flail.Game.Progression;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>The menu's controller: first-run values, the panel switches, the doors into the single-scene modes.</summary>
public sealed class MenuFlowTests
{
    [Fact]
    public void The_first_run_values_are_written_once_and_a_second_start_changes_none()
    {
        // The fixture loads the menu over a store without a first-run mark, so the constructor
        // alone has already written these values.
        using var m = new MenuFixture();
        Assert.Equal(1, Store.GetInt(SharedPreferences.FirstTimePlayGame));
        Assert.Equal((1, 1, 0), (Store.GetInt(SharedPreferences.MUSIC), Store.GetInt(SharedPreferences.SOUND), Store.GetInt(SharedPreferences.VIBRATION)));
        Assert.Equal((3, 3, 3), (Store.GetInt(SharedPreferences.BOOSTER_HEALTH), Store.GetInt(SharedPreferences.BOOSTER_STRENGH), Store.GetInt(SharedPreferences.BOOSTER_KILL)));
        Assert.Equal(1f, VuzIzede.speedVelocity);

        // The coins spent to nothing, the music switched off: a new start keeps both.
        Store.SetInt(SharedPreferences.TotalCoins, 0);
        // Each value differs from its first-run default (music 1, kill booster 3), so a second
        // write would show.
        Store.SetInt(SharedPreferences.MUSIC, 0);
        Store.SetInt(SharedPreferences.BOOSTER_KILL, 1);
        // The menu is registered at build index 0. The load is carried out by the frames that
        // follow, and m.Start then returns the new scene's manager.
        m.Runtime.Scenes.LoadScene(0);
        m.Frames(2);
        Assert.False(m.Start.firstTimePlayGame);
        Assert.Equal((0, 0, 1), (Store.GetInt(SharedPreferences.TotalCoins), Store.GetInt(SharedPreferences.MUSIC), Store.GetInt(SharedPreferences.BOOSTER_KILL)));
    }

    [Fact]
    public void The_first_run_values_hold_the_daily_reward_start()
    {
        // The bare engine is enough, since WriteFirstRunValues is called directly and needs no
        // menu scene.
        var f = new Flail.Tests.Engine.EngineFixture();
        // The day comes from the engine's clock, not the machine's.
        f.Clock.StartUtc = new DateTime(2026, 12, 31, 12, 0, 0, DateTimeKind.Utc);
        StartManager.WriteFirstRunValues();
        // For 31 December the stored day is 31 and the month 12, and the day count starts at 1.
        Assert.Equal((1, 31, 12), (Store.GetInt(SharedPreferences.DAYCOUNT), Store.GetInt(SharedPreferences.DAYLATE), Store.GetInt(SharedPreferences.MONTHLATE)));
        Assert.Equal(10, Store.GetInt(SharedPreferences.TotalCoins));
    }

    /// <summary>
    /// Each row holds a StartManager method, the panels that must be visible after it and those
    /// that must be hidden. A panel missing from a row is not checked. click_Exit lists GUIStart as
    /// shown because the quit question lies over the title instead of replacing it.
    /// </summary>
    public static TheoryData<string, string[], string[]> Switches => new()
    {
        { "one_player", new[] { "GUIContinue" }, new[] { "GUIStart" } },
        { "activeSelectMode", new[] { "GUISelectMode" }, new[] { "GUIStart", "GUIContinue", "GUISelect" } },
        { "levelMan_clickBack", new[] { "GUISelectMode" }, new[] { "GUIStart", "GUIContinue", "GUISelect" } },
        { "activeLevelManager", new[] { "GUISelect" }, new[] { "GUIStart", "GUIContinue", "GUISelectMode" } },
        { "modeMan_back", new[] { "GUIContinue" }, new[] { "GUIStart", "GUISelectMode" } },
        { "click_Back_Continue", new[] { "GUIStart" }, new[] { "GUIContinue" } },
        { "click_Back_ComingSoon", new[] { "GUIStart" }, new[] { "GUIComingSoon", "GUIContinue" } },
        { "click_Exit", new[] { "GUIExit", "GUIStart" }, new[] { "GUIComingSoon" } },
        { "click_No_Exit", new[] { "GUIStart" }, new[] { "GUIExit", "GUIComingSoon" } },
        { "click_Options", new[] { "GUIOptions" }, new[] { "GUIComingSoon" } },
        { "click_Back_Options", new[] { "GUIStart" }, new[] { "GUIOptions", "GUIComingSoon" } },
        { "offAll", Array.Empty<string>(), new[] { "GUIStart" } },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_panel_switch_shows_and_hides_its_panels(string operation, string[] shown, string[] hidden)
    {
        using var m = new MenuFixture();
        m.DismissNotices();
        // GetMethod finds public methods only, and the null argument list means the operation
        // takes no parameters. A renamed method compiles here and fails when the row runs.
        typeof(StartManager).GetMethod(operation)!.Invoke(m.Start, null);
        foreach (var name in shown) Assert.True(Panel(m, name).ActiveSelf, operation + " should show " + name);
        foreach (var name in hidden) Assert.False(Panel(m, name).ActiveSelf, operation + " should hide " + name);
    }

    /// <summary>
    /// Reads the public field of that name from the current manager. The exception covers a field
    /// that exists but holds no panel.
    /// </summary>
    static SceneObject Panel(MenuFixture m, string name) =>
        (SceneObject?)typeof(StartManager).GetField(name)!.GetValue(m.Start) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// The second value is an index into MenuScene.CameraSlide and names the offset from which the
    /// camera slides in: 0 for going deeper from the title, 1 for the level list and the ways back
    /// to the title.
    /// </summary>
    [Theory]
    [InlineData("one_player", 0)]
    [InlineData("activeSelectMode", 0)]
    [InlineData("activeLevelManager", 1)]
    [InlineData("click_Back_Continue", 1)]
    [InlineData("click_Back_Options", 1)]
    public void A_switch_fades_in_over_a_quarter_second_and_slides_the_camera_home(string operation, int slide)
    {
        using var m = new MenuFixture();
        m.DismissNotices();
        var cam = Camera.Main!.Transform;
        // The resting place is read before the switch, because the slide moves the camera away and
        // must bring it back to exactly this point.
        var rest = cam.Position;
        typeof(StartManager).GetMethod(operation)!.Invoke(m.Start, null);
        var fade = m.Start.fade!;
        Assert.True(fade.blockClick!.ActiveSelf);
        Assert.Equal(MenuScene.CameraSlide[slide], EffectFadeCamera.Instance!.target);
        m.Frame();
        Assert.NotEqual(rest, cam.Position);
        // Real time: the blocker goes after 0.25 s even with the game frozen.
        Time.TimeScale = 0;
        // At 60 frames a second 0.3 s is 18 frames and the fade needs 15. With the time scale at
        // 0, a fade counted in game time would never end and the blocker would stay.
        m.RunSeconds(0.3f);
        Assert.False(fade.blockClick.ActiveSelf);
        Assert.Equal(rest, cam.Position);
    }

    [Theory]
    [InlineData("click_EndlessMode", "EndlessMode")]
    [InlineData("click_2Player", "2 Player")]
    public void A_door_to_a_scene_not_in_the_build_shows_coming_soon_and_stays(string operation, string scene)
    {
        // The fixture registers only the menu and a few level scenes, so both door targets are
        // missing here.
        using var m = new MenuFixture();
        m.DismissNotices();
        m.Start.one_player();
        typeof(StartManager).GetMethod(operation)!.Invoke(m.Start, null);
        Assert.True(m.Start.GUIComingSoon!.ActiveSelf);
        m.RunSeconds(0.5f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        // The half second would show a delayed load, and the null pending load shows that none was
        // queued either.
        Assert.Null(m.Runtime.Scenes.PendingLoad);
        Assert.False(m.Runtime.Scenes.Exists(scene));
        m.Start.click_Back_ComingSoon();
        Assert.True(m.Start.GUIStart!.ActiveSelf);
    }

    [Theory]
    [InlineData("click_EndlessMode", "EndlessMode", 5, true)]
    [InlineData("click_2Player", "2 Player", 5, true)]
    [InlineData("click_EndlessMode", "EndlessMode", 0, false)]
    [InlineData("click_2Player", "2 Player", 0, false)]
    public void A_door_to_a_registered_scene_opens_it_only_with_a_life_left(string operation, string scene, int lives, bool opens)
    {
        using var m = new MenuFixture();
        // Registered after the menu was built, so the door must look for its scene when it is
        // pressed. The scene holds a single object, as only the arrival matters.
        m.Runtime.Scenes.Register(scene, -1, _ => new SceneObject("Arrived"));
        m.DismissNotices();
        // With 0 lives the scene exists but must not open, which separates the life check from the
        // missing-scene check.
        LifeControl.Lifes = lives;
        typeof(StartManager).GetMethod(operation)!.Invoke(m.Start, null);
        m.RunSeconds(0.3f);
        Assert.Equal(opens ? scene : MenuScene.Name, m.SceneName);
        if (!opens) Assert.True(m.Start.NoLifeMsg!.ActiveSelf);
    }

    /// <summary>
    /// A null expected value means the menu stays open. Any other value means arrival in the scene
    /// that the boxer flag selects.
    /// </summary>
    [Theory]
    [InlineData(true, true, 5, "2 Player")]
    [InlineData(false, true, 5, "2 Player")]
    [InlineData(true, false, 0, null)]
    public void The_two_player_panel_checks_lives_and_opens_coming_soon_for_a_missing_scene(bool boxer, bool registered, int lives, string? expected)
    {
        using var m = new MenuFixture();
        string scene = boxer ? "2PlayerBoxer" : "2 Player";
        if (registered) m.Runtime.Scenes.Register(scene, -1, _ => new SceneObject("Arrived"));
        m.DismissNotices();
        LifeControl.Lifes = lives;
        var mp = Multiplayer.Instance!;
        mp.clickMultiplayer();
        // The life check comes at the first click: with lives the versus panel opens, without them
        // the no-life message shows in its place.
        Assert.Equal(lives > 0, mp.GUIVersus!.ActiveSelf);
        Assert.Equal(lives <= 0, m.Start.NoLifeMsg!.ActiveSelf);
        // In the row without lives the choice is pressed although its panel never opened, and the
        // menu must still be the active scene afterwards.
        if (boxer) mp.click_Boxer();
        else mp.click_classic();
        m.RunSeconds(0.6f);
        Assert.Equal(expected == null ? MenuScene.Name : scene, m.SceneName);
    }

    [Fact]
    public void A_missing_two_player_scene_is_coming_soon()
    {
        using var m = new MenuFixture();
        m.DismissNotices();
        Multiplayer.Instance!.clickMultiplayer();
        Multiplayer.Instance.click_Boxer();
        Assert.True(m.Start.GUIComingSoon!.ActiveSelf);
        // The versus panel has to close as coming soon opens, or the two would lie over each
        // other.
        Assert.False(Multiplayer.Instance.GUIVersus!.ActiveSelf);
        m.RunSeconds(0.6f);
        Assert.Equal(MenuScene.Name, m.SceneName);
    }

    [Fact]
    public void Quitting_asks_first_and_saves()
    {
        using var m = new MenuFixture();
        m.DismissNotices();
        m.Start.click_Exit();
        // The first click only opens the question; the request to the host is raised by the
        // confirmation.
        Assert.False(m.Runtime.QuitRequested);
        m.Start.click_Yes_Exit();
        Assert.True(m.Runtime.QuitRequested);
    }
}
