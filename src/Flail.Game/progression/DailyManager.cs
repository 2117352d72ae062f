using System.Globalization;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;

namespace Flail.Game.Progression;

/// <summary>
/// The daily reward: a cycle of six days, one step on each calendar day the game is started, and a window that opens
/// while today's coins are not yet collected.
/// </summary>
public sealed class DailyManager : Component
{
    public const int CycleDays = 6;

    public static DailyManager? Instance { get => Held<DailyManager>.Value; set => Held<DailyManager>.Value = value; }

    public SceneObject? winDaily;
    public int dayCount;
    public int DayLate;
    public int monthLate;
    public int currentDay;
    public int currentMonth;
    public string[] nameDay = Array.Empty<string>();
    public ButtonGetCoin[] btnGetCoin = Array.Empty<ButtonGetCoin>();
    public int[] Coins = Array.Empty<int>();
    public Booster_Item? booterItem;
    /// <summary>The main menu's word that this run wrote the first-launch values.</summary>
    public bool firstTimePlayGame;

    public override void Awake()
    {
        int n = Math.Min(Coins.Length, Math.Min(btnGetCoin.Length, nameDay.Length));
        for (int i = 0; i < n; i++) btnGetCoin[i]?._Start(nameDay[i], Coins[i]);
    }

    public override void Start()
    {
        Instance = this;
        DayLate = Store.GetInt(SharedPreferences.DAYLATE, 0);
        dayCount = Store.GetInt(SharedPreferences.DAYCOUNT, 0);
        monthLate = Store.GetInt(SharedPreferences.MONTHLATE, 0);
        var today = Time.Today;
        currentDay = today.Day;
        currentMonth = today.Month;

        if (firstTimePlayGame) dayCount = 1;
        else
        {
            var last = LastCheck(today);
            // One step per calendar day that moved forward, however many days were skipped.
            if (last == null || today > last.Value) dayCount = dayCount > CycleDays - 1 ? 1 : dayCount + 1;
            if (dayCount <= 0) dayCount = 1;
        }
        // A clock set back records the earlier day without a step, so the reward does not stop until that date returns.
        DayLate = currentDay;
        monthLate = currentMonth;
        Store.SetInt(SharedPreferences.DAYLATE, DayLate);
        Store.SetInt(SharedPreferences.DAYCOUNT, dayCount);
        Store.SetInt(SharedPreferences.MONTHLATE, monthLate);
        Store.SetString(SharedPreferences.DAYLATEDATE, today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Store.Save();

        setStateButton();
        winDaily?.SetActive(checkGetAll());
    }

    /// <summary>
    /// The date of the last check: the stored date, or for an older save its day and month in the latest year that
    /// does not lie after today.
    /// </summary>
    DateTime? LastCheck(DateTime today)
    {
        string stored = Store.GetString(SharedPreferences.DAYLATEDATE, "");
        if (DateTime.TryParseExact(stored, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date.Date;
        if (DayLate < 1 || DayLate > 31 || monthLate < 1 || monthLate > 12) return null;
        for (int year = today.Year; year >= today.Year - 1; year--)
        {
            if (DayLate > DateTime.DaysInMonth(year, monthLate)) continue;
            var candidate = new DateTime(year, monthLate, DayLate);
            if (candidate <= today) return candidate;
        }
        return today.AddDays(-1);
    }

    /// <summary>Only today's button is unlocked.</summary>
    public void setStateButton()
    {
        for (int i = 0; i < btnGetCoin.Length; i++) btnGetCoin[i]?._blockButton(i != dayCount - 1);
    }

    /// <summary>Whether today's reward is still to be collected.</summary>
    public bool checkGetAll()
    {
        int i = dayCount - 1;
        if (i < 0 || i >= btnGetCoin.Length || btnGetCoin[i] == null || btnGetCoin[i].check__()) return false;
        Store.SetString(SharedPreferences.AdShown, "false");
        return true;
    }

    /// <summary>Clears the collected mark of every day but <paramref name="day"/>.</summary>
    public void resetAlldayly(string day)
    {
        foreach (var b in btnGetCoin)
        {
            if (b == null || b.day == day || b.day.Length == 0) continue;
            Store.SetInt(b.day, 0);
            b.check__();
        }
        Store.Save();
    }

    public void showTextCoinEffect() => booterItem?.ShowCoins();

    public void clickBackDaily() => winDaily?.SetActive(false);

    public void rateApp()
    {
        Runtime.Current.Browser.Open(PluginsIdSetter.Instance?.packageURL ?? Store.GetString(SharedPreferences.packageURL));
        Store.SetString(SharedPreferences.rateUs, "true");
        Store.Save();
    }
}
