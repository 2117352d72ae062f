/*
 * Publishes the coin-text pool as Instance; FloatingTextPool does the pooling and display.
 */
using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>Floating coin numbers over killed enemies.</summary>
public sealed class TextCoinManager : FloatingTextPool
{
    public static TextCoinManager? Instance { get => Held<TextCoinManager>.Value; set => Held<TextCoinManager>.Value = value; }

    public override void Start()
    {
        Instance = this;
        // Fills the slots; without this call playEffect would drop every request.
        base.Start();
    }
}
