/*
 * Plays matches through MatchFixture to check two overlays: the controls lesson shown before a
 * level (m.Tutorial) and the booster tutorial that freezes play (TutorialPowers.Instance). A test
 * seeds Store in the fixture's seed callback, so the values are there when the level opens, then
 * calls the overlay's handlers or taps keys. The results are read back from Store, Time.TimeScale
 * and the static flags of VuzIzede. Booster tests switch the controls lesson off with
 * MatchFixture.NoTutorial, and let just over two seconds pass before ButtonClicked, because
 * earlier taps are ignored.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Match;
using Flail.Game.Progression;
using Xunit;

namespace Flail.Tests.Match;

public class TutorialTests
{
    // Opening the tutorial used to write the other side every time, so the joystick changed sides at every level.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Opening_the_controls_tutorial_shows_the_stored_side_and_the_hud_follows(int stored, int after)
    {
        // Both stored values are tried: an opening that flipped the side would turn 0 into 1 and 1
        // into 0.
        var m = new MatchFixture(seed: () => Store.SetInt("JOY_LEFT", stored));
        Assert.NotNull(m.Tutorial);
        Assert.Equal(after, Store.GetInt("JOY_LEFT"));
        bool left = after == 1;
        Assert.Equal(left, m.Controller.joystickIsLeft);
        // The layout for the joystick on the left is "canvasJoyRight" (its other side is free).
        Assert.Equal(left, m.Hud.canvasJoyRight!.ActiveSelf);
        Assert.Equal(!left, m.Hud.canvasJoyLeft!.ActiveSelf);
        // The side buttons are exclusive: stored 1 leaves btnJoyRight visible, stored 0 leaves
        // btnJoyLeft.
        Assert.Equal(left, m.Controller.btnJoyRight!.ActiveSelf);
        Assert.Equal(!left, m.Controller.btnJoyLeft!.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_has_two_pages_and_done_brings_up_the_mission_panel()
    {
        var m = new MatchFixture();
        var t = m.Tutorial!;
        Assert.True(t.inTipJoy);
        Assert.True(t.joystickTip!.ActiveSelf);
        Assert.True(t.btnNext!.ActiveSelf);
        // Page 1 has nothing to go back to: no back button that does nothing.
        Assert.False(t.btnPrev!.ActiveSelf);
        // dragging() is what turns page 1 into page 2, swapping the tips and exchanging NEXT for
        // BACK.
        t.dragging();
        Assert.False(t.joystickTip.ActiveSelf);
        Assert.True(t.ControlTip!.ActiveSelf);
        Assert.False(t.btnNext.ActiveSelf);
        Assert.True(t.btnPrev.ActiveSelf);
        // Going back uses the button's own Click, so its wiring is tested along with the page
        // change.
        t.btnPrev.GetComponent<Button>()!.Click();
        Assert.True(t.inTipJoy);
        Assert.False(t.btnPrev.ActiveSelf);
        t.dragging();
        t.setJoyRight();
        Assert.Equal(0, Store.GetInt("JOY_LEFT"));
        Assert.False(m.Controller.joystickIsLeft);
        t.clickDone();
        // One frame passes before the check, so the lesson need not be gone inside clickDone
        // itself.
        m.Frame();
        Assert.Null(m.Tutorial);
        Assert.True(m.Controller.MissionPanel!.ActiveSelf);
        // Read once, before the first level: it does not come back at the next.
        Assert.Equal(1, Store.GetInt("NEVERSHOWAGAIN"));
    }

    [Fact]
    public void In_a_level_the_keyboard_goes_through_the_lesson_on_its_main_buttons()
    {
        var m = new MatchFixture();
        // Past the level's fade, which holds the keys.
        m.RunSeconds(1.5f);
        // The steps take only a tap delegate, so they do not depend on this fixture.
        StepThroughLessonByKeys(m.Tap);
        m.Frame();
        Assert.Null(m.Tutorial);
        Assert.True(m.Controller.MissionPanel!.ActiveSelf);
    }

    /// <summary>
    /// Enter on NEXT, then the focus on GOT IT (the last page's main button, not the BACK beside it), and Enter
    /// there closes the lesson.
    /// </summary>
    internal static void StepThroughLessonByKeys(Action<Key> tap)
    {
        var focus = SceneObject.FindObjectOfType<Flail.Game.Ui.MenuFocus>()!;
        var lesson = SceneObject.FindObjectOfType<TutorialManager>()!;
        // With nothing focused the name is null, and the assert fails instead of throwing.
        Assert.Equal("btnNext", focus.Focused?.Object.Name);
        tap(Key.Enter);
        Assert.False(lesson.inTipJoy);
        Assert.Equal("btnDone", focus.Focused?.Object.Name);
        // Two Tabs go from btnDone to btnPrev and round again. The focus must be back on btnDone,
        // or the last Enter would press BACK and leave the lesson open.
        tap(Key.Tab);
        Assert.Equal("btnPrev", focus.Focused?.Object.Name);
        tap(Key.Tab);
        Assert.Equal("btnDone", focus.Focused?.Object.Name);
        tap(Key.Enter);
    }

    [Fact]
    public void Never_show_again_is_stored_and_the_next_level_opens_on_the_mission_panel()
    {
        var m = new MatchFixture();
        m.Tutorial!.NeverShowAgain();
        m.Frame();
        Assert.Equal(1, Store.GetInt("NEVERSHOWAGAIN"));
        Assert.True(m.Controller.MissionPanel!.ActiveSelf);
        m.StartPlaying();
        // The win flag is set before OnCompleted, as at the end of a real match, so that NEXT is
        // clicked on a won level.
        VuzIzede.win = true;
        m.Controller.OnCompleted();
        m.Controller.click_NextLevel();
        m.RunSeconds(0.6f);
        Assert.Equal("Test_2", m.SceneName);
        Assert.Null(m.Tutorial);
        // Read through the singleton, to reach the manager of the level now loaded.
        Assert.True(GUIManager.Instance!.MissionPanel!.ActiveSelf);
    }

    [Fact]
    public void Losing_a_quarter_of_health_on_a_fresh_store_freezes_on_the_health_booster_tutorial()
    {
        // NoTutorial keeps the controls lesson out of the way; the stock of 3 makes the later
        // spending visible.
        var m = new MatchFixture(seed: () => { MatchFixture.NoTutorial(); Store.SetInt("BOOSTER_HEALTH", 3); });
        m.StartPlaying();
        Store.SetInt("TotalHealth1", 8);
        // The refill follows the new full health of 8, so the bar is full before the hit.
        HealthBarControll.Instance!.RefillTheHealth();
        Store.SetInt("TotalDame1", 2);
        // The hit is announced by this text flag and shows after the next frame: 2 taken of 8
        // leaves 6/8 = 0.75.
        Store.SetString("DameChanged1", "true");
        m.Frame();
        Assert.Equal(0.75f, HealthBarControll.Instance.loadingBar!.FillAmount, 3);
        var tut = TutorialPowers.Instance!;
        Assert.True(TutorialPowers.isTutorialActive);
        Assert.Equal(1, tut.TutorialID);
        Assert.True(tut.TutorialPop!.ActiveSelf);
        Assert.Equal("HEALTH BOOSTER", tut.TutorialPop.FindChild("Title")!.GetComponent<Text>()!.Value);
        // The explanation is found by position, so it has to stay the popup's first child.
        Assert.Equal(TutorialPowers.Explanation(1), tut.TutorialPop.Children[0].GetComponent<Text>()!.Value);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(VuzIzede.pause);

        // Taps in the first two seconds do nothing.
        m.RunSeconds(1f);
        tut.ButtonClicked();
        Assert.True(TutorialPowers.isTutorialActive);
        // Together 2.1 seconds. TimeScale is 0 all this while, so the delay has to count time that
        // goes on during the freeze.
        m.RunSeconds(1.1f);
        tut.ButtonClicked();
        Assert.False(TutorialPowers.isTutorialActive);
        Assert.False(tut.TutorialPop.ActiveSelf);
        Assert.Equal("true", Store.GetString("isTutorial1Finished"));
        // One booster is spent, 3 to 2, and it is applied at once: the bar goes from 0.75 back to
        // full.
        Assert.Equal(2, Store.GetInt("BOOSTER_HEALTH"));
        Assert.True(VuzIzede.useHealth);
        Assert.Equal(1f, HealthBarControll.Instance.loadingBar.FillAmount);
        Assert.False(VuzIzede.pause);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_booster_tutorial_with_no_stock_still_lets_the_match_go_on()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        m.StartPlaying();
        // Called directly, without a hit, since only the way out of the popup matters here.
        TutorialPowers.Instance!.ShowTutorial(1);
        m.RunSeconds(2.1f);
        TutorialPowers.Instance.ButtonClicked();
        Assert.False(VuzIzede.pause);
        // The match clock counts down, so a smaller value a second later proves that play runs
        // again.
        float t = m.Hud.timer;
        m.RunSeconds(1);
        Assert.True(m.Hud.timer < t);
    }
}

public class ControlsSideTests
{
    /// <summary>
    /// The rows cover a change in each direction and a choice equal to the stored side, which must
    /// stay as it is.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, false, 0)]
    [InlineData(1, true, 1)]
    public void Only_the_players_choice_writes_the_joystick_side(int stored, bool chooseLeft, int after)
    {
        var m = new MatchFixture(seed: () => Store.SetInt("JOY_LEFT", stored));
        var t = m.Tutorial!;
        if (chooseLeft) t.setJoyLeft(); else t.setJoyRight();
        Assert.Equal(after, Store.GetInt("JOY_LEFT"));
        Assert.Equal(chooseLeft, m.Controller.joystickIsLeft);
        // The next level's tutorial shows that choice again.
        var again = new MatchFixture(seed: () => Store.SetInt("JOY_LEFT", after));
        Assert.Equal(after, Store.GetInt("JOY_LEFT"));
        Assert.Equal(chooseLeft, again.Controller.joystickIsLeft);
    }
}

/// <summary>
/// Covers when the booster tutorial must refuse to open, what closing it may change, and how it
/// shares the freeze with the pause screen.
/// </summary>
public class BoosterTutorialMendsTests
{
    /// <summary>
    /// Starts a running match with the given health booster stock, without the controls lesson.
    /// </summary>
    static MatchFixture Playing(int healthStock = 3)
    {
        var m = new MatchFixture(seed: () => { MatchFixture.NoTutorial(); Store.SetInt("BOOSTER_HEALTH", healthStock); });
        m.StartPlaying();
        return m;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_booster_tutorial_opens_once_the_match_is_won_or_lost(bool won)
    {
        var m = Playing();
        if (won) VuzIzede.win = true; else VuzIzede.lose = true;
        // Taken after the match is decided, so the test asks only that the refused call leaves the
        // time scale as it found it.
        float scale = Time.TimeScale;
        TutorialPowers.Instance!.ShowTutorial(1);
        Assert.False(TutorialPowers.isTutorialActive);
        Assert.False(TutorialPowers.Instance.TutorialPop!.ActiveSelf);
        Assert.Equal(scale, Time.TimeScale);
        // The fixture is needed only for the match it starts; the discard marks the local as
        // unused on purpose.
        _ = m;
    }

    [Fact]
    public void A_tutorial_still_up_when_the_match_is_decided_closes_without_spending_or_resuming()
    {
        var m = Playing();
        var tut = TutorialPowers.Instance!;
        tut.ShowTutorial(1);
        // Past the tap delay, so the click is accepted and only the lost match can hold back the
        // booster.
        m.RunSeconds(2.1f);
        VuzIzede.lose = true;
        tut.ButtonClicked();
        Assert.False(tut.TutorialPop!.ActiveSelf);
        Assert.Equal(3, Store.GetInt("BOOSTER_HEALTH"));
        Assert.False(VuzIzede.useHealth);
        // The popup goes but time stays stopped: closing it must not restart a match that is over.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_booster_tutorial_due_while_the_pause_screen_is_up_waits_for_the_next_hit()
    {
        var m = Playing();
        var tut = TutorialPowers.Instance!;
        m.Controller.click_Pause();
        tut.ShowTutorial(1);
        Assert.False(tut.TutorialPop!.ActiveSelf);
        Assert.False(TutorialPowers.isTutorialActive);
        m.Controller.click_UnPause();
        // The call refused during the pause leaves nothing behind that blocks this one; it is not
        // queued either, so it has to be made again.
        tut.ShowTutorial(1);
        Assert.True(tut.TutorialPop.ActiveSelf);
    }

    [Fact]
    public void The_pause_button_does_nothing_while_the_booster_tutorial_is_up()
    {
        var m = Playing();
        TutorialPowers.Instance!.ShowTutorial(1);
        m.Controller.click_Pause();
        Assert.False(m.PauseScreen.ActiveSelf);
        m.RunSeconds(2.1f);
        TutorialPowers.Instance.ButtonClicked();
        Assert.False(VuzIzede.pause);
        // The same call that was ignored under the popup works once the popup is closed, so the
        // block does not outlast it.
        m.Controller.click_Pause();
        Assert.True(m.PauseScreen.ActiveSelf);
    }

    [Fact]
    public void Use_it_free_with_an_empty_stock_gives_the_booster_it_uses()
    {
        var m = Playing(healthStock: 0);
        var tut = TutorialPowers.Instance!;
        tut.ShowTutorial(1);
        m.RunSeconds(2.1f);
        tut.ButtonClicked();
        Assert.True(VuzIzede.useHealth);
        Assert.True(BoosterManager.UsedSkill);
        // The stock ends at 0, not -1, although the booster was used.
        Assert.Equal(0, Store.GetInt("BOOSTER_HEALTH"));
        Assert.False(VuzIzede.pause);
    }
}
