using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Menu;

/// <summary>Adds up the stars of every mode card below it into the star total ("TOTALSTAR").</summary>
public sealed class AutoTakeTotalStar : Component
{
    public ButtonMode[] bttnMode = Array.Empty<ButtonMode>();
    public Text? txtTotal;

    public override void Start()
    {
        bttnMode = Object.GetComponentsInChildren<ButtonMode>(true).ToArray();
        int sum = 0;
        foreach (var b in bttnMode) sum += b.numStarActive;
        CoinManager.totalStar = sum;
        CoinManager.UpTotalStar();
        if (txtTotal != null) txtTotal.Value = sum.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
