using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;

namespace Flail.Game.Levels;

/// <summary>
/// Two people on one arena: a fighter backed into a corner by the other can be held there, flailing against the wall,
/// until the clock runs out. Once pinned for <see cref="PinSeconds"/> it is thrown up and out over the other one,
/// towards the middle.
/// </summary>
public sealed class CornerRelease : Component
{
    /// <summary>How close to a wall a fighter's middle is when it counts as in the corner.</summary>
    public const float CornerBand = 2.6f;
    /// <summary>How close the other fighter presses, from the middle's side.</summary>
    public const float PressDistance = 3.2f;
    /// <summary>Game seconds of being pinned before the push.</summary>
    public const float PinSeconds = 1.5f;
    /// <summary>The throw's speed, held for <see cref="ThrowSeconds"/> against the body's drag: up and over the other one.</summary>
    public static readonly Vector2 Throw = new(9f, 9f);
    public const float ThrowSeconds = 0.4f;

    /// <summary>Half the arena's inner width; 0 reads it from the level's right wall.</summary>
    public float halfWidth;

    readonly List<MovementScript> fighters = new();
    readonly float[] pinned = new float[2];
    readonly float[] throwing = new float[2];
    readonly float[] direction = new float[2];
    // Each fighter's health, found once: the fighters stay the same for the whole match.
    readonly HealthScript?[] health = new HealthScript?[2];

    /// <summary>How many times a pinned fighter was pushed free (for tests and the sim's log).</summary>
    public int Releases { get; private set; }

    public override void Start()
    {
        if (halfWidth <= 0 && SceneObject.Find("Arena/WallRight") is { } wall)
        {
            float thick = wall.GetComponent<BoxCollider>()?.Size.X ?? 0;
            halfWidth = wall.Transform.Position.X - thick / 2;
        }
        foreach (var tag in new[] { "Player", "Enemy" })
            if (SceneObject.FindWithTag(tag)?.GetComponentInChildren<MovementScript>(true) is { } m) fighters.Add(m);
        if (fighters.Count != 2 || halfWidth <= 0)
        {
            Enabled = false;
            return;
        }
        for (int i = 0; i < 2; i++) health[i] = fighters[i].Object.GetComponentInParent<HealthScript>();
    }

    public override void FixedUpdate()
    {
        for (int i = 0; i < 2; i++)
        {
            var me = fighters[i];
            if (throwing[i] > 0)
            {
                throwing[i] -= Time.FixedDeltaTime;
                Drive(i, direction[i]);
                continue;
            }
            if (!Pinned(i))
            {
                pinned[i] = 0;
                continue;
            }
            pinned[i] += Time.FixedDeltaTime;
            if (pinned[i] < PinSeconds) continue;
            pinned[i] = 0;
            throwing[i] = ThrowSeconds;
            direction[i] = -MathF.Sign(me.rigi2d!.Position.X);
            Releases++;
            Drive(i, direction[i]);
        }
    }

    bool Pinned(int i)
    {
        var me = fighters[i];
        var other = fighters[1 - i];
        if (me.rigi2d == null || other.rigi2d == null || Dead(i) || Dead(1 - i)) return false;
        float x = me.rigi2d.Position.X, ox = other.rigi2d.Position.X;
        if (halfWidth - MathF.Abs(x) > CornerBand) return false;
        // The other stands between this one and the middle, close.
        float towardsMiddle = -MathF.Sign(x);
        float gap = (ox - x) * towardsMiddle;
        return gap > 0 && gap < PressDistance;
    }

    bool Dead(int i) => health[i] is { deathed: true };

    void Drive(int i, float dir)
    {
        if (Dead(i)) return;
        var me = fighters[i];
        var v = new Vector2(Throw.X * dir, Throw.Y);
        foreach (var b in me.rigi2dAll)
            if (b != null) b.Velocity = v;
        if (me.rigi2d != null) me.rigi2d.Velocity = v;
    }
}
