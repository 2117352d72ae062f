using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Ui;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>The arrows over the level's screens: they move a focus, Enter presses what it is on.</summary>
public sealed class LevelScreenKeysTests
{
    [Fact]
    public void On_the_pause_screen_the_arrows_choose_and_enter_presses()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        m.StartPlaying();
        m.Tap(Key.Escape);
        Assert.True(m.PauseScreen.ActiveSelf);
        var focus = SceneObject.FindObjectOfType<MenuFocus>()!;
        Assert.Equal("btnResume", focus.Focused!.Object.Name);
        m.Tap(Key.Down);
        Assert.Equal("btnRestart", focus.Focused!.Object.Name);
        m.Tap(Key.Right);
        Assert.Equal("btnLevels", focus.Focused!.Object.Name);
        m.Tap(Key.Enter);
        // Leaving from the pause screen first warns that it costs a life.
        Assert.True(m.Controller.LooseLifePopup!.ActiveSelf);
        Assert.Equal("toLevels", Store.GetString(SharedPreferences.BtnName));
        m.Tap(Key.Escape);
        Assert.False(m.Controller.LooseLifePopup.ActiveSelf);
    }

    [Theory]
    // A loss has no NEXT; the lives badge's "+" above the row is no main button either.
    [InlineData(true, "btnNextLevel")]
    [InlineData(false, "btnRestart")]
    public void The_end_screen_focus_starts_on_its_main_button(bool won, string main)
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        m.StartPlaying();
        if (won)
        {
            VuzIzede.win = true;
            m.Controller.OnCompleted();
        }
        else
        {
            VuzIzede.lose = true;
            m.Controller.OnLose();
        }
        m.RunSeconds(1f);
        Assert.True(m.End.Object.ActiveInHierarchy);
        Assert.Equal(main, SceneObject.FindObjectOfType<MenuFocus>()!.Focused?.Object.Name);
    }

    [Fact]
    public void With_no_focus_moved_enter_still_takes_the_main_button()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        Assert.True(m.Controller.MissionPanel!.ActiveInHierarchy);
        m.Tap(Key.Enter);
        Assert.False(m.Controller.MissionPanel.ActiveInHierarchy);
    }
}
