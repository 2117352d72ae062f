using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Ui;

/// <summary>A button grows a little under the pointer and sinks a little while pressed, so a click is felt.</summary>
public sealed class ButtonMotion : Component
{
    public const float Hover = 1.05f, Pressed = 0.94f;
    /// <summary>How fast the scale follows, per second of real time (a frozen match still answers).</summary>
    const float Rate = 18f;

    Button? button;
    float scale = 1f;

    public override void Awake() => button = GetComponent<Button>();

    public override void OnDisable()
    {
        scale = 1f;
        Transform.LocalScale = Vector3.One;
    }

    public override void Update()
    {
        if (button == null) return;
        float target = !button.Interactable ? 1f : button.IsPressed ? Pressed : button.IsHovered ? Hover : 1f;
        if (scale == target) return;
        float step = 1f - MathF.Exp(-Rate * Time.UnscaledDeltaTime);
        scale += (target - scale) * step;
        if (MathF.Abs(scale - target) < 0.002f) scale = target;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
