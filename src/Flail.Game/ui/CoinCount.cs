using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Ui;

/// <summary>A label that shows the coin balance; the text changes only when the balance does.</summary>
public sealed class CoinCount : Component
{
    public Text? text;
    int shown = int.MinValue;

    public override void OnEnable() => Show();

    public override void Update() => Show();

    void Show()
    {
        int c = CoinManager.coin;
        if (c == shown || text == null) return;
        shown = c;
        text.Value = c.ToString(CultureInfo.InvariantCulture);
    }
}
