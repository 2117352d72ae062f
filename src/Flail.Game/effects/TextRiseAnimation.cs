using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>
/// The floating texts' animation: a quick pop, a rise, and a fade over the last part of the text's life. Runs on
/// game time, so a text lasts longer on screen under slow motion. Moves its own object (the text child of the
/// template) so the template root stays where the pool put it.
/// </summary>
public sealed class TextRiseAnimation : Component
{
    public float rise = 1.6f;
    public float length = TitleSkillEffect.Life;
    public float popScale = 1.35f;
    /// <summary>An optional picture beside the text (the coin), faded with it.</summary>
    public SpriteRenderer? icon;

    TextMesh? text;
    Vector3 restPosition;
    Color baseColor, iconColor;
    float baseSize;
    float t;

    public override void Awake()
    {
        text = GetComponent<TextMesh>();
        restPosition = Transform.LocalPosition;
        if (text != null) { baseColor = text.Color; baseSize = text.CharacterSize; }
        if (icon != null) iconColor = icon.Color;
    }

    public override void OnEnable() => Rebind();

    /// <summary>Back to the first frame, for the next time the text is shown.</summary>
    public void Rebind()
    {
        t = 0;
        Transform.LocalPosition = restPosition;
        if (text != null) { text.Color = baseColor; text.CharacterSize = baseSize; }
        if (icon != null) icon.Color = iconColor;
    }

    public override void Update()
    {
        if (text == null) return;
        t += Time.DeltaTime;
        float k = Math.Clamp(t / length, 0, 1);
        float ease = 1 - (1 - k) * (1 - k);
        Transform.LocalPosition = restPosition + new Vector3(0, rise * ease, 0);
        float pop = k < 0.15f ? 1 + (popScale - 1) * MathF.Sin(k / 0.15f * MathF.PI) : 1;
        text.CharacterSize = baseSize * pop;
        float alpha = k < 0.6f ? 1 : 1 - (k - 0.6f) / 0.4f;
        text.Color = baseColor.WithAlpha(baseColor.A * alpha);
        if (icon != null) icon.Color = iconColor.WithAlpha(iconColor.A * alpha);
    }
}
