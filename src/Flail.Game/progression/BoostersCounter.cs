/*
 * Reads three stored counts each frame and writes the one picked by index to the text on its own
 * object, only when that number differs from the one shown.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Progression;

/// <summary>A stock label outside the match: how many of one booster kind the player owns.</summary>
public sealed class BoostersCounter : Component
{
    public int[] values = new int[3];
    public int index;

    Text? label;
    int shown = int.MinValue;

    public override void Awake()
    {
        label = GetComponent<Text>();
        Refresh();
    }

    public override void Update() => Refresh();

    void Refresh()
    {
        for (int i = 0; i < 3; i++) values[i] = Counts.NonNegative(Store.GetInt(BoosterManager.StockKeys[i], 0));
        // An index outside 0 to 2 leaves the label untouched.
        if (label == null || index < 0 || index >= 3 || values[index] == shown) return;
        shown = values[index];
        label.Value = shown.ToString(CultureInfo.InvariantCulture);
    }
}
