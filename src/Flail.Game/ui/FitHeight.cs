using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Ui;

/// <summary>
/// Lets a centred column grow taller in a tall canvas (a square window), up to a limit, so what is anchored to its
/// top and bottom spreads over the window instead of leaving a band below it.
/// </summary>
public sealed class FitHeight : Component
{
    public float min = 720;
    public float max = 900;
    /// <summary>Canvas units kept free above and below the column.</summary>
    public float margin = 50;

    RectTransform? rt;

    public override void OnEnable() => Fit();

    public override void LateUpdate() => Fit();

    void Fit()
    {
        rt ??= GetComponent<RectTransform>();
        var canvas = rt?.Canvas;
        if (rt == null || canvas == null) return;
        float h = Math.Clamp(canvas.CanvasRect.Height - 2 * margin, min, max);
        if (rt.SizeDelta.Y != h) rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
    }
}
