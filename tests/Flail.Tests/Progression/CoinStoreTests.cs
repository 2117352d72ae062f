/*
 * Checks the coin store, the life refill and the small popups that lead between them, with videos
 * played as simulated ads. The nested Panels class seeds coins and lives, builds each popup closed
 * and links them to one another, so a test opens one, calls its button handler and sees which
 * popups are open and what was paid. Ads come from AdsFixture, which Panels owns and disposes, so
 * each test holds it in a using declaration. The final test drives a rolling number panel over
 * many runs and checks its digits statistically.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;
using Flail.Game.Progression;
using Flail.Game.Ui;
using Flail.Tests.Ads;
using Xunit;

namespace Flail.Tests.Progression;

/// <summary>The coin store, the refill popup and the small panels around them, paid through the simulated ads.</summary>
public class CoinStoreTests
{
    sealed class Panels : IDisposable
    {
        public readonly AdsFixture Ads;
        public CoinsStore Coins = null!;
        public LifePopup Refill = null!;
        public NoLifePopup NoLife = null!;
        public NoVideoPop NoVideo = null!, NoVideoCoins = null!;
        public ChooseStore Chooser = null!;
        public SceneObject Shop = null!;
        public LifeControl Lives = null!;

        /// <summary>
        /// The store is filled before LifeControl and the popups exist, so they start from the
        /// given coins and lives. With videos false the ad source has nothing to show.
        /// </summary>
        public Panels(int coins, int lives, bool videos = true)
        {
            Ads = new AdsFixture(vantaFill: videos);
            Store.SetInt("TotalCoins", coins);
            Store.SetInt("Lauched", 1);
            Store.SetInt("Lifes", lives);
            // The result is ignored; the call is made to bring the static balance in line with the
            // store, since a static can keep a value from an earlier test.
            CoinManager.GetCoin();
            Lives = new SceneObject("LifeControl").AddComponent<LifeControl>();
            var canvas = UiBuilder.Canvas("Canvas");
            // The popup objects are created before any component is added because their references
            // run in circles: the coin store points to the chooser and the chooser points back.
            var coinStore = Popup(canvas, "UICoinsStore");
            var coinsText = UiBuilder.Label(coinStore, "Coins", "", default, default, new(100, 40));
            var chooser = Popup(canvas, "ChooseStore");
            Shop = Popup(canvas, "BoosterStore");
            var refill = Popup(canvas, "AddLifePopup");
            var refillCoins = UiBuilder.Label(refill, "Coins", "", default, default, new(100, 40));
            var noVideo = Popup(canvas, "NoVideoPop");
            var noVideoCoins = Popup(canvas, "NoVideoCoins");
            var noLife = Popup(canvas, "NoLifePopup");
            // This notice knows which popup to reopen on OK. The one for the coin store is given
            // none, because the store stays open behind it.
            NoVideo = noVideo.AddComponent<NoVideoPop>(p => p.AddLifePopup = refill);
            NoVideoCoins = noVideoCoins.AddComponent<NoVideoPop>();
            Coins = coinStore.AddComponent<CoinsStore>(c => { c.CoinsText = coinsText; c.Store = chooser; c.NoVideoPopup = noVideoCoins; });
            Refill = refill.AddComponent<LifePopup>(p => { p.CoinStore = coinStore; p.CoinsTxt = refillCoins; p.NoVideoPopup = noVideo; });
            NoLife = noLife.AddComponent<NoLifePopup>(p => p.BuyLifePopup = refill);
            Chooser = chooser.AddComponent<ChooseStore>(c => { c.CoinsStore = coinStore; c.BoosterStore = Shop; });
            Lives.BuyLifePopup = refill;
            Ads.Engine.Frame();
        }

        /// <summary>
        /// Popups start closed, so a test has to open the one it wants to use.
        /// </summary>
        static SceneObject Popup(SceneObject canvas, string name)
        {
            var o = UiBuilder.Stretch(name, canvas);
            o.SetActive(false);
            return o;
        }

        public void Frame() => Ads.Engine.Frame();

        /// <summary>
        /// Runs 20 frames before pressing skip, then lets the fixture finish the ad. The screen
        /// lookup throws on null if no ad was started.
        /// </summary>
        public void SkipTheAd()
        {
            Ads.Engine.Frames(20);
            SceneObject.FindObjectOfType<SimulatedAdScreen>()!.skip!.Click();
            Ads.FinishAds();
        }

        public void Dispose() => Ads.Dispose();
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_exactly_ten_coins_and_the_label_follows_next_frame()
    {
        using var p = new Panels(coins: 5, lives: 5);
        p.Coins.Object.SetActive(true);
        p.Frame();
        Assert.Equal("5", p.Coins.CoinsText!.Value);
        p.Coins.WatchVideo();
        // Exactly one ad is showing and nothing is paid yet; the reward is checked only after the
        // ad has finished.
        Assert.Equal(1, SimulatedAdScreen.OnScreen);
        p.Ads.FinishAds();
        // 5 + 10 = 15, in the running balance as well as in the store.
        Assert.Equal(15, CoinManager.coin);
        Assert.Equal(15, Store.GetInt("TotalCoins"));
        Assert.Equal("15", p.Coins.CoinsText.Value);
        Assert.False(p.NoVideoCoins.Object.ActiveSelf);
    }

    [Fact]
    public void A_skipped_video_pays_nothing()
    {
        using var p = new Panels(coins: 5, lives: 5);
        p.Coins.Object.SetActive(true);
        p.Coins.WatchVideo();
        p.SkipTheAd();
        Assert.Equal(5, Store.GetInt("TotalCoins"));
        Assert.Equal("5", p.Coins.CoinsText!.Value);
    }

    [Fact]
    public void With_no_video_anywhere_the_store_says_so_and_pays_nothing()
    {
        using var p = new Panels(coins: 5, lives: 5, videos: false);
        p.Coins.Object.SetActive(true);
        p.Coins.WatchVideo();
        Assert.True(p.NoVideoCoins.Object.ActiveSelf);
        // Time passes so that a late payment would also be caught.
        p.Ads.Engine.RunSeconds(2);
        Assert.Equal(5, Store.GetInt("TotalCoins"));
        p.NoVideoCoins.okButtonPressed();
        Assert.False(p.NoVideoCoins.Object.ActiveSelf);
        Assert.True(p.Coins.Object.ActiveSelf);
    }

    [Fact]
    public void The_coin_store_shows_the_stored_balance_and_closes_back_to_the_store()
    {
        using var p = new Panels(coins: 5, lives: 5);
        p.Coins.Object.SetActive(true);
        // Written straight to the store, bypassing CoinManager, so the label can only show 77 if
        // it follows the stored value.
        Store.SetInt("TotalCoins", 77);
        p.Frame();
        Assert.Equal("77", p.Coins.CoinsText!.Value);
        p.Coins.CloseCoinStore();
        Assert.False(p.Coins.Object.ActiveSelf);
        Assert.True(p.Chooser.Object.ActiveSelf);
    }

    [Fact]
    public void The_chooser_leads_to_either_store_or_back()
    {
        using var p = new Panels(coins: 0, lives: 5);
        p.Chooser.Object.SetActive(true);
        p.Chooser.OnCoinsStore();
        Assert.False(p.Chooser.Object.ActiveSelf);
        Assert.True(p.Coins.Object.ActiveSelf);
        // Opened again before each choice, so every way out is tried from an open chooser.
        p.Chooser.Object.SetActive(true);
        p.Chooser.OnBoosterStore();
        Assert.True(p.Shop.ActiveSelf);
        p.Chooser.Object.SetActive(true);
        p.Chooser.OnBackBtn();
        Assert.False(p.Chooser.Object.ActiveSelf);
    }

    /// <summary>
    /// The price is 250, so 249 and 250 sit on either side of the limit. With 249 nothing changes
    /// except that the coin store opens while the refill stays open. With 1000, 750 coins remain,
    /// lives go to 5 and both popups are closed.
    /// </summary>
    [Theory]
    [InlineData(249, false)]
    [InlineData(250, true)]
    [InlineData(1000, true)]
    public void The_refill_takes_250_coins_for_every_life_or_opens_the_coin_store(int coins, bool paid)
    {
        using var p = new Panels(coins, lives: 1);
        p.Refill.Object.SetActive(true);
        p.Frame();
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), p.Refill.CoinsTxt!.Value);
        p.Refill.RefillLivesWithCoins();
        Assert.Equal(paid ? coins - 250 : coins, Store.GetInt("TotalCoins"));
        Assert.Equal(paid ? 5 : 1, LifeControl.Lifes);
        Assert.Equal(!paid, p.Refill.Object.ActiveSelf);
        Assert.Equal(!paid, p.Coins.Object.ActiveSelf);
        // A paid refill must also leave the life timer at its full 960.
        if (paid) Assert.Equal(960f, LifeControl.RestLifeTimer);
    }

    [Fact]
    public void A_video_from_the_refill_popup_gives_one_life_and_a_skipped_one_none()
    {
        using var p = new Panels(coins: 0, lives: 2);
        p.Refill.Object.SetActive(true);
        p.Refill.WatchAd();
        p.SkipTheAd();
        // A skipped video leaves the popup open, which is why WatchAd can be called again below
        // without reopening it.
        Assert.Equal(2, LifeControl.Lifes);
        Assert.True(p.Refill.Object.ActiveSelf);
        p.Refill.WatchAd();
        p.Ads.FinishAds();
        Assert.Equal(3, LifeControl.Lifes);
        Assert.Equal(3, Store.GetInt("Lifes"));
        Assert.False(p.Refill.Object.ActiveSelf);
    }

    [Fact]
    public void With_no_video_the_refill_popup_makes_way_for_the_notice_and_comes_back_on_ok()
    {
        using var p = new Panels(coins: 0, lives: 2, videos: false);
        p.Refill.Object.SetActive(true);
        p.Refill.WatchAd();
        // The two popups swap places here and swap back on OK, so they are never expected to be
        // open together.
        Assert.True(p.NoVideo.Object.ActiveSelf);
        Assert.False(p.Refill.Object.ActiveSelf);
        p.NoVideo.okButtonPressed();
        Assert.True(p.Refill.Object.ActiveSelf);
        Assert.False(p.NoVideo.Object.ActiveSelf);
        Assert.Equal(2, LifeControl.Lifes);
    }

    [Fact]
    public void The_no_lives_popup_goes_back_or_on_to_the_refill()
    {
        using var p = new Panels(coins: 0, lives: 0);
        p.NoLife.Object.SetActive(true);
        p.NoLife.OnBackBtn();
        Assert.False(p.NoLife.Object.ActiveSelf);
        p.NoLife.Object.SetActive(true);
        p.NoLife.OnBuyBtn();
        Assert.False(p.NoLife.Object.ActiveSelf);
        Assert.True(p.Refill.Object.ActiveSelf);
        p.Refill.CloseLifePopup();
        Assert.False(p.Refill.Object.ActiveSelf);
    }

    [Fact]
    public void The_number_panel_rolls_21_times_behind_its_blocker_and_a_big_first_digit_comes_about_one_in_nine()
    {
        using var p = new Panels(coins: 0, lives: 5);
        var canvas = SceneObject.Find("Canvas")!;
        var digits = new Text[3];
        for (int i = 0; i < 3; i++) digits[i] = UiBuilder.Label(canvas, "Digit" + i, "", default, default, new(40, 40));
        var blocker = UiBuilder.Image(canvas, "Blocker", default, default, new(10, 10), Color.White);
        // With no time between steps each frame makes one roll, so the frame count below must
        // equal the roll count.
        var panel = canvas.AddComponent<PanelWatchVideo>(w => { w.txtNumber = digits; w.imgBlockOnRandomCoin = blocker; w.durationFrame = 0; });
        p.Frame();
        Assert.Same(panel, PanelWatchVideo.Instance);
        Assert.False(blocker.Enabled);

        // One in nine of 450 runs is 50. The standard deviation is the root of 450 x 1/9 x 8/9,
        // about 6.7, so chance alone hardly ever leaves the accepted range.
        int big = 0, runs = 450;
        for (int run = 0; run < runs; run++)
        {
            panel.StartAnim();
            Assert.True(blocker.Enabled);
            int frames = 0;
            // The limit of 100 frames keeps a panel that never stops from hanging the test; the
            // count of 21 then fails instead.
            while (panel.play && frames < 100) { p.Frame(); frames++; }
            Assert.Equal(21, panel.count);
            Assert.Equal(21, frames);
            Assert.False(blocker.Enabled);
            Assert.Equal(3, panel.s.Length);
            // The text must be the three labels in order, so what the player sees and the value
            // kept in s agree.
            Assert.Equal(digits[0].Value + digits[1].Value + digits[2].Value, panel.s);
            // The first digit may be 0 to 2 or 6 to 9, never 3 to 5. The other two are never 0.
            Assert.True(panel.number[0] is >= 0 and <= 2 or >= 6 and <= 9);
            Assert.InRange(panel.number[1], 1, 9);
            Assert.InRange(panel.number[2], 1, 9);
            if (panel.number[0] >= 6) big++;
        }
        // 50 expected; five standard deviations either side.
        Assert.InRange(big, 18, 82);
    }
}
