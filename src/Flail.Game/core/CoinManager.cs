using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// The coin balance and star total in memory. Earners and spenders change <see cref="coin"/> (through
/// <see cref="AddCoin"/>, which saturates) and then call <see cref="UpCoin"/>; spenders test the price first.
/// The balance stays between 0 and <see cref="int.MaxValue"/>: a win on a full purse keeps it full instead of
/// wrapping to a large debt, and a damaged negative balance reads as 0.
/// </summary>
public static class CoinManager
{
    public static int coin;
    public static int totalStar;

    public static void GetCoin() => coin = Math.Max(0, Store.GetInt(SharedPreferences.TotalCoins, 0));

    /// <summary>Adds (or, negative, takes) coins, staying within 0 and <see cref="int.MaxValue"/>.</summary>
    public static void AddCoin(int amount) => coin = Saturate((long)coin + amount);

    /// <summary>Adds a reward to the balance, stopping at the 32-bit limit instead of wrapping to a debt.</summary>
    public static void Earn(int amount) => coin = Counts.Add(coin, amount);

    public static void UpCoin()
    {
        coin = Math.Max(0, coin);
        Store.SetInt(SharedPreferences.TotalCoins, coin);
        Store.Save();
    }

    public static void GetToltalStar() => totalStar = Math.Max(0, Store.GetInt("TOTALSTAR", 0));

    public static void UpTotalStar()
    {
        Store.SetInt("TOTALSTAR", totalStar);
        Store.Save();
    }

    /// <summary>A count clamped into 0 … <see cref="int.MaxValue"/>.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
