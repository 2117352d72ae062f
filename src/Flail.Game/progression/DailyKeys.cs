namespace Flail.Game.Progression;

/// <summary>Store keys of the daily reward.</summary>
public static class DailyKeys
{
    /// <summary>Day of month of the last check (kept for older saves, which have no full date).</summary>
    public const string DAYLATE = "DAYLATE";
    /// <summary>Month (1–12) of the last check (kept for older saves).</summary>
    public const string MONTHLATE = "MONTHLATE";
    /// <summary>Today's position in the reward cycle, 1 … 6.</summary>
    public const string DAYCOUNT = "DAYCOUNT";
    /// <summary>The full date of the last check, "yyyy-MM-dd": the day and month alone cannot tell January from December.</summary>
    public const string DAYLATEDATE = "DAYLATEDATE";
    /// <summary>Set "false" whenever the daily window opens.</summary>
    public const string AdShown = "AdShown";
}
