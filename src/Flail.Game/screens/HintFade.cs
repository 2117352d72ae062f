using Flail.Engine;

namespace Flail.Game.Screens;

/// <summary>
/// Fades the controls hint under the fight once the player has shown they know the controls (steered for a moment) or
/// the hint has been up for a while: after that the strip only covers the fighters' feet.
/// </summary>
public sealed class HintFade : Component
{
    /// <summary>Seconds of play the hint stays up when the player does not steer.</summary>
    public const float ShowSeconds = 10f;
    /// <summary>Seconds of steering after which the player plainly knows the keys.</summary>
    public const float SteerSeconds = 1.5f;

    public CanvasGroup? group;
    float shown, steered;

    public bool Gone => shown >= ShowSeconds || steered >= SteerSeconds;

    public override void LateUpdate()
    {
        if (group == null) return;
        // Game time: a paused or frozen match (panels, lessons) does not use the hint up.
        float dt = Time.DeltaTime;
        shown += dt;
        if (MathF.Abs(Input.GetAxis("Horizontal")) > 0.1f || MathF.Abs(Input.GetAxis("Vertical")) > 0.1f) steered += dt;
        float target = Gone ? 0f : 1f;
        group.Alpha += (target - group.Alpha) * Math.Min(1f, Time.UnscaledDeltaTime * 4f);
    }
}
