using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>
/// A piece of UI that fits itself to its canvas whenever it shows and after every layout pass, so a window resized
/// mid-screen never leaves it cut or stranded.
/// </summary>
public abstract class CanvasFitter : Component
{
    RectTransform? rt;

    public override void OnEnable() => Refit();

    public override void LateUpdate() => Refit();

    void Refit()
    {
        rt ??= GetComponent<RectTransform>();
        var canvas = rt?.Canvas;
        if (rt == null || canvas == null) return;
        Fit(rt, canvas.CanvasRect);
    }

    /// <summary>Fits <paramref name="rt"/> to the canvas area <paramref name="area"/>.</summary>
    protected abstract void Fit(RectTransform rt, UIRect area);
}
