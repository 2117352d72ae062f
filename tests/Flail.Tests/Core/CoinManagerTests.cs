using Flail.Engine;
using Flail.Game;
using Flail.Tests.Combat;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Core;

public class CoinManagerTests
{
    [Fact]
    public void Coins_and_stars_survive_a_restart_of_the_game()
    {
        var dir = Path.Combine(Path.GetTempPath(), "flail-coins-" + Guid.NewGuid().ToString("N"));
        try
        {
            StagingFixture.Reset();
            new EngineFixture(dataDir: dir);
            CoinManager.GetCoin();
            Assert.Equal(0, CoinManager.coin);
            CoinManager.coin += 37;
            CoinManager.UpCoin();
            CoinManager.totalStar = 12;
            CoinManager.UpTotalStar();

            CoinManager.coin = CoinManager.totalStar = 0;
            new EngineFixture(dataDir: dir);
            CoinManager.GetCoin();
            CoinManager.GetToltalStar();
            Assert.Equal(37, CoinManager.coin);
            Assert.Equal(12, CoinManager.totalStar);
            Assert.Equal(37, Store.GetInt("TotalCoins"));
            Assert.Equal(12, Store.GetInt("TOTALSTAR"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Spending_the_whole_balance_stores_zero_and_the_bank_does_not_clamp()
    {
        StagingFixture.Reset();
        new EngineFixture();
        Store.SetInt("TotalCoins", 25);
        CoinManager.GetCoin();
        CoinManager.coin -= 25;
        CoinManager.UpCoin();
        Assert.Equal(0, Store.GetInt("TotalCoins", -1));
        Assert.True(Store.HasKey("TotalCoins"));

        CoinManager.coin = -3;
        CoinManager.UpCoin();
        CoinManager.GetCoin();
        Assert.Equal(-3, CoinManager.coin);
    }

    [Fact]
    public void Key_table_holds_the_stored_texts()
    {
        Assert.Equal("TotalCoins", SharedPreferences.TotalCoins);
        Assert.Equal("GameLoosAdsCounter", SharedPreferences.GameLoosAdsCounter);
        Assert.Equal("PlistVersionR3", SharedPreferences.PlistVersion[3]);
        Assert.Equal(9, SharedPreferences.PlistVersion.Length);
        Assert.Equal("adVersion0", SharedPreferences.AdVersionKey(0));
    }
}
