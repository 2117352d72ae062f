namespace Flail.Game.Effects;

/// <summary>Floating coin numbers over killed enemies.</summary>
public sealed class TextCoinManager : FloatingTextPool
{
    public static TextCoinManager? Instance;

    public override void Start()
    {
        Instance = this;
        base.Start();
    }
}
