using Flail.Engine;
namespace Flail.Game.Core;

/// <summary>Which mode and level is being played, what follows it, and the mode table, held by the runtime.</summary>
public static class RAMMode
{
    /// <summary>The values of one runtime: a new runtime starts from these.</summary>
    public sealed class Values
    {
        public string nameMode = "Boxer", nameLevel = "1", nameUI = "Boxer", keyModeNext = "";
        public int maxlevel;
        public bool replay = true, replayLevel;
        public MODEINFO[]? MODEINFOS;
        public MODEINFO? CURMODEINFO;
    }

    /// <summary>The current runtime's values; the static members below read and write it.</summary>
    public static Values Current => Record<Values>.Current;

    public static string nameMode { get => Current.nameMode; set => Current.nameMode = value; }
    public static string nameLevel { get => Current.nameLevel; set => Current.nameLevel = value; }
    public static string nameUI { get => Current.nameUI; set => Current.nameUI = value; }
    public static string keyModeNext { get => Current.keyModeNext; set => Current.keyModeNext = value; }
    public static int maxlevel { get => Current.maxlevel; set => Current.maxlevel = value; }
    public static bool replay { get => Current.replay; set => Current.replay = value; }
    public static bool replayLevel { get => Current.replayLevel; set => Current.replayLevel = value; }
    public static MODEINFO[]? MODEINFOS { get => Current.MODEINFOS; set => Current.MODEINFOS = value; }
    public static MODEINFO? CURMODEINFO { get => Current.CURMODEINFO; set => Current.CURMODEINFO = value; }

    /// <summary>The record with this key (first match, ordinal); an unknown key leaves the last found record in place.</summary>
    public static MODEINFO? _MODEINFO(string key)
    {
        // Before the mode screen has run, the table file answers (a level opened first, or from continue).
        var table = MODEINFOS ?? ModeTable.Records;
        for (int i = 0; i < table.Length; i++)
        {
            var m = table[i];
            if (m != null && string.Equals(m.keyMode, key, StringComparison.Ordinal))
            {
                CURMODEINFO = m;
                return m;
            }
        }
        return CURMODEINFO;
    }
}
