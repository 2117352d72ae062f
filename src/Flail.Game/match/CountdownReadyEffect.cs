using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Match;

/// <summary>The animated big-text widget of the countdown and the banners.</summary>
public sealed class CountdownReadyEffect : Component
{
    public Text? txtNumber;
    /// <summary>The object the appear animation scales (the text's own object when empty).</summary>
    public SceneObject? anim;

    public override void Start()
    {
        if (txtNumber != null && !shownBeforeStart) txtNumber.Object.SetActive(false);
    }

    bool shownBeforeStart;

    public void setText(string text)
    {
        if (txtNumber == null) return;
        if (!HasStarted) shownBeforeStart = true;
        txtNumber.Value = text;
        txtNumber.Object.SetActive(true);
        // Appear: restart from the first frame, a quick grow from small with a little overshoot.
        var target = anim ?? txtNumber.Object;
        Tween.Kill(target);
        target.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        Tween.Scale(target.Transform, Vector3.One, 0.18f).OnComplete(() => Tween.PunchScale(target.Transform, new Vector3(0.15f, 0.15f, 0), 0.3f, 6));
    }
}
