using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>What unlocking a mode writes, by mode key, so it means the same from the mode screen, its popup and the level scenes.</summary>
public static class ModeUnlock
{
    /// <summary>The modes the rating reward opens.</summary>
    public static readonly string[] RatingModes = { "Gravity", "Cowboy" };

    public static string UnlockKey(string mode) => SharedPreferences.ModeUnlockedKey(mode);

    public static bool IsUnlocked(string mode) => Store.GetInt(UnlockKey(mode), 0) == 1;

    /// <summary>
    /// Marks the mode unlocked and its first level playable. A first level already won keeps its stars: unlocking
    /// again (all modes, the rating reward) must never take progress away.
    /// </summary>
    public static void Unlock(string mode)
    {
        if (string.IsNullOrEmpty(mode)) return;
        Store.SetInt(UnlockKey(mode), 1);
        if (LevelState.Get(mode, 1) == LevelState.Locked) Store.SetInt(SharedPreferences.LevelKey(mode, 1), LevelState.Playable);
    }

    /// <summary>The rating reward where no mode screen is on show (a level scene): the store alone.</summary>
    public static void UnlockRatingModes()
    {
        foreach (var m in RatingModes) Unlock(m);
        Store.Save();
    }
}
