using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>
/// A banner's one-shot animation: drops in from above its place, holds, rises out, then reports the end. Runs on real
/// time, so it plays the same whatever the game's speed.
/// </summary>
public sealed class BannerAnimation : Component
{
    public float slideSeconds = 0.3f;
    public float holdSeconds = 1.4f;
    /// <summary>How far above its place the banner starts and ends, in canvas units.</summary>
    public float rise = 160f;
    public Action? onEnd;

    RectTransform? rect;
    Vector2 home;
    float elapsed;
    bool playing;

    public bool Playing => playing;
    public float Length => slideSeconds * 2 + holdSeconds;

    public override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) home = rect.AnchoredPosition;
    }

    /// <summary>Plays from the beginning, also when it was playing.</summary>
    public void Restart()
    {
        elapsed = 0;
        playing = true;
        Enabled = true;
        Apply();
    }

    public void Stop()
    {
        playing = false;
        if (rect != null) rect.AnchoredPosition = home;
    }

    public override void Update()
    {
        if (!playing) return;
        elapsed += Time.UnscaledDeltaTime;
        Apply();
        if (elapsed < Length) return;
        playing = false;
        onEnd?.Invoke();
    }

    void Apply()
    {
        if (rect == null) return;
        float t = elapsed < slideSeconds ? 1 - elapsed / slideSeconds
            : elapsed < slideSeconds + holdSeconds ? 0
            : Math.Min(1, (elapsed - slideSeconds - holdSeconds) / slideSeconds);
        float eased = t * t * (3 - 2 * t);
        rect.AnchoredPosition = home - new Vector2(0, rise * eased);
    }
}
