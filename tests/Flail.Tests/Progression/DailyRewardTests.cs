/*
 * Exercises the daily reward cycle on a small "Menu" scene built around DailyManager, reading back
 * the manager's state, the buttons and the stored keys. Daily sets the clock, runs the seed and
 * only then loads the scene, so seeded values are in the store before the components exist.
 * Restart moves the clock and loads the same scene again, which rebuilds the objects while the
 * store keeps what the last run wrote. The date tests therefore work by choosing what is stored as
 * the last check and what "today" is, then comparing dayCount.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Progression;
using Flail.Game.Ui;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Progression;

public class DailyRewardTests
{
    /// <summary>
    /// One amount per button, in day order. The totals in the tests lean on these numbers: day 1
    /// pays 10, so 7 coins become 17.
    /// </summary>
    static readonly int[] Rewards = { 10, 20, 30, 40, 50, 100 };

    sealed class Daily
    {
        /// <summary>
        /// Kept for the whole test, while Manager, Window and Shop are replaced on each load. Read
        /// those three through this object after a Restart, because a reference saved earlier
        /// points into the old scene.
        /// </summary>
        public readonly EngineFixture F;
        public DailyManager Manager = null!;
        public SceneObject Window = null!;
        public Booster_Item Shop = null!;

        public Daily(DateTime today, bool firstRun = false, Action? seed = null)
        {
            F = new EngineFixture();
            // Midday leaves room on both sides: a local offset of less than twelve hours does not
            // move the date, and Restart's whole days land on midday again.
            F.Clock.StartUtc = today.Date.AddHours(12);
            seed?.Invoke();
            // The scene callback captures this variable and clears it after the first build, so a
            // Restart builds with firstTimePlayGame false even when the test began as a first run.
            bool first = firstRun;
            // Only the run that wrote the first-launch values is a first run.
            F.Runtime.Scenes.Register("Menu", 1, _ => { Build(first); first = false; });
            F.Runtime.Scenes.LoadNow("Menu");
            F.Frame();
        }

        /// <summary>
        /// Runs on each load of "Menu". Objects in it are named from zero ("Day0" to "Day5"), while
        /// dayCount and Locked count from one.
        /// </summary>
        void Build(bool firstRun)
        {
            var canvas = UiBuilder.Canvas("Canvas");
            Window = UiBuilder.Stretch("winDaily", canvas);
            var buttons = new ButtonGetCoin[6];
            for (int i = 0; i < 6; i++)
            {
                var b = UiBuilder.Button(Window, "Day" + i, "", default, default, new(100, 100));
                var block = new SceneObject("Block", b.Object);
                var mark = new SceneObject("Mark", b.Object);
                buttons[i] = b.Object.AddComponent<ButtonGetCoin>(g => { g.btn = b; g.block = block; g.collectedMark = mark; g.txtTitle = b.Object.FindChild("Text")!.GetComponent<Text>(); });
            }
            var coins = UiBuilder.Label(canvas, "Coins", "", default, default, new(100, 40));
            Shop = canvas.AddComponent<Booster_Item>(s => s.txtCoin = coins);
            Manager = canvas.AddComponent<DailyManager>(d =>
            {
                d.winDaily = Window;
                d.btnGetCoin = buttons;
                // These texts serve twice in the tests: as the button titles and as the store keys
                // of the collected flags, where "DAY 1" holds 1 after collecting and 0 once
                // cleared.
                d.nameDay = new[] { "DAY 1", "DAY 2", "DAY 3", "DAY 4", "DAY 5", "DAY 6" };
                d.Coins = Rewards;
                d.booterItem = Shop;
                d.firstTimePlayGame = firstRun;
            });
        }

        public bool Open => Window.ActiveSelf;
        /// <summary>
        /// Takes the day from 1 to 6 and shifts it to the zero-based array; any other day throws.
        /// </summary>
        public bool Locked(int day) => Manager.btnGetCoin[day - 1].block!.ActiveSelf;

        /// <summary>The next start of the game, <paramref name="days"/> later, on the same store.</summary>
        public void Restart(int days)
        {
            // Zero days gives a second start on the same date, which must not step the cycle.
            F.Clock.SetWallClock(F.Clock.UtcNow.AddDays(days));
            F.Runtime.Scenes.LoadNow("Menu");
            F.Frame();
        }
    }

    [Fact]
    public void A_first_run_opens_the_window_on_day_one_with_only_that_button_unlocked()
    {
        var d = new Daily(new DateTime(2026, 5, 9), firstRun: true);
        Assert.Equal(1, d.Manager.dayCount);
        Assert.True(d.Open);
        Assert.False(d.Locked(1));
        for (int i = 2; i <= 6; i++) Assert.True(d.Locked(i));
        Assert.Equal("DAY 1", d.Manager.btnGetCoin[0].txtTitle!.Value);
        // The check date is stored in two forms, day and month as numbers and the full date as
        // text. The older-save test depends on the numbers, the year-crossing cases on the text.
        Assert.Equal(9, Store.GetInt("DAYLATE"));
        Assert.Equal(5, Store.GetInt("MONTHLATE"));
        Assert.Equal("2026-05-09", Store.GetString("DAYLATEDATE"));
        Assert.Equal("false", Store.GetString("AdShown"));
    }

    [Fact]
    public void Collecting_pays_marks_the_day_closes_the_window_and_a_second_start_that_day_stays_closed()
    {
        var d = new Daily(new DateTime(2026, 5, 9), firstRun: true, seed: () => Store.SetInt("TotalCoins", 7));
        // Brings the seeded 7 into CoinManager before the payout, so the sum is 7 + 10 = 17 in
        // memory, in the store and on the shop label.
        CoinManager.GetCoin();
        d.Manager.btnGetCoin[0].btn!.Click();
        Assert.Equal(17, CoinManager.coin);
        Assert.Equal(17, Store.GetInt("TotalCoins"));
        Assert.Equal("17", d.Shop.txtCoin!.Value);
        Assert.Equal(1, Store.GetInt("DAY 1"));
        Assert.False(d.Open);
        Assert.True(d.Manager.btnGetCoin[0].collectedMark!.ActiveSelf);
        // Calls the handler directly, past the button, to show that the handler itself refuses a
        // second payout: the coins stay at 17.
        d.Manager.btnGetCoin[0].onClickBtn();
        Assert.Equal(17, CoinManager.coin);

        d.Restart(0);
        Assert.False(d.Open);
        Assert.Equal(1, d.Manager.dayCount);
    }

    [Fact]
    public void The_next_day_unlocks_the_next_button_and_skipped_days_still_step_once()
    {
        var d = new Daily(new DateTime(2026, 5, 9), firstRun: true);
        d.Manager.btnGetCoin[0].onClickBtn();
        d.Restart(1);
        Assert.Equal(2, d.Manager.dayCount);
        Assert.True(d.Open);
        Assert.True(d.Locked(1));
        Assert.False(d.Locked(2));
        Assert.True(d.Manager.btnGetCoin[0].collectedMark!.ActiveSelf);
        d.Manager.btnGetCoin[1].onClickBtn();
        // Collecting day 2 clears day 1's mark.
        Assert.Equal(0, Store.GetInt("DAY 1"));
        Assert.False(d.Manager.btnGetCoin[0].collectedMark!.ActiveSelf);
        // Nine days pass after day 2, yet the count goes from 2 to 3 and not to 11: a start steps
        // once however long the gap was.
        d.Restart(9);
        Assert.Equal(3, d.Manager.dayCount);
    }

    [Fact]
    public void After_day_six_the_cycle_returns_to_day_one_which_can_be_collected_again()
    {
        var d = new Daily(new DateTime(2026, 5, 9), firstRun: true);
        for (int day = 1; day <= 6; day++)
        {
            if (day > 1) d.Restart(1);
            Assert.Equal(day, d.Manager.dayCount);
            d.Manager.btnGetCoin[day - 1].onClickBtn();
        }
        // The seventh date takes the count from 6 back to 1. Day 1 can be paid again because
        // collecting day 2 had already cleared its flag.
        d.Restart(1);
        Assert.Equal(1, d.Manager.dayCount);
        Assert.True(d.Open);
        Assert.False(d.Manager.btnGetCoin[0].coinGeted);
    }

    [Theory]
    // last check (y, m, d), today (y, m, d), step expected
    [InlineData(2026, 1, 31, 2026, 2, 2, true)]     // the 31st to the 2nd of the next month
    [InlineData(2026, 12, 31, 2027, 1, 1, true)]    // over the new year
    [InlineData(2026, 12, 5, 2027, 1, 3, true)]     // over the new year to an earlier day of month
    [InlineData(2026, 6, 15, 2026, 6, 15, false)]   // the same day
    [InlineData(2026, 6, 15, 2026, 6, 10, false)]   // the clock was set back
    public void The_cycle_steps_whenever_today_is_a_later_date(int y0, int m0, int d0, int y1, int m1, int d1, bool steps)
    {
        // The seed plants a count of 3, so a step shows as 4. From 5 December to 3 January both
        // the day and the month number fall, and only the full date shows that time moved on.
        var last = new DateTime(y0, m0, d0);
        var d = new Daily(new DateTime(y1, m1, d1), seed: () =>
        {
            Store.SetInt("DAYCOUNT", 3);
            Store.SetInt("DAYLATE", last.Day);
            Store.SetInt("MONTHLATE", last.Month);
            Store.SetString("DAYLATEDATE", last.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        });
        Assert.Equal(steps ? 4 : 3, d.Manager.dayCount);
        // The stored check follows today even when nothing stepped: with the clock set back from
        // 15 to 10 June the count stays 3, but DAYLATE becomes 10.
        Assert.Equal(d1, Store.GetInt("DAYLATE"));
        Assert.Equal(m1, Store.GetInt("MONTHLATE"));
    }

    [Theory]
    // An older save knows only day and month of the last check.
    [InlineData(12, 20, 2027, 1, 4, true)]
    [InlineData(3, 4, 2027, 3, 4, false)]
    [InlineData(3, 2, 2027, 3, 4, true)]
    [InlineData(0, 0, 2027, 3, 4, true)]
    public void A_store_from_before_the_full_date_still_reads(int month, int day, int y, int m, int dd, bool steps)
    {
        var d = new Daily(new DateTime(y, m, dd), seed: () =>
        {
            // DAYLATEDATE is left unset on purpose. The 0/0 row describes a store with no check
            // yet, whose count starts at 0 and steps to 1.
            Store.SetInt("DAYCOUNT", month == 0 ? 0 : 2);
            Store.SetInt("DAYLATE", day);
            Store.SetInt("MONTHLATE", month);
        });
        int from = month == 0 ? 0 : 2;
        Assert.Equal(steps ? from + 1 : from, d.Manager.dayCount);
        // One start is enough to write the full date, so the next check no longer depends on day
        // and month alone.
        Assert.Equal(new DateTime(y, m, dd).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), Store.GetString("DAYLATEDATE"));
    }

    [Fact]
    public void Today_is_the_players_local_date()
    {
        var f = new EngineFixture();
        // 23:30 UTC plus two hours is 01:30 on the 10th, so the offset alone moves the date while
        // the clock stands still.
        f.Clock.StartUtc = new DateTime(2026, 5, 9, 23, 30, 0, DateTimeKind.Utc);
        Assert.Equal(new DateTime(2026, 5, 9), Time.Today);
        f.Clock.LocalOffset = TimeSpan.FromHours(2);
        Assert.Equal(new DateTime(2026, 5, 10), Time.Today);
    }

    [Fact]
    public void The_rate_button_opens_the_store_page_and_remembers_it()
    {
        var d = new Daily(new DateTime(2026, 5, 9), firstRun: true, seed: () => Store.SetString("packageURL", "https://example.invalid/flail"));
        var opened = new List<string>();
        // The handler collects the address in a list, so the test can compare it with the seeded
        // packageURL.
        d.F.Runtime.Browser.Handler = opened.Add;
        d.Manager.rateApp();
        Assert.Equal(new[] { "https://example.invalid/flail" }, opened);
        Assert.Equal("true", Store.GetString("rateUs"));
    }
}
