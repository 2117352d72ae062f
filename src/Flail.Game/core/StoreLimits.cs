using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>
/// The range each stored number may take. A value outside it (a damaged or hand-edited store: a NaN game speed
/// stops every match, a negative life count plays) reads as the key's default, with one log line per key. Non-finite
/// floats are refused by the store itself, whatever the key.
/// </summary>
public static class StoreLimits
{
    public static void Apply(KeyValueStore store)
    {
        const double Count = int.MaxValue;
        store.Limit(SharedPreferences.TotalCoins, 0, Count);
        store.Limit(SharedPreferences.Lifes, 0, Count);
        // Seconds to the next life: a period is hours at most; a far-off value would freeze the clock.
        store.Limit(SharedPreferences.RestLifeTimer, -86_400, 7 * 86_400);
        // The slider runs 0 to a few times normal speed; anything else stands a match still or tears it apart.
        store.Limit(SharedPreferences.GAMESPEED, 0, 10);
        // Inside that, a speed the slider cannot give (1e-30 stands every fighter still) reads as the slider's nearest end.
        store.Clamp(SharedPreferences.GAMESPEED, SpeedgameScript.MinSpeed, SpeedgameScript.MaxSpeed);
        foreach (var key in SharedPreferences.BoosterStockKeys) store.Limit(key, 0, Count);
        store.Limit(SharedPreferences.MasterVolume, 0, 1);
        store.Limit(SharedPreferences.BESTKILL, 0, Count);
        store.Limit(SharedPreferences.gameOverCounter, 0, Count);
        store.Limit(SharedPreferences.PauseAdsCounter, 0, Count);
        store.Limit(SharedPreferences.CurrentCustomAd, 0, 100_000);
        store.Limit(SharedPreferences.DAYLATE, 0, 31);
        store.Limit(SharedPreferences.MONTHLATE, 0, 12);
        store.Limit(SharedPreferences.DAYCOUNT, 0, 100_000);
        foreach (var flag in new[] { SharedPreferences.MUSIC, SharedPreferences.SOUND, SharedPreferences.VIBRATION, SharedPreferences.JOY_LEFT, SharedPreferences.NEVERSHOWAGAIN, SharedPreferences.PrivacyPolicyShown, SharedPreferences.ScreenShake })
            store.Limit(flag, 0, 1);
        var modes = ModeTable.Records;
        store.Limit(SharedPreferences.TOTALSTAR, 0, Math.Max(1, modes.Length) * ModeTable.MaxLevels * LevelState.MaxStars);
        foreach (var mode in modes)
        {
            store.Limit(SharedPreferences.ModeUnlockedKey(mode.keyMode), 0, 1);
            for (int n = 1; n <= Math.Min(ModeTable.MaxLevels, Math.Max(mode.maxLevel, 1)); n++)
            {
                string level = n.ToString(CultureInfo.InvariantCulture);
                store.Limit(SharedPreferences.LevelKey(mode.keyMode, level), LevelState.Locked, LevelState.Playable);
                foreach (char m in "ABC") store.Limit(SharedPreferences.MissionKey(mode.keyMode, level, m), 0, 1);
            }
        }
    }
}
