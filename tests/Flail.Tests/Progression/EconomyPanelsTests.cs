/*
 * Checks which popup opens, which stays underneath, where "back" leads and what reaches the store
 * when the panels made by EconomyPanels.Build are used. Most tests go through Menu, which seeds
 * the store, creates the lives control and its badge, and hands the control to Build. The last two
 * take other routes: a whole match that ends in a loss, and a scene where Build receives no
 * control. LifeControl and Store are reached statically, so a test can change lives without going
 * through the panels.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Progression;
using Flail.Game.Screens;
using Flail.Game.Ui;
using Flail.Tests.Ads;
using Flail.Tests.Match;
using Xunit;

namespace Flail.Tests.Progression;

/// <summary>The built popups, driven through their own buttons as a player would.</summary>
public class EconomyPanelsTests
{
    /// <summary>
    /// Owns the ads fixture and disposes it, so the tests hold it with "using".
    /// </summary>
    sealed class Menu : IDisposable
    {
        public readonly AdsFixture Ads;
        public readonly EconomyPanels P;
        public readonly Button Add;

        public Menu(int coins, int lives, bool firstRun = false)
        {
            Ads = new AdsFixture();
            Store.SetInt("TotalCoins", coins);
            // Marks the game as started before. Otherwise the lives control would treat this as
            // the very first start and fill the lives to 5, whatever the test asked for.
            Store.SetInt("Lauched", 1);
            Store.SetInt("Lifes", lives);
            // A stock of 3 for each booster lets a purchase show as 4.
            foreach (var k in BoosterManager.StockKeys) Store.SetInt(k, 3);
            CoinManager.GetCoin();
            var control = new SceneObject("LifeControl").AddComponent<LifeControl>();
            var ui = UiBuilder.Canvas("Canvas");
            Add = LivesScreens.Badge(ui, default, default);
            // The control switches the button it holds here on and off with the number of lives.
            control.AddLifeBtn = Add;
            P = EconomyPanels.Build(control, daily: true, firstTimePlayGame: firstRun);
            Ads.Engine.Frames(2);
        }

        /// <summary>
        /// Searches inactive children too, so buttons in closed popups are found. Names such as
        /// "btnBack" and "btnBuy" repeat, so pass the popup itself as root; the first match wins,
        /// and no match throws.
        /// </summary>
        public static Button Button(SceneObject root, string name) =>
            root.GetComponentsInChildren<Button>(true).First(b => b.Object.Name == name);

        public void Dispose() => Ads.Dispose();
    }

    [Fact]
    public void Too_few_coins_for_the_refill_open_the_coin_store_whose_back_returns_to_the_refill()
    {
        using var m = new Menu(coins: 100, lives: 2);
        m.Add.Click();
        Assert.True(m.P.LifePopup.Object.ActiveSelf);
        Menu.Button(m.P.LifePopup.Object, "btnRefill").Click();
        Assert.True(m.P.CoinsStore.Object.ActiveSelf);
        // The coin store opens on top of the refill, which stays active below it. Its back button
        // therefore only closes the coin store, and the general store must not appear.
        Assert.True(m.P.LifePopup.Object.ActiveSelf);
        Menu.Button(m.P.CoinsStore.Object, "btnBack").Click();
        Assert.False(m.P.CoinsStore.Object.ActiveSelf);
        Assert.False(m.P.ChooseStore.Object.ActiveSelf);
        Assert.True(m.P.LifePopup.Object.ActiveSelf);
        Assert.Equal(2, LifeControl.Lifes);
    }

    [Fact]
    public void The_store_leads_to_coins_and_back_and_to_the_shop_and_back()
    {
        using var m = new Menu(coins: 100, lives: 5);
        // Menu builds with the daily window, so it is closed first to leave the stores alone on
        // screen.
        m.P.Daily!.clickBackDaily();
        m.P.OpenStore();
        Menu.Button(m.P.ChooseStore.Object, "btnCoinsStore").Click();
        Assert.True(m.P.CoinsStore.Object.ActiveSelf);
        Menu.Button(m.P.CoinsStore.Object, "btnWatchVideo").Click();
        m.Ads.FinishAds();
        // The finished video pays 10: 100 + 10 = 110.
        Assert.Equal(110, Store.GetInt("TotalCoins"));
        Assert.Equal("+10 COINS", m.P.CoinsStore.eventbuy!.txtTitle!.Value);
        Assert.True(m.P.CoinsStore.eventbuy.panel!.ActiveSelf);
        Menu.Button(m.P.CoinsStore.Object, "btnBack").Click();
        // The same back button leads to the general store here, because the coin store was opened
        // from there and not from the refill.
        Assert.True(m.P.ChooseStore.Object.ActiveSelf);
        Menu.Button(m.P.ChooseStore.Object, "btnBoosterStore").Click();
        var shop = m.P.BoosterStore.Object;
        Assert.True(shop.ActiveSelf);
        m.Ads.Engine.Frame();
        Assert.Equal("110", m.P.BoosterStore.txtCoin!.Value);
        // The shop has several "btnBuy" buttons and the helper takes the first, which is Health:
        // its stock goes from 3 to 4.
        Menu.Button(shop, "btnBuy").Click();
        Assert.Equal(4, Store.GetInt("BOOSTER_HEALTH"));
        Assert.Equal("Health +1", m.P.BoosterStore.eventbuy!.txtTitle!.Value);
        Menu.Button(shop, "btnBack").Click();
        Assert.False(shop.ActiveSelf);
        Assert.True(m.P.ChooseStore.Object.ActiveSelf);
    }

    [Fact]
    public void The_add_lives_button_rests_while_the_lives_are_full()
    {
        using var m = new Menu(coins: 0, lives: 5);
        // A second badge, on another panel, whose button the lives control does not hold.
        var other = LivesScreens.Badge(SceneObject.Find("Canvas")!, default, default);
        m.Ads.Engine.Frame();
        Assert.False(m.Add.Interactable);
        Assert.False(other.Interactable);
        Assert.Equal("Full", m.Add.Object.Parent!.FindChild("LifeTime")!.GetComponent<Text>()!.Value);
        LifeControl.Instance!.SpendLife(1);
        m.Ads.Engine.Frame();
        Assert.True(m.Add.Interactable);
        Assert.True(other.Interactable);
        // A whole period is 960 s, or 16:00. The frame after the loss has already counted a little
        // of it, so the clock reads 15:59.
        Assert.Equal("15:59", m.Add.Object.Parent!.FindChild("LifeTime")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void On_a_first_run_the_daily_window_pays_day_one_into_the_shop_label()
    {
        using var m = new Menu(coins: 10, lives: 5, firstRun: true);
        var window = m.P.Daily!.winDaily!;
        Assert.True(window.ActiveSelf);
        // The built window names its buttons from one, so "Day1" pays Rewards[0].
        Menu.Button(window, "Day1").Click();
        Assert.False(window.ActiveSelf);
        Assert.Equal(10 + DailyScreen.Rewards[0], Store.GetInt("TotalCoins"));
        Assert.Equal((10 + DailyScreen.Rewards[0]).ToString(System.Globalization.CultureInfo.InvariantCulture), m.P.BoosterStore.txtCoin!.Value);
        // Day 2 stays unusable after day 1 is paid. The lookup works although the window is
        // closed, because it includes inactive objects.
        Assert.False(Menu.Button(window, "Day2").Interactable);
    }

    [Fact]
    public void After_a_lost_match_the_end_screen_counts_down_to_the_next_life_and_offers_the_refill()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        m.StartPlaying();
        // Sets the static lose flag by hand before OnLose, so the loss needs no played match. It
        // costs one life, which the badge shows as 4.
        VuzIzede.lose = true;
        m.Controller.OnLose();
        m.Frames(2);
        // Follows the end screen's object names step by step; renaming or moving one of them ends
        // the test with a null reference.
        var badge = SceneObject.Find("GUI_")!.FindChild("EndScreen")!.FindChild("Frame")!.FindChild("Lifes")!;
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal("4", badge.FindChild("Image")!.FindChild("LifeCount")!.GetComponent<Text>()!.Value);
        Assert.Equal("15:59", badge.FindChild("LifeTime")!.GetComponent<Text>()!.Value);
        badge.FindChild("AddLife")!.GetComponent<Button>()!.Click();
        Assert.NotNull(LifeControl.Instance!.BuyLifePopup);
        Assert.Same(LifeControl.Instance.BuyLifePopup, SceneObject.Find("EconomyCanvas")!.FindChild("AddLifePopup"));
        Assert.True(LifeControl.Instance.BuyLifePopup!.ActiveSelf);
    }

    [Fact]
    public void Built_with_a_scene_the_panels_find_its_lives_control_for_the_refill()
    {
        var f = new Flail.Tests.Engine.EngineFixture();
        f.Runtime.Scenes.Register("Menu", 1, _ =>
        {
            // The control must exist before Build, which gets no argument here and still has to
            // end up connected to this control.
            new SceneObject("LifeControl").AddComponent<LifeControl>();
            EconomyPanels.Build();
        });
        f.Runtime.Scenes.LoadNow("Menu");
        f.Frame();
        var refill = LifeControl.Instance!.BuyLifePopup;
        Assert.Same(SceneObject.Find("EconomyCanvas")!.FindChild("AddLifePopup"), refill);
        // Below the cap, since the popup does not open while the lives are full.
        LifeControl.Lifes = 2;
        LifeControl.Instance.OpenBuyLifePopup();
        Assert.True(refill!.ActiveSelf);
    }
}
