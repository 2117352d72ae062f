using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Ui;

/// <summary>
/// Lets a centred column grow taller in a tall canvas (a square window), up to a limit, so what is anchored to its
/// top and bottom spreads over the window instead of leaving a band below it.
/// </summary>
public sealed class FitHeight : CanvasFitter
{
    public float min = 720;
    public float max = 900;
    /// <summary>Canvas units kept free above and below the column.</summary>
    public float margin = 50;

    protected override void Fit(RectTransform rt, UIRect area)
    {
        float h = Math.Clamp(area.Height - 2 * margin, min, max);
        if (rt.SizeDelta.Y != h) rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
    }
}
