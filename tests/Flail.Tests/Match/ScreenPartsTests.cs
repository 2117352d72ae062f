/*
 * Checks single parts of the match screens: the fade, the endless end screen, the opponent's
 * health bar and the pulsing health booster. The fade is built alone in an EngineFixture, while
 * the others need a full MatchFixture. The health bars are driven through the Store: a test writes
 * health and damage, raises the DameChanged flag and steps frames for the bar to react.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Match;
using Flail.Game.Progression;
using Flail.Game.Ui;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Match;

public class ScreenPartsTests
{
    [Fact]
    public void A_quarter_second_fade_in_clears_and_frees_input_while_time_is_frozen()
    {
        FadeScript? fade = null;
        var f = new EngineFixture(1f / 60f, _ =>
        {
            var canvas = UiBuilder.Canvas("Fade");
            var block = UiBuilder.Stretch("blockClick", canvas);
            var img = block.AddComponent<Image>();
            fade = canvas.AddComponent<FadeScript>(s => { s.blockClick = block; s.img = img; });
        });
        // With time frozen, the fade can only finish if it runs on unscaled time.
        Time.TimeScale = 0;
        fade!.loadIn(0.25f);
        Assert.Equal(1f, fade.img!.Color.A);
        f.RunSeconds(0.1f);
        // 0.1 of 0.25 seconds is 40 percent, so about 0.6 of the cover should be left.
        Assert.InRange(fade.img.Color.A, 0.3f, 0.7f);
        Assert.True(fade.blockClick!.ActiveSelf);
        // Brings the total to 0.27 seconds, just past the end of the fade.
        f.RunSeconds(0.17f);
        Assert.False(fade.blockClick.ActiveSelf);
        Assert.False(fade.isLoadIn);

        fade.loadOut(0.5f);
        Assert.True(fade.blockClick.ActiveSelf);
        f.RunSeconds(0.6f);
        // After fading out the blocker stays on, unlike after fading in, so the covered screen
        // takes no clicks.
        Assert.True(fade.blockClick.ActiveSelf);
        Assert.Equal(1f, fade.img.Color.A);
    }

    /// <summary>
    /// 12 kills beat a best of 9 and replace it; 5 kills leave a best of 12 as it was.
    /// </summary>
    [Theory]
    [InlineData(9, 12, 12, 12)]
    [InlineData(12, 5, 12, 5)]
    public void The_endless_end_screen_keeps_the_best_kill_score(int best, int kills, int shownBest, int shownCurrent)
    {
        var m = new MatchFixture(seed: () => { MatchFixture.NoTutorial(); Store.SetInt("BESTKILL", best); });
        // The kill count is read through a static delegate, so a fixed number can stand in for an
        // endless run.
        EndGameScript.endlessCount = () => kills;
        m.End.Object.SetActive(true);
        m.End._onLose(true);
        Assert.Equal(shownBest.ToString(CultureInfo.InvariantCulture), m.End.txtBestkill!.Value);
        Assert.Equal(shownCurrent.ToString(CultureInfo.InvariantCulture), m.End.txtCurrentkill!.Value);
        Assert.Equal(shownBest, Store.GetInt("BESTKILL"));
        Assert.True(m.End.endLessModeGo!.ActiveSelf);
        Assert.False(m.End.endgameNormal!.ActiveSelf);
        Assert.Equal(4, LifeControl.Lifes);
    }

    [Fact]
    public void The_opponent_bar_follows_whichever_enemy_changed_last()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        m.StartPlaying();
        var bar = m.Hud.HealthBarEnemy!.GetComponent<HealthBarControllEnemy>()!;
        Store.SetInt("TotalHealth2", 8);
        Store.SetInt("TotalDame2", 2);
        Store.SetString("DameChanged2", "true");
        m.Frame();
        // 2 damage out of 8 health leaves 6/8, or 0.75. The bar then lowers the flag, so it has to
        // be raised again for the next change.
        Assert.Equal(0.75f, bar.loadingBar!.FillAmount, 3);
        Assert.Equal("false", Store.GetString("DameChanged2"));

        // A second, tougher enemy takes its first hit.
        Store.SetInt("TotalHealth2", 20);
        // 5 out of 20 gives 0.75 again. A bar that held on to the first enemy's 8 health would
        // show 0.375.
        Store.SetInt("TotalDame2", 5);
        Store.SetString("DameChanged2", "true");
        m.Frame();
        Assert.Equal(0.75f, bar.loadingBar.FillAmount, 3);
    }

    [Fact]
    public void Low_health_keeps_the_health_booster_pulsing_until_it_is_used()
    {
        var m = new MatchFixture(seed: () =>
        {
            MatchFixture.NoTutorial();
            // Marks all three booster lessons as finished, so none is still due when health runs
            // low.
            for (int i = 1; i <= 3; i++) Store.SetString("isTutorial" + i + "Finished", "true");
        });
        m.StartPlaying();
        var bar = HealthBarControll.Instance!;
        // The booster buttons live on the pause screen; the bar takes the first one tagged "b1" when enabled.
        m.Hud.clickPause();
        // Switching the bar off and on runs its enable step again, now that the buttons are
        // showing.
        bar.Object.SetActive(false);
        bar.Object.SetActive(true);
        Assert.NotNull(bar.btnBooster);
        Store.SetInt("TotalHealth1", 10);
        bar.RefillTheHealth();
        // 8 damage out of 10 leaves a fifth of the health.
        Store.SetInt("TotalDame1", 8);
        Store.SetString("DameChanged1", "true");
        var scales = new List<float>();
        // A pulse passes through its normal size, so one frame could miss it. Thirty are sampled,
        // and a single scale more than 0.05 away from 1 is enough.
        for (int i = 0; i < 30; i++) { m.Frame(); scales.Add(bar.btnBooster!.Transform.LocalScale.X); }
        Assert.Contains(scales, s => Math.Abs(s - 1f) > 0.05f);
    }
}
