using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>Shows how many of each booster the player owns, read from the store when the panel opens.</summary>
public sealed class BoosterCounts : Component
{
    public string[] keys = Array.Empty<string>();
    public Text[] texts = Array.Empty<Text>();

    public override void OnEnable()
    {
        for (int i = 0; i < keys.Length && i < texts.Length; i++)
            texts[i].Value = "x " + Store.GetInt(keys[i], 0).ToString(CultureInfo.InvariantCulture);
    }
}
