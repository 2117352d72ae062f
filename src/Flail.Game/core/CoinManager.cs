using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>
/// The coin balance and star total in memory. Earners add through <see cref="Earn"/> (which saturates), spenders
/// test the price and subtract it; both then call <see cref="UpCoin"/>.
/// The balance stays between 0 and <see cref="int.MaxValue"/>: a win on a full purse keeps it full instead of
/// wrapping to a large debt, and a damaged negative balance reads as 0.
/// </summary>
public static class CoinManager
{
    /// <summary>The balance of one runtime (a new runtime starts at 0 and reads the store).</summary>
    public sealed class Values
    {
        public int coin, totalStar;
    }

    public static int coin { get => Record<Values>.Current.coin; set => Record<Values>.Current.coin = value; }
    public static int totalStar { get => Record<Values>.Current.totalStar; set => Record<Values>.Current.totalStar = value; }

    public static void GetCoin() => coin = Counts.NonNegative(Store.GetInt(SharedPreferences.TotalCoins, 0));

    /// <summary>Adds a reward to the balance, stopping at the 32-bit limit instead of wrapping to a debt.</summary>
    public static void Earn(int amount) => coin = Counts.Add(coin, amount);

    public static void UpCoin()
    {
        coin = Counts.NonNegative(coin);
        Store.SetInt(SharedPreferences.TotalCoins, coin);
        Store.Save();
    }

    public static void GetToltalStar() => totalStar = Counts.NonNegative(Store.GetInt(SharedPreferences.TOTALSTAR, 0));

    public static void UpTotalStar()
    {
        Store.SetInt(SharedPreferences.TOTALSTAR, totalStar);
        Store.Save();
    }
}
