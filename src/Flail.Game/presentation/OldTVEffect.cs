using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>
/// A brief old-TV flicker over the screen (a dim tint and scanlines) played when the camera starts to glide to a
/// new framing. Playing it enables the overlay, rewinds the fade and plays it forward on real time, so it runs the
/// same under slow motion.
/// </summary>
public sealed class OldTVEffect : Component
{
    /// <summary>Seconds of real time the fade lasts.</summary>
    public float length = 0.45f;
    /// <summary>Strongest overlay opacity, reached a fifth of the way in.</summary>
    public float peak = 0.55f;
    public CanvasGroup? group;

    float t = -1f;

    public bool IsPlaying => t >= 0;

    public override void Awake()
    {
        group ??= GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = 0;
    }

    public void Play()
    {
        if (!Object.ActiveSelf) Object.SetActive(true);
        t = 0;
        if (group != null) group.Alpha = Curve(0);
    }

    /// <summary>The fade's opacity at a fraction of its length: a fast rise, then a flickering decay.</summary>
    public float Curve(float k)
    {
        if (k <= 0 || k >= 1) return 0;
        if (k < 0.2f) return peak * k / 0.2f;
        float decay = 1 - (k - 0.2f) / 0.8f;
        float flicker = 0.85f + 0.15f * MathF.Cos(k * 40f);
        return peak * decay * decay * flicker;
    }

    public override void Update()
    {
        if (t < 0) return;
        t += Time.UnscaledDeltaTime;
        float k = length <= 0 ? 1 : t / length;
        if (group != null) group.Alpha = Curve(k);
        if (k >= 1) t = -1f;
    }
}
