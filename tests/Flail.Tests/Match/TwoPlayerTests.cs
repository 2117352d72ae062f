/*
 * Runs matches for two players on one keyboard, with SoloModeManager in charge of the pause panel,
 * the end panel and the life warnings. TwoPlayers() builds the level and waits until play has
 * begun; tests then cause a death, a time-out or a button call and read the panels, the winner and
 * LifeControl.Lifes. The "Player" object is the first player and "Enemy" the second, and only a
 * first-player loss or leaving the match costs a life. A death needs about five seconds of running
 * time before the end panel opens, while a time-out opens it without that wait.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Game.Menu;
using Flail.Game.Progression;
using Flail.Game.Ui;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>Two players on one machine: who the banner and the end panel name, and when a life is spent.</summary>
public class TwoPlayerTests
{
    /// <summary>
    /// Builds level 1 as a two-player match and returns with play running. The optional seed fills
    /// the store, for example to start with a single life.
    /// </summary>
    static MatchFixture TwoPlayers(Action? seed = null)
    {
        var d = MatchFixture.Level(1);
        d.TwoPlayerSolo = true;
        var m = new MatchFixture(d, seed, nextLevel: false, afterBuild: () =>
        {
            // The stand-in player needs its side, so that its death is the player's.
            SceneObject.FindWithTag("Player")!.AddComponent<SetupScript>(s => s.nameLayer_body = "Player");
            TwoPlayerScene.Furnish();
        });
        // The delayed start and the countdown run without any tap.
        m.RunSeconds(5f);
        return m;
    }

    /// <summary>
    /// Looked up at each use, so it follows the manager of the current scene.
    /// </summary>
    static SoloModeManager Solo => SoloModeManager.Instance!;

    /// <summary>
    /// Both players carry the same health script; only the tag tells them apart.
    /// </summary>
    static HealthScript Health(string tag) => SceneObject.FindWithTag(tag)!.GetComponent<HealthScript>()!;

    [Fact]
    public void The_match_starts_by_itself_with_both_players_controls_and_the_panels_hidden()
    {
        var m = TwoPlayers();
        Assert.False(VuzIzede.pause);
        Assert.False(m.Controller.MissionPanel!.ActiveSelf);
        Assert.True(Solo.CanvasPlayer2!.ActiveSelf);
        Assert.False(Solo.SoloModeEndgame!.ActiveSelf);
        Assert.False(Solo.SoloModePauseGame!.ActiveSelf);
        Assert.Equal("P1", m.Hud.HealthBar!.FindChild("Name")!.GetComponent<Text>()!.Value);
        Assert.Equal("P2", m.Hud.HealthBarEnemy!.FindChild("Name")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The winner is the one who did not fall. If "Enemy" falls, "1" wins and the 5 lives stay; if
    /// "Player" falls, "2" wins and 5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData("Enemy", "1", 5)]
    [InlineData("Player", "2", 4)]
    public void The_banner_and_the_end_panel_name_the_winner_and_only_a_first_player_loss_costs_a_life(string falls, string winner, int livesAfter)
    {
        var m = TwoPlayers();
        Assert.Equal(5, LifeControl.Lifes);
        Health(falls).death();
        // The banner is there after one frame, while the end panel still has to wait.
        m.Frame();
        Assert.Equal("Player " + winner + " win !", m.Hud.panelWin_Lose!.txtNumber!.Value);
        Assert.False(Solo.SoloModeEndgame!.ActiveSelf);

        m.RunSeconds(5.1f);
        Assert.True(Solo.SoloModeEndgame!.ActiveSelf);
        // The panel title starts with a small letter and the banner with a capital, so the two
        // texts are compared separately.
        Assert.Equal("player " + winner + " win !", Solo.txtTitle!.Value);
        Assert.Equal(winner, Solo.Winner);
        Assert.False(Solo.CanvasPlayer2!.ActiveSelf);
        Assert.False(m.Hud.GUIPlay!.ActiveSelf);
        // The single-player end screen stays away.
        Assert.False(m.End.Object.ActiveSelf);
        Assert.Equal(livesAfter, LifeControl.Lifes);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Escape_on_the_end_panel_opens_no_pause_and_the_finished_match_stays_frozen()
    {
        var m = TwoPlayers();
        Health("Enemy").death();
        m.RunSeconds(5.2f);
        Assert.True(Solo.SoloModeEndgame!.ActiveSelf);
        // Checked through the hierarchy, since a hidden parent is enough to take the button away.
        Assert.False(m.Hud.btnPause!.ActiveInHierarchy);

        m.Runtime.InputState.PressKey(Key.Escape);
        // Two frames, so that a pause opened one frame after the key would be caught too.
        m.Frames(2);
        Assert.True(Solo.SoloModeEndgame.ActiveSelf);
        Assert.False(Solo.SoloModePauseGame!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_keyboard_focus_lands_on_the_two_player_panels_main_buttons()
    {
        var m = TwoPlayers();
        var focus = SceneObject.FindObjectOfType<MenuFocus>()!;
        m.Controller.click_Pause();
        m.Frame();
        Assert.Equal("btnResume", focus.Focused?.Object.Name);
        // Play resumes before the death, so the end panel is reached from a running match.
        Solo.click_Resume();
        Health("Enemy").death();
        m.RunSeconds(5.2f);
        Assert.Equal("btnRetry", focus.Focused?.Object.Name);
        Assert.True(Solo.SoloModeEndgame!.ActiveSelf);
    }

    [Fact]
    public void Pause_opens_the_two_player_panel_and_resume_gives_play_back()
    {
        var m = TwoPlayers();
        m.Controller.click_Pause();
        Assert.True(Solo.SoloModePauseGame!.ActiveSelf);
        Assert.False(Solo.CanvasPlayer2!.ActiveSelf);
        Assert.False(m.PauseScreen.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        Solo.click_Resume();
        Assert.False(Solo.SoloModePauseGame!.ActiveSelf);
        Assert.True(Solo.CanvasPlayer2!.ActiveSelf);
        Assert.True(m.Hud.GUIPlay!.ActiveSelf);
        Assert.False(VuzIzede.pause);
        Assert.True(Time.TimeScale > 0);
    }

    /// <summary>
    /// Both ways out share the same warning and price; only the scene they lead to differs.
    /// </summary>
    [Theory]
    [InlineData(true, "Test_1")]
    [InlineData(false, MenuScene.Name)]
    public void Leaving_from_the_pause_panel_costs_a_life_and_goes_where_asked(bool restart, string lands)
    {
        var m = TwoPlayers();
        m.Controller.click_Pause();
        if (restart) Solo.click_Reset();
        else Solo.click_PMenu();
        Assert.True(Solo.LooseLifePopup!.ActiveSelf);
        // Opening the warning is free. The life goes only on OK, from 5 to 4.
        Assert.Equal(5, LifeControl.Lifes);

        Solo.OKBtnOfLooseLife();
        Assert.Equal(4, LifeControl.Lifes);
        m.RunSeconds(1f);
        Assert.Equal(lands, m.SceneName);
    }

    [Fact]
    public void Cancelling_the_life_warning_keeps_the_life_and_the_match()
    {
        var m = TwoPlayers();
        m.Controller.click_Pause();
        Solo.click_Reset();
        // Cancel closes the warning only: no life is taken and no scene is loaded.
        Solo.CloseLooseLifePopup();
        Assert.False(Solo.LooseLifePopup!.ActiveSelf);
        Assert.Equal(5, LifeControl.Lifes);
        Assert.Equal("Test_1", m.SceneName);
    }

    [Fact]
    public void A_rematch_without_lives_shows_the_no_life_popup_and_stays()
    {
        // One life is left, so the first player's loss takes it to 0 and the rematch cannot be
        // paid for.
        var m = TwoPlayers(() => { Store.SetInt("Lauched", 1); Store.SetInt("Lifes", 1); });
        Health("Player").death();
        m.RunSeconds(5.2f);
        Assert.Equal(0, LifeControl.Lifes);
        Solo.click_Retry();
        Assert.True(Solo.NoLifePopup!.ActiveSelf);
        Assert.True(Solo.SoloModeEndgame!.ActiveSelf);
        // A second passes so that a delayed scene load would show up in the name check.
        m.RunSeconds(1f);
        Assert.Equal("Test_1", m.SceneName);
    }

    [Fact]
    public void The_arrows_belong_to_the_second_player_only_while_the_scene_lives()
    {
        var m = TwoPlayers();
        var input = m.Runtime.InputState;
        // Both keys are held together: Left must reach only Horizontal2 as -1, and D only
        // Horizontal as +1.
        input.SetKey(Key.Left, true);
        input.SetKey(Key.D, true);
        m.Frame();
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        Assert.Equal(-1f, Input.GetAxis("Horizontal2"));

        m.Controller.ToMainMenu();
        m.RunSeconds(1f);
        Assert.Equal(MenuScene.Name, m.SceneName);
        Assert.False(input.SplitKeyboard);
        // Neither key was released, so 0 is what D's +1 and Left's -1 add up to once both feed the
        // same axis again.
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    // Health given as (taken, full) for each player.
    [Theory]
    [InlineData(2, 10, 6, 10, "1", 5)]   // the one who attacked wins
    [InlineData(7, 10, 0, 10, "2", 4)]   // the one who stood still and took more loses
    [InlineData(5, 10, 10, 20, "", 5)]   // half left each, on different full health: a draw
    [InlineData(0, 10, 0, 10, "", 5)]    // nobody touched: a draw, not a win for either
    [InlineData(9, 10, 17, 20, "2", 4)]  // 10% against 15%: shares, not points
    public void A_time_out_is_decided_by_the_share_of_health_left_and_equal_shares_draw(int taken1, int full1, int taken2, int full2, string winner, int livesAfter)
    {
        var m = TwoPlayers();
        // The share left is (health - dame) / health, with dame as the damage taken. In the last
        // row player one keeps 1/10 = 10% and player two 3/20 = 15%, so "2" wins; 5/10 against
        // 10/20 is a draw.
        var one = Health("Player");
        var two = Health("Enemy");
        (one.health, one.dame, two.health, two.dame) = (full1, taken1, full2, taken2);
        // Half a second takes the clock from 1.2 to about 0.7 and the match is already over, so
        // time runs out below 1, not at 0.
        m.Hud.timer = 1.2f;
        m.RunSeconds(0.5f);

        // Never the one-player offer of more time.
        Assert.False(m.TimePopupObject.ActiveSelf);
        Assert.False(VuzIzede.isTimerPopup);
        Assert.True(Solo.SoloModeEndgame!.ActiveSelf);
        Assert.Equal(winner, Solo.Winner);
        // A draw is an empty winner together with the Draw flag; the two must agree.
        Assert.Equal(winner == "", Solo.Draw);
        Assert.Equal(winner == "" ? SoloModeManager.DrawTitle : "player " + winner + " win !", Solo.txtTitle!.Value);
        Assert.StartsWith("TIME UP", Solo.txtDetail!.Value);
        // A draw keeps all 5 lives, like a first-player win.
        Assert.Equal(livesAfter, LifeControl.Lifes);
        Assert.False(m.End.Object.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // Frozen: nothing later overwrites the verdict.
        m.RunSeconds(6f);
        // Six seconds is longer than the wait after a fall, so a late second verdict would show
        // here, as would a life charged twice.
        Assert.Equal(winner, Solo.Winner);
        Assert.Equal(livesAfter, LifeControl.Lifes);
    }

    [Fact]
    public void A_fall_after_a_draw_names_the_winner_again_and_clears_the_time_up_line()
    {
        var m = TwoPlayers();
        // Neither player has been hit, so equal shares make this time-out a draw.
        m.Hud.timer = 1.2f;
        m.RunSeconds(0.5f);
        Assert.True(Solo.Draw);
        // The verdict is given directly, to check that it replaces both the draw flag and the
        // detail line left by the time-out.
        Solo._OnEndGame("1");
        Assert.False(Solo.Draw);
        Assert.Equal("", Solo.txtDetail!.Value);
    }
}
