using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>Shrinks a centred panel (never grows it) so that it stays whole in any window shape.</summary>
public sealed class PanelFit : CanvasFitter
{
    /// <summary>Free space kept around the panel, in canvas units.</summary>
    public float margin = 12f;

    protected override void Fit(RectTransform rt, UIRect area)
    {
        var size = rt.SizeDelta;
        if (size.X <= 0 || size.Y <= 0) return;
        float k = MathF.Min(1f, MathF.Min((area.Width - 2 * margin) / size.X, (area.Height - 2 * margin) / size.Y));
        if (k <= 0) return;
        var s = new Vector3(k, k, 1);
        if (Transform.LocalScale != s) Transform.LocalScale = s;
    }
}
