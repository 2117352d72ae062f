using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Menu;

/// <summary>The coin count of the mode screen, re-read from the store every frame.</summary>
public sealed class SelectModeScript : Component
{
    public static SelectModeScript? Instance { get => Held<SelectModeScript>.Value; set => Held<SelectModeScript>.Value = value; }

    public Text? txtCoin;
    int shown = int.MinValue;

    public override void OnEnable()
    {
        if (Instance == null) Instance = this;
    }

    public override void Start() => setCoin();

    public override void Update() => setCoin();

    public void setCoin()
    {
        CoinManager.GetCoin();
        // The text is rebuilt only when the count changes, so an idle screen makes no garbage.
        if (txtCoin == null || shown == CoinManager.coin) return;
        shown = CoinManager.coin;
        txtCoin.Value = shown.ToString(CultureInfo.InvariantCulture);
    }
}
