using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>
/// The coin balance and star total in memory. Earners and spenders change <see cref="coin"/> directly and then call
/// <see cref="UpCoin"/>; spenders test the price first, the bank itself neither clamps nor checks.
/// </summary>
public static class CoinManager
{
    public static int coin;
    public static int totalStar;

    public static void GetCoin() => coin = Store.GetInt(SharedPreferences.TotalCoins, 0);

    /// <summary>Adds a reward to the balance, stopping at the 32-bit limit instead of wrapping to a debt.</summary>
    public static void Earn(int amount) => coin = Counts.Add(coin, amount);

    public static void UpCoin()
    {
        Store.SetInt(SharedPreferences.TotalCoins, coin);
        Store.Save();
    }

    public static void GetToltalStar() => totalStar = Store.GetInt("TOTALSTAR", 0);

    public static void UpTotalStar()
    {
        Store.SetInt("TOTALSTAR", totalStar);
        Store.Save();
    }
}
