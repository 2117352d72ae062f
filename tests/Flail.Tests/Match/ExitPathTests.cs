/*
 * Takes a match from play through its ways out (restart, level list, next level, main menu) and
 * checks the scene reached, the lives spent and the stored keys. Playing builds a fixture with
 * seeded Store values and brings it into play; a test then clicks a button found by its path or
 * calls the controller's handler directly. Several exits fade before they load, so simulated time
 * has to run before SceneName is read. Lives, win and replay state and the stored keys are static,
 * so seeds go in before the level is built.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Match;
using Flail.Game.Menu;
using Flail.Game.Progression;
using Xunit;

namespace Flail.Tests.Match;

public class ExitPathTests
{
    /// <summary>
    /// The caller's seed runs after NoTutorial inside the fixture's constructor, so a key set by
    /// both keeps the caller's value and the level already sees it while it is built.
    /// </summary>
    static MatchFixture Playing(Action? seed = null)
    {
        var m = new MatchFixture(seed: () => { MatchFixture.NoTutorial(); seed?.Invoke(); });
        m.StartPlaying();
        return m;
    }

    /// <summary>
    /// The loss itself takes one life: 3 leaves 2 and the level reloads, while 1 leaves 0 and the
    /// same button lands on the menu.
    /// </summary>
    [Theory]
    [InlineData(3, "Test_1")]
    [InlineData(1, MenuScene.Name)]
    public void Restart_after_a_loss_reloads_the_level_while_lives_last(int lives, string lands)
    {
        var m = Playing(() => { Store.SetInt("Lauched", 1); Store.SetInt("Lifes", lives); });
        m.Controller.OnLose();
        m.Find("GUI_/EndScreen/Frame/endgameNormal/btnRestart").Click();
        m.RunSeconds(0.6f);
        Assert.Equal(lands, m.SceneName);
        Assert.Equal(lives - 1, LifeControl.Lifes);
        if (lands == "Test_1")
        {
            // The restarted level skips the panels and counts down by itself.
            Assert.False(GUIManager.Instance!.MissionPanel!.ActiveSelf);
            // The scene was called Test_1 before the click too, so its name alone proves no
            // reload. A running "3" does, because the old match had already finished its
            // countdown.
            m.RunSeconds(0.7f);
            Assert.Equal("3", m.Countdown);
        }
        else Assert.Equal(0, Store.GetInt("ToLevel"));
    }

    [Fact]
    public void Restart_from_the_pause_screen_asks_first_and_then_costs_a_life()
    {
        var m = Playing();
        m.Hud.clickPause();
        m.Find("GUI_/PauseScreen/PanelSilver_Frame/btnRestart").Click();
        // The same popup confirms a restart and a leave. This key is how its OK button later knows
        // which of the two was asked for.
        Assert.Equal("restart", Store.GetString("BtnName"));
        var popup = m.Controller.LooseLifePopup!;
        Assert.True(popup.ActiveSelf);
        m.Find("GUI_/LooseLifePopup/Frame/btnCancel").Click();
        Assert.False(popup.ActiveSelf);
        Assert.Equal(5, LifeControl.Lifes);

        // Calls the button's handler directly to open the popup again after the cancel, which
        // spent none of the 5 lives.
        m.Controller.click_RestartOfPause();
        m.Find("GUI_/LooseLifePopup/Frame/btnOK").Click();
        Assert.Equal(4, LifeControl.Lifes);
        Assert.True(Log.Contains("LIFE--"));
        m.Frames(2);
        Assert.Equal("Test_1", m.SceneName);
        Assert.False(GUIManager.Instance!.MissionPanel!.ActiveSelf);
    }

    [Fact]
    public void Leaving_for_the_levels_from_pause_costs_a_life_and_opens_the_level_list()
    {
        var m = Playing();
        m.Hud.clickPause();
        m.Controller.click_ToLevelsOfPause();
        Assert.Equal("toLevels", Store.GetString("BtnName"));
        m.Controller.ClickOKBtnOfLooseLifePopup();
        Assert.Equal(4, LifeControl.Lifes);
        Assert.True(m.Controller.fadeScript!.isLoadOut);
        // The two waits bracket the fade: at 0.3 s the level is still loaded, by 0.6 s the menu
        // has replaced it.
        m.RunSeconds(0.3f);
        Assert.Equal("Test_1", m.SceneName);
        m.RunSeconds(0.3f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        // No win: the next level stays locked.
        Assert.Equal(0, Store.GetInt("Test2"));
    }

    [Fact]
    public void An_unknown_button_name_only_spends_the_life_and_hides_the_popup()
    {
        var m = Playing();
        m.Controller.click_RestartOfPause();
        // Overwritten after the popup has opened, so OK finds a name that matches no exit. The
        // full second that follows outlasts the fades, so a late load would still be noticed.
        Store.SetString("BtnName", "elsewhere");
        m.Controller.ClickOKBtnOfLooseLifePopup();
        m.RunSeconds(1);
        Assert.Equal(4, LifeControl.Lifes);
        Assert.False(m.Controller.LooseLifePopup!.ActiveSelf);
        Assert.Equal("Test_1", m.SceneName);
    }

    [Fact]
    public void Winning_then_choosing_the_levels_makes_the_next_level_playable_and_sets_the_list_key()
    {
        var m = Playing();
        // No enemy is really beaten, so the win flag is set by hand before OnCompleted runs the
        // ending.
        VuzIzede.win = true;
        m.Controller.OnCompleted();
        m.Find("GUI_/EndScreen/Frame/endgameNormal/btnLevels").Click();
        m.RunSeconds(0.55f);
        Assert.Equal(4, Store.GetInt("Test2"));
        Assert.Equal(MenuScene.Name, m.SceneName);
        // The placeholder menu reads and clears the level-list key on start.
        Assert.Equal(0, Store.GetInt("ToLevel"));
    }

    /// <summary>
    /// Winning turns an unset key (0) into 4, and 4 stays 4, both without replay. A stored 2 is
    /// kept and marks the next level as a replay.
    /// </summary>
    [Theory]
    [InlineData(0, 4, false)]
    [InlineData(4, 4, false)]
    [InlineData(2, 2, true)]
    public void Next_level_sets_the_level_and_its_replay_flag_before_loading_it(int stored, int after, bool replay)
    {
        // For 0 the key is left out instead of being stored as zero, which covers a level with no
        // record yet.
        var m = Playing(() => { if (stored != 0) Store.SetInt("Test2", stored); });
        VuzIzede.win = true;
        m.Controller.OnCompleted();
        m.Controller.click_NextLevel();
        Assert.True(m.Controller.fadeScript!.isLoadOut);
        m.RunSeconds(0.55f);
        Assert.Equal("Test_2", m.SceneName);
        Assert.Equal("2", RAMMode.nameLevel);
        Assert.Equal(after, Store.GetInt("Test2"));
        Assert.Equal(replay, RAMMode.replay);
    }

    [Fact]
    public void The_main_menu_button_fades_and_loads_index_zero()
    {
        var m = Playing();
        m.Controller.OnLose();
        m.Controller.ToMainMenu();
        // This fade is shorter than the one to the level list: the level is still there at 0.2 s
        // and gone at 0.3 s.
        m.RunSeconds(0.2f);
        Assert.Equal("Test_1", m.SceneName);
        m.RunSeconds(0.1f);
        Assert.Equal(MenuScene.Name, m.SceneName);
    }
    /// <summary>
    /// The endless mode is no level of a mode: each of its ways "to the levels" (the pause screen's, and a restart
    /// without lives) lands on the menu's title, never on the level list of the mode played last.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "LEVELS", true)]
    [InlineData(true, 3, "MENU", false)]
    [InlineData(true, 1, "MENU", false)]
    public void Leaving_from_pause_opens_the_level_list_only_for_a_level_of_a_mode(bool endless, int lives, string caption, bool list)
    {
        var d = MatchFixture.Level(1);
        d.EndlessMode = endless;
        var m = new MatchFixture(d, seed: () => { MatchFixture.NoTutorial(); Store.SetInt("Lauched", 1); Store.SetInt("Lifes", lives); });
        m.StartPlaying();
        m.Hud.clickPause();
        var leave = m.Find("GUI_/PauseScreen/PanelSilver_Frame/btnLevels");
        Assert.Equal(caption, leave.Object.FindChild("Text")!.GetComponent<Text>()!.Value);
        // With one life the restart button is used instead. Confirming it spends the last life, so
        // the level cannot restart and the exit goes to the menu.
        if (lives > 1) leave.Click();
        else m.Find("GUI_/PauseScreen/PanelSilver_Frame/btnRestart").Click();
        m.Find("GUI_/LooseLifePopup/Frame/btnOK").Click();
        Assert.Equal(lives - 1, LifeControl.Lifes);
        m.RunSeconds(0.6f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        var menu = StartManager.Instance!;
        // Exactly one of the two panels may show: (true, false) for the level list, (false, true)
        // for the title.
        Assert.Equal((list, !list), (menu.GUISelect!.ActiveSelf, menu.GUIStart!.ActiveSelf));
    }
}
