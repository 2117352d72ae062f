/*
 * Builds two hazards in code, a strip of spikes and a turning saw blade, each as a root object
 * that holds the collider, the tag and the attack type, with steel squares as children for looks
 * alone. Register ties each template name to a builder at a fixed size, so it has to run on a
 * runtime before that runtime is asked for either name. The builders can also be called directly
 * with another size. They share the colours and SteelPoint, and all saws play one cached buzz
 * clip.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Fighter;

/// <summary>The hazard templates: a spike strip and a spinning saw blade. Both hurt through the parts' hazard rule.</summary>
public static class HazardFactory
{
    public const string SpikeStripTemplate = "Hazards/SpikeStrip";
    public const string SawBladeTemplate = "Hazards/SawBlade";

    static readonly Color Steel = Color.Hex("#C9D1E3");
    static readonly Color Dark = Color.Hex("#0E1220");

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(SpikeStripTemplate, () => SpikeStrip(4f));
        runtime.Templates.Register(SawBladeTemplate, () => SawBlade(0.9f));
    }

    /// <summary>A strip of <paramref name="width"/> world units; its base sits on the object's position, spikes pointing up (rotate it for a ceiling).</summary>
    public static SceneObject SpikeStrip(float width)
    {
        var strip = new SceneObject("SpikeStrip") { Tag = "SPIKES" };
        // A negative index, for a layer name that is not known, becomes layer 0.
        strip.Layer = Math.Max(0, Physics.NameToLayer(GameLayers.Ground));
        strip.AddComponent<TypeAttack>(t => t.typeAttack = TYPE_ATTACK.SPIKES);
        // The offset is half the height, which keeps the bottom edge on the object's position.
        strip.AddComponent<BoxCollider>(b => { b.Size = new Vector2(width, 0.4f); b.Offset = new Vector2(0, 0.2f); });
        strip.AddComponent<SpriteRenderer>(r =>
        {
            r.Shape = SpriteShape.Rectangle;
            r.Size = new Vector2(width, 0.12f);
            r.Offset = new Vector2(0, 0.06f);
            r.Color = Dark;
            r.SortingOrder = 2;
        });
        // About one spike per 0.4 units and at least one, with the step then stretched to fill the
        // width: width 4 gives 10 spikes with centres from -1.8 to 1.8, width 1 gives 2 spikes 0.5
        // apart.
        int n = Math.Max(1, (int)(width / 0.4f));
        float step = width / n;
        for (int i = 0; i < n; i++)
        {
            // A square of side 0.62 step turned by 45 degrees is about 0.88 step wide, so
            // neighbours do not touch.
            SteelPoint("Spike" + i, strip, new Vector3(-width / 2 + step * (i + 0.5f), 0.14f, 0), 45, step * 0.62f);
        }
        return strip;
    }

    /// <summary>A saw blade of <paramref name="radius"/> that spins in place and buzzes when touched.</summary>
    public static SceneObject SawBlade(float radius)
    {
        var saw = new SceneObject("SawBlade") { Tag = "SPIKES" };
        saw.Layer = Math.Max(0, Physics.NameToLayer(GameLayers.Ground));
        // Kinematic, so contacts neither push the blade nor slow its spin; teeth and hub turn with
        // it as children.
        saw.AddComponent<RigidBody>(r => { r.IsKinematic = true; r.AngularVelocity = -420; });
        saw.AddComponent<CircleCollider>(c => c.Radius = radius);
        saw.AddComponent<TypeAttack>(t => t.typeAttack = TYPE_ATTACK.SPIKES);
        saw.AddComponent<SpriteRenderer>(r =>
        {
            r.Shape = SpriteShape.Circle;
            r.Size = new Vector2(radius * 2, radius * 2);
            r.Color = Steel;
            r.Outline = Dark;
            r.Thickness = 0.05f;
            r.SortingOrder = 2;
        });
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // The extra 45 degrees turns a corner outward. At radius 0.9 the tips reach about
            // 1.06, past the collider, so that outer part is only drawn.
            SteelPoint("Tooth" + i, saw, new Vector3(MathF.Cos(a) * radius * 0.92f, MathF.Sin(a) * radius * 0.92f, 0), i * 45 + 45, radius * 0.36f);
        }
        var hub = new SceneObject("Hub", saw);
        hub.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Circle; r.Size = new Vector2(radius * 0.5f, radius * 0.5f); r.Color = Dark; r.SortingOrder = 3; });
        var source = saw.AddComponent<AudioSource>(a => { a.Clip = Buzz(); a.Volume = 0.5f; });
        saw.AddComponent<SawBladeScript>(s => s.ads = source);
        return saw;
    }

    /// <summary>One outlined steel square (a spike or a saw tooth), drawn under its hazard's body.</summary>
    static void SteelPoint(string name, SceneObject parent, Vector3 position, float rotation, float size)
    {
        var point = new SceneObject(name, parent);
        point.Transform.LocalPosition = position;
        point.Transform.LocalRotation = rotation;
        point.AddComponent<SpriteRenderer>(r =>
        {
            r.Shape = SpriteShape.Rectangle;
            r.Size = new Vector2(size, size);
            r.Color = Steel;
            r.Outline = Dark;
            r.Thickness = 0.03f;
            r.SortingOrder = 1;
        });
    }

    static AudioClip? buzz;

    /// <summary>A short rasping buzz, made once.</summary>
    static AudioClip Buzz()
    {
        if (buzz != null) return buzz;
        const int rate = 22050;
        var samples = new float[(int)(rate * 0.45f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // A sawtooth wave at 180 Hz, climbing from -1 to 1 in each cycle.
            float saw = 2f * (t * 180f % 1f) - 1f;
            // Rises over the first 1/40 second and falls in a straight line to zero at 0.45 s, so
            // the clip starts and ends without a click.
            float env = MathF.Min(1f, t * 40f) * MathF.Max(0f, 1f - t / 0.45f);
            samples[i] = saw * env * 0.35f;
        }
        return buzz = new AudioClip("saw_buzz", samples, rate);
    }
}
