using Flail.Engine;

namespace Flail.Game.Ui;

/// <summary>A panel fades in when it opens. It starts a quarter seen, so it takes clicks from its first frame.</summary>
public sealed class PanelAppear : Component
{
    public const float Seconds = 0.18f, From = 0.25f;

    public override void OnEnable()
    {
        var group = GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        group.Alpha = From;
        Tween.Fade(Object, From, 1f, Seconds);
    }

    public override void OnDisable()
    {
        Tween.Kill(Object);
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
    }
}
