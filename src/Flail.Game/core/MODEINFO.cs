using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>One mode of the mode table: its key, display name, level count, price and picture.</summary>
public sealed class MODEINFO
{
    public string keyMode = "";
    public string nameUI = "";
    public int maxLevel;
    public int price;
    public Sprite? imageMode;
    /// <summary>The theme of the picture the game draws for this mode (drawn by the game, not loaded).</summary>
    public string picture = "";
    public int indexMode;
    /// <summary>Filled by the mode screen from the record after this one.</summary>
    public string keyNext = "";
}
