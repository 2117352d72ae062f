/*
 * Checks what the end of a one-player match shows, pays and stores. Playing() starts a match
 * without the controls lesson; a test then sets the win or lose flag in VuzIzede and calls
 * OnCompleted or OnLose on the controller, the flag first. Results are read from the end screen
 * (m.End) and from Store, where a level's result is kept under mode name plus number, such as
 * "Test1". The last level of a mode also unlocks the next mode's first level, "Next1".
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Game.Menu;
using Flail.Game.Progression;
using Xunit;

namespace Flail.Tests.Match;

public class WinLossTests
{
    /// <summary>
    /// The test's own seed runs after NoTutorial, so it can override what that wrote.
    /// </summary>
    static MatchFixture Playing(LevelData? d = null, Action? seed = null)
    {
        var m = new MatchFixture(d, () => { MatchFixture.NoTutorial(); seed?.Invoke(); });
        m.StartPlaying();
        return m;
    }

    static void Win(MatchFixture m)
    {
        VuzIzede.win = true;
        m.Controller.OnCompleted();
    }

    [Fact]
    public void A_win_shows_victory_pays_five_coins_scores_the_missions_and_freezes()
    {
        var m = Playing(seed: () => Store.SetInt("TotalCoins", 3));
        Win(m);
        Assert.True(m.End.Object.ActiveSelf);
        Assert.Equal("VICTORY", m.End.Heading!.Value);
        Assert.True(m.End.titleWin!.ActiveSelf);
        Assert.False(m.End.titleLose!.ActiveSelf);
        Assert.True(m.End.btnNextLevel!.ActiveSelf);
        Assert.False(m.End.LifeDecreasesImg!.ActiveSelf);
        Assert.False(m.Hud.GUIPlay!.ActiveSelf);
        // 3 coins at the start and 5 for the win make 8.
        Assert.Equal(8, Store.GetInt("TotalCoins"));
        Assert.Equal(1, Store.GetInt("Test1MissionA"));
        Assert.Equal(1, Store.GetInt("Test1MissionB"));
        // Either 2 or 3 is accepted here; a loss stores 4 under the same key.
        Assert.InRange(Store.GetInt("Test1"), 2, 3);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(VuzIzede.pause);
        Assert.Equal(5, LifeControl.Lifes);
    }

    [Fact]
    public void A_loss_shows_defeated_spends_a_life_and_stores_no_missions()
    {
        var m = Playing();
        Assert.Equal(5, LifeControl.Lifes);
        VuzIzede.lose = true;
        m.Controller.OnLose();
        Assert.Equal("DEFEATED", m.End.Heading!.Value);
        Assert.True(m.End.titleLose!.ActiveSelf);
        Assert.False(m.End.btnNextLevel!.ActiveSelf);
        Assert.True(m.End.LifeDecreasesImg!.ActiveSelf);
        Assert.Equal(4, LifeControl.Lifes);
        // The life is gone from the store as well as from the running count.
        Assert.Equal(4, Store.GetInt("Lifes"));
        Assert.Equal(0, Store.GetInt("Test1MissionB"));
        // A first loss writes 4, the number an unlocked but unplayed level such as "Next1" also
        // gets.
        Assert.Equal(4, Store.GetInt("Test1"));
        // The display shows what was achieved now: no booster used.
        Assert.True(MissionManager.Instance!.b);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>The endless mode's loss face leaves the titles as built: only the loss line and the life notice show, never the win's coins.</summary>
    [Fact]
    public void An_endless_loss_shows_the_loss_line_and_the_life_notice_and_no_win_coins()
    {
        var d = MatchFixture.Level(1);
        d.EndlessMode = true;
        var m = Playing(d);
        VuzIzede.lose = true;
        m.Controller.OnLose();
        Assert.Equal("DEFEATED", m.End.Heading!.Value);
        Assert.True(m.End.endLessModeGo!.ActiveInHierarchy);
        // Checked through the hierarchy, because an object that is active itself stays invisible
        // under an inactive parent.
        Assert.Equal((false, true, true), (m.End.titleWin!.ActiveInHierarchy, m.End.titleLose!.ActiveInHierarchy, m.End.LifeDecreasesImg!.ActiveInHierarchy));
    }

    [Fact]
    public void A_loss_in_a_replayed_level_leaves_the_missions_alone()
    {
        // The replay is marked in the seed, so the level already starts as one, with an earlier
        // result of 2.
        var m = Playing(seed: () => { Store.SetInt("Test1", 2); RAMMode.nameMode = "Test"; RAMMode.nameLevel = "1"; RAMMode.replay = true; });
        m.Controller.OnLose();
        Assert.False(MissionManager.Instance!.b);
        // The earlier 2 survives; a loss outside a replay would have left 4.
        Assert.Equal(2, Store.GetInt("Test1"));
    }

    /// <summary>
    /// With two levels in the mode, level 1 pays the plain 5, and level 2 as the last pays 5 + 25 =
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(1, "+5 COINS", 5)]
    [InlineData(2, "MODE COMPLETE!  +30 COINS", 30)]
    public void The_win_line_names_the_coins_the_win_paid(int level, string line, int paid)
    {
        var m = Playing(MatchFixture.Level(level, maxLevel: 2), () => Store.SetInt("TotalCoins", 0));
        Win(m);
        Assert.Equal(line, m.End.titleWin!.GetComponent<Text>()!.Value);
        Assert.Equal(paid, Store.GetInt("TotalCoins"));
    }

    [Fact]
    public void Winning_the_last_level_unlocks_the_next_mode_pays_25_more_and_next_returns_to_the_menu()
    {
        var m = Playing(MatchFixture.Level(2, maxLevel: 2), () => Store.SetInt("TotalCoins", 0));
        Assert.True(m.Controller.endMode);
        Win(m);
        // The next mode's first level goes to 4, and the mode itself gets its own unlocked flag.
        Assert.Equal(4, Store.GetInt("Next1"));
        Assert.Equal(1, Store.GetInt("Nextunlocked"));
        Assert.Equal(30, Store.GetInt("TotalCoins"));

        // Clicked by its path in the scene, so the button's wiring is tested too.
        m.Find("GUI_/EndScreen/Frame/endgameNormal/btnNextLevel").Click();
        m.RunSeconds(0.55f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        // The menu found "UnlockNxtShoot" = "true", cleared it and opened on the mode screen.
        m.Frame();
        Assert.Equal("false", Store.GetString("UnlockNxtShoot"));
        Assert.Equal("GUISelectMode", StartManager.Instance!.OpenPanel);
    }

    [Fact]
    public void Winning_the_last_level_again_keeps_the_stars_of_the_next_modes_first_level()
    {
        // The next mode's first level already has a result, so the unlock must not write its 4
        // over the 3.
        var m = Playing(MatchFixture.Level(2, maxLevel: 2), () => Store.SetInt("Next1", 3));
        Win(m);
        Assert.Equal(3, Store.GetInt("Next1"));
        Assert.Equal(1, Store.GetInt("Nextunlocked"));
    }

    [Fact]
    public void The_rating_popup_comes_on_the_third_win_of_a_fresh_store_then_every_second_until_rated()
    {
        var m = Playing();
        var shown = new List<bool>();
        // Six wins in a row in the same store. The popup is due on the third and fifth, which
        // gives false, false, true, false, true, false.
        for (int match = 0; match < 6; match++)
        {
            Win(m);
            shown.Add(m.Controller.ratePopup!.ActiveSelf);
            if (match == 0) Assert.Equal(1, Store.GetInt("gameOverCounter"));
            if (match == 1) Assert.Equal(2, Store.GetInt("gameOverCounter"));
            // Rated after the fifth result is noted, so that entry still counts the popup as
            // shown.
            if (match == 4) m.Controller.OnRateusBtn();
            // Each win is followed by a restart, so the next round wins a new match.
            m.Controller.click_Restart();
            m.Frame();
            m.StartPlaying();
        }
        Assert.Equal(new[] { false, false, true, false, true, false }, shown);
        Assert.Equal("true", Store.GetString("rateUs"));
        Assert.True(Log.Contains("Inside RateUS Popup Counter"));
    }
}
