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

    public static void Apply(KeyValueStore store)
    {
        const double Count = int.MaxValue;
        store.Limit(SharedPreferences.TotalCoins, 0, Count);
        store.Limit(SharedPreferences.Lifes, 0, Count);
        // Seconds to the next life: a period is hours at most; a far-off value would freeze the clock.
        store.Limit(SharedPreferences.RestLifeTimer, -86_400, 7 * 86_400);
        // The slider runs 0 to a few times normal speed; anything else stands a match still or tears it apart.
        store.Limit(SharedPreferences.GAMESPEED, 0, 10);
        foreach (var key in BoosterManager.StockKeys) store.Limit(key, 0, Count);
        store.Limit(SharedPreferences.TOTALSTAR, 0, Modes.Length * ModeTable.MaxLevels * LevelState.MaxStars);
        store.Limit(SharedPreferences.BESTKILL, 0, Count);
        store.Limit(SharedPreferences.gameOverCounter, 0, Count);
        store.Limit(SharedPreferences.PauseAdsCounter, 0, Count);
        store.Limit(SharedPreferences.CurrentCustomAd, 0, 100_000);
        foreach (var flag in new[] { SharedPreferences.MUSIC, SharedPreferences.SOUND, SharedPreferences.VIBRATION, SharedPreferences.JOY_LEFT, SharedPreferences.NEVERSHOWAGAIN, SharedPreferences.PrivacyPolicyShown })
            store.Limit(flag, 0, 1);
        foreach (var mode in Modes)
        {
            store.Limit(SharedPreferences.ModeUnlockedKey(mode), 0, 1);
            for (int n = 1; n <= ModeTable.MaxLevels; n++)
            {
                string level = n.ToString(CultureInfo.InvariantCulture);
                store.Limit(SharedPreferences.LevelKey(mode, level), LevelState.Locked, LevelState.Playable);
                foreach (char m in "ABC") store.Limit(SharedPreferences.MissionKey(mode, level, m), 0, 1);
            }
        }
    }
}
