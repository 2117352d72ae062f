/*
 * Exercises the coin purse and the star total, which live in static CoinManager fields and reach
 * the Store only through explicit calls: GetCoin and GetToltalStar load, UpCoin and UpTotalStar
 * save. The fields outlive an EngineFixture, so a test has to load or assign them before it relies
 * on them. The last test pins literal key texts, because saved data is found again only under the
 * key it was written with.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Core;

public class CoinManagerTests
{
    [Fact]
    public void Coins_and_stars_survive_a_restart_of_the_game()
    {
        // The folder is passed in explicitly so that two fixtures in turn open the same data; the
        // GUID keeps parallel or aborted runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "flail-coins-" + Guid.NewGuid().ToString("N"));
        try
        {
            new EngineFixture(dataDir: dir);
            CoinManager.GetCoin();
            Assert.Equal(0, CoinManager.coin);
            CoinManager.coin += 37;
            CoinManager.UpCoin();
            CoinManager.totalStar = 12;
            CoinManager.UpTotalStar();

            // A new fixture does not reset static fields. Without this line the 37 and 12 below
            // could be left over in memory instead of read back from disk.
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
    public void Spending_the_whole_balance_stores_zero_and_the_balance_never_goes_negative_or_wraps()
    {
        new EngineFixture();
        StoreLimits.Apply(Runtime.Current.Store);
        Store.SetInt("TotalCoins", 25);
        CoinManager.GetCoin();
        CoinManager.coin -= 25;
        CoinManager.UpCoin();
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, Store.GetInt("TotalCoins", -1));
        Assert.True(Store.HasKey("TotalCoins"));

        // A debt written by a fault elsewhere is stored as nothing, and one already in the store reads as nothing.
        CoinManager.coin = -3;
        CoinManager.UpCoin();
        Assert.Equal(0, Store.GetInt("TotalCoins", -1));
        Store.SetInt("TotalCoins", -3);
        CoinManager.GetCoin();
        Assert.Equal(0, CoinManager.coin);

        // A full purse stays full after a win instead of wrapping to a large debt.
        Store.SetInt("TotalCoins", int.MaxValue - 2);
        CoinManager.GetCoin();
        // The purse holds 2147483645, so adding 5 passes int.MaxValue by 3. Earn has to stop at
        // 2147483647, where an unchecked addition would wrap to -2147483646.
        CoinManager.Earn(5);
        CoinManager.UpCoin();
        Assert.Equal(int.MaxValue, Store.GetInt("TotalCoins"));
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
