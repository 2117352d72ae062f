using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>
/// The range each stored number may take. A value outside it (a damaged or hand-edited store: a NaN game speed
/// stops every match, a negative life count plays) reads as the key's default, with one log line per key.
/// </summary>
public static class StoreLimits
{
    /// <summary>The mode keys whose level and mission keys are checked (the fixed mode table).</summary>
    static readonly string[] Modes =
    {
        "PathOfNinja", "Advanced", "Boxer", "StickOfLaw", "Classic", "DeadlySpikes",
        "PathOfNinja2", "Gravity", "Cowboy", "Viking", "Viking2", "Sword",
    };

    /// <summary>Longest a mode runs in levels; keys beyond it are not looked at.</summary>
    const int MaxLevels = 15;

    public static void Apply(KeyValueStore store)
    {
        const double Count = int.MaxValue;
        store.Limit(SharedPreferences.TotalCoins, 0, Count);
        store.Limit(SharedPreferences.Lifes, 0, Count);
        // Seconds to the next life: a period is hours at most; a far-off value would freeze the clock.
        store.Limit(SharedPreferences.RestLifeTimer, -86_400, 7 * 86_400);
        // The slider runs 0 to a few times normal speed; anything else stands a match still or tears it apart.
        store.Limit("GAMESPEED", 0, 10);
        foreach (var key in BoosterManager.StockKeys) store.Limit(key, 0, Count);
        store.Limit("TOTALSTAR", 0, Modes.Length * MaxLevels * 3);
        store.Limit("BESTKILL", 0, Count);
        store.Limit(SharedPreferences.gameOverCounter, 0, Count);
        store.Limit(SharedPreferences.PauseAdsCounter, 0, Count);
        store.Limit(SharedPreferences.CurrentCustomAd, 0, 100_000);
        foreach (var flag in new[] { "MUSIC", "SOUND", "VIBRATION", "JOY_LEFT", "NEVERSHOWAGAIN", SharedPreferences.PrivacyPolicyShown })
            store.Limit(flag, 0, 1);
        foreach (var mode in Modes)
        {
            store.Limit(mode + "unlocked", 0, 1);
            for (int n = 1; n <= MaxLevels; n++)
            {
                string level = mode + n.ToString(CultureInfo.InvariantCulture);
                // 0 locked, 1 to 3 stars, 4 playable.
                store.Limit(level, 0, 4);
                foreach (var m in new[] { "MissionA", "MissionB", "MissionC" }) store.Limit(level + m, 0, 1);
            }
        }
    }
}
