using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>
/// The opaque strip across the top of a level's window that carries the HUD. The fight is framed below it, so no
/// fighter or hazard is ever drawn under the health bars or the timer.
/// </summary>
public sealed class HudBand : Component
{
    public static HudBand? Instance { get => Held<HudBand>.Value; set => Held<HudBand>.Value = value; }

    /// <summary>The strip's height in canvas units of the 1280×720 reference (the HUD's lowest button ends at 132).</summary>
    public const float Units = 140f;

    public override void OnEnable() => Instance = this;

    public override void OnDisable()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The strip's share of the current window's height; 0 in a scene without one.</summary>
    public static float ShareNow()
    {
        if (Instance == null) return 0;
        var s = Runtime.Current.Screen;
        return Share(s.Width, s.Height);
    }

    /// <summary>The strip's share of a window's height, as the HUD canvas scales it (the smaller of the two ratios).</summary>
    public static float Share(float width, float height)
    {
        if (width <= 0 || height <= 0) return 0;
        float k = MathF.Min(width / 1280f, height / 720f);
        return Math.Clamp(Units * k / height, 0f, 0.5f);
    }
}
