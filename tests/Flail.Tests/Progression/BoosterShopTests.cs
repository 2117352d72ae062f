/*
 * Checks the booster shop from a click on a buy button to its effects: coins taken, stock saved,
 * row and counter labels updated, and the banner or the no-coins message shown. The nested Shop
 * class seeds the store, builds the menu scene and runs one frame, and the tests then click,
 * advance frames and compare the labels with the stored values. The last test needs no scene and
 * works on the static coin balance alone.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Presentation;
using Flail.Game.Progression;
using Flail.Game.Ui;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Progression;

public class BoosterShopTests
{
    sealed class Shop
    {
        public readonly EngineFixture F;
        public Booster_Item Panel = null!;
        public Item_Booster[] Rows = new Item_Booster[3];
        public Text[] Counters = new Text[3];
        public SceneObject NoCoins = null!, CoinStore = null!, Banner = null!;
        public EventAnimBuyCompleted Buy = null!;

        /// <summary>
        /// The order matters: the fixture comes first, the store is filled next, and only then is
        /// the scene loaded, so its components start with the seeded coins and stock. The seed
        /// action runs after the default stock and can therefore override single keys.
        /// </summary>
        public Shop(int coins, int stock = 3, Action? seed = null)
        {
            F = new EngineFixture();
            Store.SetInt("TotalCoins", coins);
            foreach (var k in BoosterManager.StockKeys) Store.SetInt(k, stock);
            seed?.Invoke();
            F.Runtime.Scenes.Register("Menu", 1, _ => Build());
            F.Runtime.Scenes.LoadNow("Menu");
            // One frame lets the new components start and fill their labels before a test looks at
            // them.
            F.Frame();
        }

        void Build()
        {
            var canvas = UiBuilder.Canvas("Canvas");
            var holder = UiBuilder.Stretch("BuyBanner", canvas);
            Banner = UiBuilder.Node("Panel", holder, new(0.5f, 0), new(0, 80), new(400, 80));
            var title = UiBuilder.Caption(Banner, "", 30);
            var anim = Banner.AddComponent<BannerAnimation>();
            Buy = holder.AddComponent<EventAnimBuyCompleted>(e => { e.txtTitle = title; e.anim = anim; e.panel = Banner; });
            CoinStore = new SceneObject("CoinStore", canvas);
            CoinStore.SetActive(false);
            var shopObject = UiBuilder.Stretch("BoosterStore", canvas);
            // Left active here, unlike CoinStore; the first test finds it hidden after one frame,
            // so the shop's own components must hide it.
            NoCoins = new SceneObject("NoCoinsMsg", shopObject);
            var coins = UiBuilder.Label(shopObject, "Coins", "", default, default, new(100, 40));
            Panel = shopObject.AddComponent<Booster_Item>(p => { p.txtCoin = coins; p.eventbuy = Buy; p.NoCoinsMsg = NoCoins; p.CoinStore = CoinStore; });
            string[] names = { "Health", "Strength", "Kill all" };
            for (int i = 0; i < 3; i++)
            {
                // A for loop has one shared variable, so a lambda run after the loop would see 3.
                // The copy keeps each row's own index, giving prices of 30, 40 and 50.
                int k = i;
                var row = UiBuilder.Node("Row" + i, shopObject, default, default, new(400, 80));
                var value = UiBuilder.Label(row, "Value", "", default, default, new(100, 40));
                var buy = UiBuilder.Button(row, "Buy", "BUY", default, default, new(100, 40));
                Rows[i] = row.AddComponent<Item_Booster>(r =>
                {
                    r.txtValue = value; r.key_Booster = BoosterManager.StockKeys[k]; r.keyUI = names[k];
                    r.price = 30 + 10 * k; r.btnBuy = buy; r.NoCoinsMsg = NoCoins;
                });
                Counters[i] = UiBuilder.Label(canvas, "Stock" + i, "", default, default, new(60, 40));
                Counters[i].Object.AddComponent<BoostersCounter>(c => c.index = k);
            }
        }

        public Button BuyButton(int row) => Rows[row].btnBuy!;
    }

    [Fact]
    public void A_first_start_shows_three_of_each_in_the_rows_and_the_stock_labels()
    {
        var s = new Shop(10);
        Assert.All(s.Rows, r => Assert.Equal("X 3", r.txtValue!.Value));
        Assert.All(s.Counters, c => Assert.Equal("3", c.Value));
        Assert.Equal("10", s.Panel.txtCoin!.Value);
        Assert.False(s.NoCoins.ActiveSelf);
        Assert.False(s.Banner.ActiveSelf);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_coins_adds_one_and_plays_the_banner_once()
    {
        // Row 1 costs 30 + 10 = 40, so this is the lowest balance that can pay.
        var s = new Shop(40);
        s.BuyButton(1).Click();
        Assert.Equal(0, CoinManager.coin);
        Assert.Equal(0, Store.GetInt("TotalCoins"));
        Assert.Equal("0", s.Panel.txtCoin!.Value);
        Assert.Equal(4, Store.GetInt("BOOSTER_STRENGH"));
        Assert.Equal("X 4", s.Rows[1].txtValue!.Value);
        Assert.True(s.Banner.ActiveSelf);
        Assert.Equal("Strength +1", s.Buy.txtTitle!.Value);
        // The row label is right straight after the click, but the separate stock counter is
        // checked only after a frame has passed.
        s.F.Frame();
        Assert.Equal("4", s.Counters[1].Value);
        s.F.RunSeconds(s.Buy.anim!.Length + 0.1f);
        Assert.False(s.Banner.ActiveSelf);
    }

    [Fact]
    public void Without_enough_coins_a_purchase_shows_the_message_and_changes_nothing()
    {
        // One coin short of row 2's price of 50.
        var s = new Shop(49);
        Log.ClearHistory();
        s.BuyButton(2).Click();
        Assert.True(Log.Contains("Khong du tien"));
        Assert.True(s.NoCoins.ActiveSelf);
        Assert.Equal(49, Store.GetInt("TotalCoins"));
        Assert.Equal(3, Store.GetInt("BOOSTER_KILL"));
        Assert.False(s.Banner.ActiveSelf);
        s.Panel.OpenCoinStore();
        Assert.False(s.NoCoins.ActiveSelf);
        Assert.True(s.CoinStore.ActiveSelf);
    }

    [Fact]
    public void A_banner_restarts_when_a_second_purchase_comes_while_it_plays()
    {
        var s = new Shop(100);
        s.BuyButton(0).Click();
        s.F.RunSeconds(1f);
        s.BuyButton(0).Click();
        // This ends half a second after the first banner would have finished. Only a banner
        // restarted by the second click, with half a second left, is still visible.
        s.F.RunSeconds(s.Buy.anim!.Length - 0.5f);
        Assert.True(s.Banner.ActiveSelf);
        Assert.Equal("X 5", s.Rows[0].txtValue!.Value);
    }

    [Fact]
    public void Stock_reads_a_negative_store_as_none_and_stops_at_the_limit()
    {
        // Both values replace the default stock of 3 before the scene loads, one below the valid
        // range and one at its top.
        var s = new Shop(1000, seed: () => { Store.SetInt("BOOSTER_HEALTH", -3); Store.SetInt("BOOSTER_KILL", int.MaxValue); });
        Assert.Equal("X 0", s.Rows[0].txtValue!.Value);
        Assert.Equal("0", s.Counters[0].Value);
        // The balance covers the price, so the purchase reaches the addition, where one more would
        // wrap to a negative number.
        s.BuyButton(2).Click();
        Assert.Equal(int.MaxValue, Store.GetInt("BOOSTER_KILL"));
        // The argument is measured against this row's price of 50: an equal amount is enough, one
        // less is not.
        Assert.True(s.Rows[2].BuyCompleted(50));
        Assert.False(s.Rows[2].BuyCompleted(49));
    }

    [Fact]
    public void A_coin_reward_near_the_limit_stays_at_the_limit()
    {
        // Adding 10 would pass the limit by 7, so the sum is cut to int.MaxValue. The negative
        // reward then counts down from that cut value, not from the full sum.
        CoinManager.coin = int.MaxValue - 3;
        CoinManager.Earn(10);
        Assert.Equal(int.MaxValue, CoinManager.coin);
        CoinManager.Earn(-5);
        Assert.Equal(int.MaxValue - 5, CoinManager.coin);
    }
}
