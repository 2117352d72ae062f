using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>
/// The stored state of one level, an int under <see cref="SharedPreferences.LevelKey(string, int)"/>: 0 (or
/// absent) locked, 4 playable with no stars yet, 1 to 3 completed with that many stars. Any other number is
/// read as not completed, so a damaged value never counts as a replay nor shows stars.
/// </summary>
public static class LevelState
{
    public const int Locked = 0;
    public const int Playable = 4;
    public const int MaxStars = 3;

    public static int Get(string mode, int level) => Store.GetInt(SharedPreferences.LevelKey(mode, level), Locked);

    public static int Get(string mode, string level) => Store.GetInt(SharedPreferences.LevelKey(mode, level), Locked);

    /// <summary>Won at least once: the state holds its star count.</summary>
    public static bool IsCompleted(int state) => state is >= 1 and <= MaxStars;

    /// <summary>The stars a state shows: its count when completed, else none.</summary>
    public static int Stars(int state) => IsCompleted(state) ? state : 0;

    /// <summary>Stars earned over levels 1 to <paramref name="levels"/> of a mode.</summary>
    public static int StarsOf(string mode, int levels)
    {
        int sum = 0;
        for (int n = 1; n <= levels; n++) sum += Stars(Get(mode, n));
        return sum;
    }

    /// <summary>A locked level becomes playable; an open or completed one keeps its state. Saves when it changed.</summary>
    public static bool Open(string mode, int level) => Open(mode, level.ToString(CultureInfo.InvariantCulture));

    public static bool Open(string mode, string level)
    {
        if (Get(mode, level) != Locked) return false;
        Store.SetInt(SharedPreferences.LevelKey(mode, level), Playable);
        Store.Save();
        return true;
    }

    /// <summary>
    /// Stores a won level's star count when it is better than what the level holds: a playable level takes any
    /// count, a completed one only more stars, so stars never go down. Saves when it changed.
    /// </summary>
    public static bool RecordStars(string mode, string level, int stars)
    {
        int state = Get(mode, level);
        if (state != Playable && state >= stars) return false;
        Store.SetInt(SharedPreferences.LevelKey(mode, level), stars);
        Store.Save();
        return true;
    }

    /// <summary>The scene of a level: the mode key, "_", the level number, "Classic_7".</summary>
    public static string SceneName(string mode, int level) => SceneName(mode, level.ToString(CultureInfo.InvariantCulture));

    public static string SceneName(string mode, string level) => mode + "_" + level;
}
