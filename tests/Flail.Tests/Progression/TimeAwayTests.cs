using Flail.Engine;
using Flail.Game.Progression;
using Flail.Tests.Match;
using Flail.Tests.Menu;
using Xunit;

namespace Flail.Tests.Progression;

/// <summary>
/// The time away credited when the game starts, in the scenes a player starts in: the menu, and a level opened
/// directly. Both build hidden popups with countdown labels, which must not swallow the time away.
/// </summary>
public class TimeAwayTests
{
    const float P = 960f;

    [Theory]
    // scene, lives, timer left at exit, seconds away → lives, timer after
    [InlineData("menu", 1, 500f, 26 * 60.0, 3, 860f)]
    [InlineData("level", 1, 500f, 26 * 60.0, 3, 860f)]
    [InlineData("menu", 4, 600f, 5 * 60.0, 4, 300f)]
    [InlineData("level", 4, 600f, 5 * 60.0, 4, 300f)]
    [InlineData("menu", 0, 500f, 26 * 60.0, 2, 860f)]
    [InlineData("level", 0, 500f, 26 * 60.0, 2, 860f)]
    // The clock was set back an hour: the stamp lies in the future and counts as no time, nothing lost either.
    [InlineData("menu", 3, 400f, -3600.0, 3, 400f)]
    [InlineData("level", 3, 400f, -3600.0, 3, 400f)]
    // The clock runs three days ahead: every life is due.
    [InlineData("menu", 1, 500f, 3 * 86400.0, 5, P)]
    [InlineData("level", 1, 500f, 3 * 86400.0, 5, P)]
    public void Time_away_is_credited_once_at_start_whatever_labels_the_scene_builds(string scene, int lives, float timer, double away, int livesAfter, float timerAfter)
    {
        var exit = ExitStamp.Format(ManualClock.DefaultStart.AddSeconds(-away));
        void Seed() => LivesFixture.Stored(lives, timer, exit);
        using var menu = scene == "menu" ? new MenuFixture(seed: Seed) : null;
        var rt = menu?.Runtime ?? new MatchFixture(seed: Seed).Runtime;
        // A couple of frames have run: the catch-up, then the labels' first counting.
        Assert.Equal(livesAfter, LifeControl.Lifes);
        if (livesAfter < 5) Assert.Equal(timerAfter, LifeControl.RestLifeTimer, 0);
        Assert.Equal(livesAfter, Store.GetInt("Lifes"));

        // From there the countdown goes on (in a level without a label on screen, it is owed from the stamp): what
        // leaving saves is ten seconds further on.
        var clock = (ManualClock)rt.Clock;
        for (int i = 0; i < 600; i++) { clock.Advance(1f / 60f); rt.Frame(); }
        rt.SetApplicationPaused(true);
        if (livesAfter == 5) return;
        var stamp = ExitStamp.Parse(Store.GetString("DateOfExit"))!.Value;
        double owed = Store.GetFloat("RestLifeTimer") - (clock.UtcNow - stamp).TotalSeconds;
        Assert.Equal(timerAfter - 10, owed, 0);
    }
}
