/*
 * Tests the level list by opening the real menu scene over a small mode table and reading the
 * buttons that result. Most tests go through OpenList, which seeds stored level values, picks a
 * mode and switches to the list panel; they then read a button's state or click it and wait for
 * the scene to change. Level state lives in the store under the mode key followed by the level
 * number, such as Gravity3. A launch hands the choice on through the static fields of RAMMode,
 * which the level banner and the way back from a match read.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Menu;
using Flail.Game.Progression;
using Flail.Game.Ui;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>The level list: which levels show, their stars and locks, and the launch into a level.</summary>
public sealed class LevelListTests
{
    /// <summary>
    /// The seed runs inside the fixture before the menu scene loads, so the buttons are first built
    /// from the seeded values. The mode has to be set before the panel opens, and the 0.3 s
    /// outlasts the quarter-second fade that blocks input after a panel switch.
    /// </summary>
    static MenuFixture OpenList(string mode, Action? seed = null, (string, int)[]? levels = null)
    {
        var m = new MenuFixture(levels: levels, seed: seed);
        m.DismissNotices();
        LevelManager.Instance!._setInfo(SelectModeManager.GetInfoMode(mode));
        m.Start.activeLevelManager();
        m.RunSeconds(0.3f);
        return m;
    }

    /// <summary>
    /// Registers a scene for each level from 1 to count, so that no button turns into coming soon
    /// for lack of one.
    /// </summary>
    static (string, int)[] AllOf(string mode, int count) => Enumerable.Range(1, count).Select(n => (mode, n)).ToArray();

    [Fact]
    public void A_mode_of_eight_levels_shows_buttons_one_to_eight()
    {
        using var m = OpenList("Gravity", levels: AllOf("Gravity", 8));
        for (int n = 1; n <= LevelManager.Slots; n++) Assert.Equal(n <= 8, m.LevelButton(n).Object.ActiveSelf);
        Assert.Equal("Gravity", LevelManager.Instance!.Title!.Value);
        Assert.Equal("7", m.LevelButton(7).txtInfo!.Value);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(8, 8)]
    public void The_keyboard_focus_starts_on_the_newest_open_level(int won, int focused)
    {
        // Won levels are stored as 2 and the one after them as 4, which is open but not won. With
        // won = 3, levels 1 to 3 hold 2 and level 4 holds 4, so the focus lands on 4. With won = 8
        // there is no ninth level to open and the focus stays on the last.
        using var m = OpenList("Gravity", () =>
        {
            for (int n = 1; n <= won; n++) Store.SetInt("Gravity" + n, 2);
            if (won < 8) Store.SetInt("Gravity" + (won + 1), 4);
        }, AllOf("Gravity", 8));
        m.Frame();
        var focus = SceneObject.FindObjectOfType<MenuFocus>()!;
        Assert.Same(m.LevelButton(focused).btnLevel, focus.Focused);
    }

    [Fact]
    public void A_key_not_in_the_table_hides_every_button()
    {
        using var m = OpenList("NoSuchMode");
        for (int n = 1; n <= LevelManager.Slots; n++) Assert.False(m.LevelButton(n).Object.ActiveSelf);
    }

    [Theory]
    [InlineData(4, true, 0, false)]
    [InlineData(2, true, 2, true)]
    [InlineData(3, true, 3, true)]
    [InlineData(0, false, 0, false)]
    public void A_level_shows_its_stored_state(int stored, bool playable, int stars, bool completed)
    {
        // A stored 0 means locked and 4 means open without stars, while 2 and 3 mean completed
        // with that many stars. The number is therefore not a plain star count.
        using var m = OpenList("Gravity", () => Store.SetInt("Gravity3", stored), AllOf("Gravity", 8));
        var b = m.LevelButton(3);
        Assert.Equal(playable, b.btnLevel!.Interactable);
        Assert.Equal(!playable, b.panelBlock!.ActiveSelf);
        Assert.Equal(stars, MenuFixture.LitStars(b));
        Assert.Equal(completed, b.levelCompleted);
    }

    [Fact]
    public void A_level_whose_scene_is_not_in_the_build_is_coming_soon_and_cannot_start()
    {
        // Level 2 of Advanced is open in the store but has no scene.
        using var m = OpenList("Advanced", () => { Store.SetInt("Advanced1", 3); Store.SetInt("Advanced2", 4); });
        var b = m.LevelButton(2);
        Assert.True(b.comingSoon!.ActiveSelf);
        Assert.False(b.btnLevel!.Interactable);
        // Calls the handler directly, since the button is not interactable; the launch itself has
        // to refuse a missing scene.
        b.OnClickButton();
        m.RunSeconds(0.6f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        Assert.False(m.LevelButton(1).comingSoon!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void Launching_sets_the_replay_flag_from_the_stored_state(int stored, bool replay)
    {
        using var m = OpenList("PathOfNinja", () => Store.SetInt("PathOfNinja2", stored));
        m.LevelButton(2).btnLevel!.Click();
        // The click only starts the fade-out. The scene changes later, within the 0.6 s that
        // follow.
        Assert.False(m.Start.GUIStart!.ActiveSelf);
        Assert.True(m.Start.fade!.isLoadOut);
        m.RunSeconds(0.6f);
        Assert.Equal("PathOfNinja_2", m.SceneName);
        Assert.Equal(replay, RAMMode.replay);
        // The next mode is the following entry of the mode table, and the last number is this
        // mode's maxLevel there.
        Assert.Equal(("PathOfNinja", "Path of Ninja", "2", "Advanced", 2), (RAMMode.nameMode, RAMMode.nameUI, RAMMode.nameLevel, RAMMode.keyModeNext, RAMMode.maxlevel));
    }

    [Fact]
    public void With_no_life_left_the_list_stays_and_says_so()
    {
        using var m = OpenList("PathOfNinja");
        // Set after the list is open, so the life check has to happen at the click.
        LifeControl.Lifes = 0;
        m.LevelButton(1).btnLevel!.Click();
        m.RunSeconds(0.6f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        Assert.True(m.LevelButton(1).NoLifeMsg!.ActiveSelf);
        Assert.True(m.Start.GUISelect!.ActiveSelf);
    }

    [Fact]
    public void The_level_banner_names_the_mode_and_the_level()
    {
        using var m = OpenList("PathOfNinja");
        m.LevelButton(1).btnLevel!.Click();
        m.RunSeconds(0.6f);
        var banner = new SceneObject("Banner");
        var mode = new SceneObject("Mode", banner).AddComponent<Text>();
        var level = new SceneObject("Level", banner).AddComponent<Text>();
        // Each array has one empty slot, so the component must skip null labels and still fill the
        // others.
        banner.AddComponent<AutoSetInfoLevel>(a => { a.txtMode = new Text?[] { mode, null }; a.txtLevel = new Text?[] { null, level }; });
        m.Frame();
        Assert.Equal("Path of Ninja 1", mode.Value);
        Assert.Equal("Level 1", level.Value);
    }

    [Fact]
    public void Back_from_a_match_to_the_list_opens_the_mode_just_played()
    {
        // The flag and the mode name must be in place before the menu loads, because the menu
        // picks its first panel from them. The flag reads 0 afterwards: it is used up by that one
        // start.
        using var m = new MenuFixture(seed: () =>
        {
            Store.SetInt(SharedPreferences.ToLevel, 1);
            RAMMode.nameMode = "Advanced";
        });
        m.Frame();
        Assert.Equal("GUISelect", m.Panel);
        Assert.Equal("Advanced", LevelManager.Instance!.key);
        Assert.Equal(0, Store.GetInt(SharedPreferences.ToLevel));
    }
}
