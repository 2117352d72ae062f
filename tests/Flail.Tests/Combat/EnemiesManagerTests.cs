/*
 * Checks how the enemy roster reacts to death reports: the falling count, the coins paid, the coin
 * texts and the win. Level stages the enemies, any extra objects and the roster, then runs one
 * frame so that the roster has counted them. Tests call removeEnemy_ directly instead of fighting,
 * and RosterWatch records the banner and the completion that follows it. The win, lose and coin
 * values are static and shared with the game.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Effects;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Combat;

public class EnemiesManagerTests
{
    /// <summary>
    /// The extra objects are added before the roster, so a GUIManager passed in this way already
    /// exists when the roster starts.
    /// </summary>
    static (EngineFixture f, EnemiesManager roster) Level(int enemies, Action<Scene>? more = null)
    {
        EnemiesManager? roster = null;
        var f = StagingFixture.Engine(scene =>
        {
            for (int i = 0; i < enemies; i++) StagingFixture.Enemy("Enemy" + i, new Vector3(i * 3, 0, 0));
            more?.Invoke(scene);
            StagingRig.Effects();
            roster = new SceneObject("EnemiesManager").AddComponent<EnemiesManager>();
        });
        f.Frame();
        return (f, roster!);
    }

    [Fact]
    public void Kills_spaced_apart_pay_5_7_8_and_the_last_one_wins_after_five_real_seconds()
    {
        var (f, roster) = Level(3);
        var watch = new RosterWatch(roster);
        Assert.Equal(3, roster.numTotalEnemy);
        var paid = new List<int>();
        for (int k = 0; k < 3; k++)
        {
            int before = CoinManager.coin;
            roster.removeEnemy_(new Vector3(k, 1, 0));
            // Each payment is measured as a difference, because the coin total keeps growing over
            // the kills.
            paid.Add(CoinManager.coin - before);
            if (k < 2)
            {
                Assert.False(VuzIzede.win);
                // The 3.1 seconds keep the kills from counting as one quick series, which would
                // pay 5, 2, 1 as in the next test.
                f.RunSeconds(3.1f);
            }
        }
        Assert.Equal(new[] { 5, 7, 8 }, paid);
        Assert.Equal(20, Store.GetInt("TotalCoins"));
        Assert.True(VuzIzede.win);
        Assert.Equal("WIN!", watch.Banner);

        // Slow motion must not stretch the banner's wait: it counts real seconds.
        Time.TimeScale = 0.05f;
        // The two waits, 4.9 and 0.15 seconds, bracket the five. In game time they add up to only
        // about 0.25 seconds at this scale, so a scaled timer would not have finished.
        f.RunSeconds(4.9f);
        Assert.Equal(0, watch.Completed);
        f.RunSeconds(0.15f);
        Assert.Equal(1, watch.Completed);
    }

    [Fact]
    public void Three_kills_in_one_frame_pay_5_2_1_and_show_three_coin_texts_half_a_unit_apart()
    {
        var (f, roster) = Level(3);
        var paid = new List<int>();
        for (int k = 0; k < 3; k++)
        {
            int before = CoinManager.coin;
            // No frame runs between the reports and each names the same spot, so the texts at 4,
            // 3.5 and 3 show the spacing and not the kills' positions.
            roster.removeEnemy_(new Vector3(2, 4, 0));
            paid.Add(CoinManager.coin - before);
        }
        Assert.Equal(new[] { 5, 2, 1 }, paid);
        var texts = TextCoinManager.Instance!.Gos;
        Assert.Equal(new[] { 4f, 3.5f, 3f }, texts.Take(3).Select(t => t!.Transform.Position.Y));
        Assert.Equal(new[] { "5", "2", "1" }, texts.Take(3).Select(t => t!.GetComponent<TitleSkillEffect>()!.txtTitle!.Text));
        Assert.All(texts.Skip(3), t => Assert.False(t!.ActiveSelf));
    }

    [Fact]
    public void Lose_flag_blocks_the_win_but_the_kill_is_still_paid()
    {
        var (f, roster) = Level(1);
        var watch = new RosterWatch(roster);
        VuzIzede.lose = true;
        roster.removeEnemy_(Vector3.Zero);
        Assert.False(VuzIzede.win);
        Assert.Equal(5, CoinManager.coin);
        // Runs past the five seconds a win would need, so a completion that was merely delayed
        // would show up.
        f.RunSeconds(5.5f);
        Assert.Equal(0, watch.Completed);
        Assert.Equal("", watch.Banner);
    }

    [Fact]
    public void Endless_mode_ignores_death_reports()
    {
        var (f, roster) = Level(1, _ => new SceneObject("GUIManager").AddComponent<GUIManager>(g => g.EndlessMode = true));
        Assert.True(roster.endlessMode);
        roster.removeEnemy_(Vector3.Zero);
        // The report is dropped whole: the count stays at 1, nothing is paid and no win is set.
        Assert.Equal(1, roster.numTotalEnemy);
        Assert.Equal(0, CoinManager.coin);
        Assert.False(VuzIzede.win);
    }

    /// <summary>
    /// The third row is the fallback used when neither flag is set. In the second, the name before
    /// the line break comes from RAMMode.nameUI.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Player 1 win !")]
    [InlineData(false, true, "Viking\r\nCompleted!")]
    [InlineData(false, false, "WIN!")]
    public void Win_banner_follows_the_match_kind(bool solo, bool endMode, string banner)
    {
        var (f, roster) = Level(1, _ => new SceneObject("GUIManager").AddComponent<GUIManager>(g => g.TwoPlayerSolo = solo));
        var watch = new RosterWatch(roster);
        // The controller works out endMode when the level starts; set it afterwards for this case.
        GUIManager.Instance!.endMode = endMode;
        RAMMode.nameUI = "Viking";
        roster.removeEnemy_(Vector3.Zero);
        Assert.Equal(banner, watch.Banner);
    }

    [Fact]
    public void Count_going_below_zero_still_wins_only_once_per_report_and_keeps_paying()
    {
        var (f, roster) = Level(1);
        roster.removeEnemy_(Vector3.Zero);
        roster.removeEnemy_(Vector3.Zero);
        Assert.Equal(-1, roster.numTotalEnemy);
        Assert.True(VuzIzede.win);
        // The surplus report takes the count from 0 to -1 and is still paid as the second kill of
        // a quick series, giving 5 + 2 = 7.
        Assert.Equal(5 + 2, CoinManager.coin);
    }

    [Fact]
    public void Snapshot_takes_the_objects_tagged_enemy_now()
    {
        var (f, roster) = Level(2);
        StagingFixture.Enemy("Late", Vector3.One);
        roster.findeEnemies();
        Assert.Equal(3, roster.emiesFindNew.Length);
        // The new search fills emiesFindNew with all three and leaves the enemies array at the two
        // found when the level started.
        Assert.Equal(2, roster.enemies.Length);
    }
}
