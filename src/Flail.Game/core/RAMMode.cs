using Flail.Engine;
namespace Flail.Game.Core;

/// <summary>Which mode and level is being played, what follows it, and the mode table. Lives for the whole process.</summary>
public static class RAMMode
{
    public static string nameMode = "Boxer";
    public static string nameLevel = "1";
    public static string nameUI = "Boxer";
    public static string keyModeNext = "";
    public static int maxlevel;
    public static bool replay = true;
    public static bool replayLevel;
    public static MODEINFO[]? MODEINFOS;
    public static MODEINFO? CURMODEINFO;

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

    /// <summary>Back to the values at process start; the engine calls it when a runtime begins (the game itself never resets the record as a whole).</summary>
    [ResetOnNewRuntime]
    internal static void Reset()
    {
        nameMode = "Boxer"; nameLevel = "1"; nameUI = "Boxer"; keyModeNext = ""; maxlevel = 0;
        replay = true; replayLevel = false; MODEINFOS = null; CURMODEINFO = null;
    }
}
