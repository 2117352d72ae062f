using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Menu;

/// <summary>
/// The desktop's play options kept in the store: the master volume and each player's movement keys. Applied when the
/// game starts and whenever the options change them.
/// </summary>
public static class PlayOptions
{
    /// <summary>Keys a player may move with: letters, digits and the arrows (the others open, press or leave screens).</summary>
    public static readonly Key[] Movable = BuildMovable();

    static Key[] BuildMovable()
    {
        var list = new List<Key>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add(k);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add(k);
        list.AddRange(new[] { Key.Up, Key.Left, Key.Down, Key.Right });
        return list.ToArray();
    }

    public static KeyMap Default(int player) => player == 1 ? KeyMap.Wasd : KeyMap.Arrows;

    static string StoreKey(int player) => player == 1 ? SharedPreferences.KeysPlayer1 : SharedPreferences.KeysPlayer2;

    /// <summary>The stored keys of a player (1 or 2); the default set when none, or a damaged text, is stored.</summary>
    public static KeyMap Keys(int player) => Parse(Store.GetString(StoreKey(player), "")) ?? Default(player);

    public static void SetKeys(int player, KeyMap keys)
    {
        Store.SetString(StoreKey(player), Format(keys));
        Store.Save();
        Apply();
    }

    public static string Format(KeyMap k) => string.Join(",", k.Up, k.Left, k.Down, k.Right);

    /// <summary>Four distinct movable key names, "W,A,S,D"; anything else is null.</summary>
    public static KeyMap? Parse(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 4) return null;
        var keys = new Key[4];
        for (int i = 0; i < 4; i++)
        {
            if (!Enum.TryParse(parts[i].Trim(), false, out Key k) || Array.IndexOf(Movable, k) < 0) return null;
            if (Array.IndexOf(keys, k, 0, i) >= 0) return null;
            keys[i] = k;
        }
        return new KeyMap(keys[0], keys[1], keys[2], keys[3]);
    }

    /// <summary>How a key reads on a button: "W", "7", "↑".</summary>
    public static string Name(Key k) => k switch
    {
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };

    public static string Caption(KeyMap k) => Name(k.Up) + " " + Name(k.Left) + " " + Name(k.Down) + " " + Name(k.Right);

    public static float MasterVolume => Store.GetFloat(SharedPreferences.MasterVolume, 1f);

    public static void SetMasterVolume(float v)
    {
        v = Math.Clamp(v, 0, 1);
        Store.SetFloat(SharedPreferences.MasterVolume, v);
        Store.Save();
        Runtime.Current.Audio.MasterVolume = v;
    }

    /// <summary>Puts the stored volume and keys into the engine.</summary>
    public static void Apply()
    {
        var rt = Runtime.Current;
        rt.Audio.MasterVolume = Math.Clamp(MasterVolume, 0, 1);
        rt.InputState.Player1Keys = Keys(1);
        rt.InputState.Player2Keys = Keys(2);
    }
}
