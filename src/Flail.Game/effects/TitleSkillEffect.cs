using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>One floating text: shows its text for one second of game time, then frees its pool slot.</summary>
public sealed class TitleSkillEffect : Component
{
    public const float Life = 1f;

    public TextMesh? txtTitle;
    public TextRiseAnimation? anim;

    // A game-time countdown rather than a routine, so that showing a text allocates nothing.
    float remaining = -1f;

    public void SetText(string text)
    {
        if (txtTitle != null) txtTitle.Text = text;
        remaining = Life;
    }

    public override void Update()
    {
        if (remaining < 0) return;
        remaining -= Time.DeltaTime;
        if (remaining > 0) return;
        remaining = -1f;
        Object.SetActive(false);
        anim?.Rebind();
    }

    public override void OnDisable() => remaining = -1f;
}
