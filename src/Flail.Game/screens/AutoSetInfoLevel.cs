using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Screens;

/// <summary>The level banner of a level scene: "Classic 7" on the mode texts, "Level 7" on the level texts.</summary>
public sealed class AutoSetInfoLevel : Component
{
    public Text?[] txtMode = Array.Empty<Text?>();
    public Text?[] txtLevel = Array.Empty<Text?>();

    public override void Start()
    {
        var mode = RAMMode._MODEINFO(RAMMode.nameMode);
        string name = mode != null && mode.keyMode == RAMMode.nameMode ? mode.nameUI : "";
        foreach (var t in txtMode)
            if (t != null) t.Value = name + " " + RAMMode.nameLevel;
        foreach (var t in txtLevel)
            if (t != null) t.Value = "Level " + RAMMode.nameLevel;
    }
}
