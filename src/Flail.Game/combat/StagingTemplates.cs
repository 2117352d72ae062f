/*
 * Registers seven factories with the runtime's template table, one per key, for the effects shown
 * during a fight. Register only stores lambdas; an object tree is built when a factory is invoked,
 * through one of two private builders. Burst pairs a ParticleBurst with the HitControl that
 * deactivates the object once the burst has stopped, while FloatingText wires a text, its rise
 * animation and an optional coin icon together. No state is kept here, so each invocation yields a
 * separate tree.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Effects;

namespace Flail.Game.Combat;

/// <summary>
/// The templates of the pooled fight dressing: five particle bursts that switch themselves off when their
/// particles are gone, and the two floating texts (coin rewards and blow names).
/// </summary>
public static class StagingTemplates
{
    /// <summary>
    /// These strings are the lookup keys, so code asking for a template must use the same text; the
    /// built object's own name is only the last segment.
    /// </summary>
    public const string HitSmoke = "Effects/HitSmoke";
    public const string HitA = "Effects/HitA";
    public const string HitCircle = "Effects/HitCircle";
    public const string HitCircleB = "Effects/HitCircleB";
    public const string HitB = "Effects/HitB";
    public const string TextCoin = "Effects/TextCoin";
    public const string TextSkill = "Effects/TextSkill";

    public static void Register(Runtime runtime)
    {
        var t = runtime.Templates;
        // Smoke: a grey puff that swells and thins out.
        t.Register(HitSmoke, () => Burst("HitSmoke", b =>
        {
            b.Count = 10; b.Lifetime = 0.45f; b.SpeedMin = 0.4f; b.SpeedMax = 1.4f;
            b.SizeStart = 0.35f; b.SizeEnd = 0.95f; b.Gravity = -0.8f;
            b.ColorStart = new Color(0.85f, 0.85f, 0.88f, 0.7f); b.ColorEnd = new Color(0.6f, 0.6f, 0.65f, 0);
        }));
        // Impact: hot sparks thrown out of the contact point.
        t.Register(HitA, () => Burst("HitA", b =>
        {
            b.Count = 18; b.Lifetime = 0.3f; b.SpeedMin = 4f; b.SpeedMax = 10f;
            b.SizeStart = 0.32f; b.SizeEnd = 0.04f; b.Gravity = 4f;
            b.ColorStart = Color.Hex("#FFE9A8"); b.ColorEnd = Color.Hex("#FF5A2A").WithAlpha(0);
        }));
        // Ring: particles leaving at one speed draw an expanding ring.
        t.Register(HitCircle, () => Burst("HitCircle", b =>
        {
            b.Count = 24; b.Lifetime = 0.22f; b.LifetimeJitter = 0; b.SpeedMin = 6f; b.SpeedMax = 6f;
            b.SizeStart = 0.24f; b.SizeEnd = 0.08f;
            b.ColorStart = Color.White; b.ColorEnd = Color.Hex("#7FD7FF").WithAlpha(0);
        }));
        // The two death bursts: a wide red ring, then a heavy shower of pieces.
        t.Register(HitCircleB, () => Burst("HitCircleB", b =>
        {
            // Equal minimum and maximum speed with zero lifetime jitter keep the particles level
            // with each other, so the ring stays thin. Speed times lifetime sets its reach: 9 ×
            // 0.4 is 3.6, against 6 × 0.22, about 1.3, for HitCircle. MaxParticles equals Count,
            // so change both together.
            b.Count = 40; b.MaxParticles = 40; b.Lifetime = 0.4f; b.LifetimeJitter = 0; b.SpeedMin = 9f; b.SpeedMax = 9f;
            b.SizeStart = 0.36f; b.SizeEnd = 0.1f;
            b.ColorStart = Color.Hex("#FFD0A0"); b.ColorEnd = Color.Hex("#E5484D").WithAlpha(0);
        }));
        t.Register(HitB, () => Burst("HitB", b =>
        {
            b.Count = 48; b.MaxParticles = 48; b.Lifetime = 0.8f; b.SpeedMin = 2f; b.SpeedMax = 11f;
            b.SizeStart = 0.45f; b.SizeEnd = 0.06f; b.Gravity = 9f;
            b.ColorStart = Color.Hex("#FF7A45"); b.ColorEnd = Color.Hex("#7A1020").WithAlpha(0);
        }));
        t.Register(TextCoin, () => FloatingText("TextCoin", Color.Hex("#FFD54A"), 0.85f, coin: true));
        t.Register(TextSkill, () => FloatingText("TextSkill", Color.Hex("#FFF4D6"), 0.5f, coin: false));
    }

    static SceneObject Burst(string name, Action<ParticleBurst> configure)
    {
        var o = new SceneObject(name);
        // The shared sorting order is set before configure runs, so a template can override it.
        o.AddComponent<ParticleBurst>(b => { b.SortingOrder = 60; configure(b); });
        // Added after the burst because HitControl finds its ParticleBurst with GetComponent when
        // it is enabled.
        o.AddComponent<HitControl>();
        return o;
    }

    static SceneObject FloatingText(string name, Color color, float size, bool coin)
    {
        var root = new SceneObject(name);
        var textObj = new SceneObject("Text", root);
        var text = textObj.AddComponent<TextMesh>(m => { m.Color = color; m.CharacterSize = size; m.SortingOrder = 120; });
        SpriteRenderer? icon = null;
        if (coin)
        {
            root.AddComponent<EffectTextCoin>();
            // Parented to the text rather than the root, so the icon follows the text's movement;
            // order 119 draws it just beneath the text's 120.
            var coinObj = new SceneObject("Coin", textObj);
            coinObj.Transform.LocalPosition = new Vector3(-0.65f, 0, 0);
            icon = coinObj.AddComponent<SpriteRenderer>(r =>
            {
                r.Shape = SpriteShape.Circle; r.Size = new Vector2(0.55f, 0.55f); r.Color = Color.Hex("#F5B83D");
                r.Outline = Color.Hex("#9A6A12"); r.Thickness = 0.06f; r.SortingOrder = 119;
            });
        }
        // For the skill text icon is still null here, so the animation must accept having none.
        var anim = textObj.AddComponent<TextRiseAnimation>(a => a.icon = icon);
        // Comes last because it needs both the text and the animation already created.
        root.AddComponent<TitleSkillEffect>(e => { e.txtTitle = text; e.anim = anim; });
        return root;
    }
}
