using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// A small righting help for the main body, read by the movement controller when it turns the body: each frame the
/// turn is bent toward upright against the gravity the body feels, by <see cref="stiffness"/> of the tilt per second
/// (at most <see cref="maxRate"/> degrees a second). The input's own spin still wins: it leans the body instead of
/// spinning it once the two balance. Stickman template data; switch it off to get the bare ragdoll.
/// </summary>
public sealed class PostureAid : Component
{
    /// <summary>Share of the tilt taken away per second (1/s).</summary>
    public float stiffness = 6f;

    /// <summary>Fastest righting turn, degrees per second.</summary>
    public float maxRate = 360f;

    /// <summary>Righting share while the stickman gets no input at all (0 … 1); below 1 a let-go stick sags.</summary>
    public float idleShare = 1f;

    /// <summary>The signed tilt in degrees (−180 … 180) of a body against upright for the given gravity scale.</summary>
    public static float Tilt(float rotation, float gravityScale, float y)
    {
        // Above the mirror line gravity points up, so "upright" is upside down.
        bool flipped = gravityScale < 0 || (gravityScale == 0 && y > 0);
        float tilt = rotation - (flipped ? 180f : 0f);
        tilt %= 360f;
        if (tilt > 180f) tilt -= 360f;
        if (tilt < -180f) tilt += 360f;
        return tilt;
    }

    /// <summary>The righting turn to add this frame, in degrees.</summary>
    public float Correction(RigidBody body, float h, float v, float dt)
    {
        if (!Enabled || dt <= 0) return 0;
        float tilt = Tilt(body.Rotation, body.GravityScale, body.Position.Y);
        float share = h == 0 && v == 0 ? idleShare : 1f;
        float rate = Math.Clamp(-tilt * stiffness, -maxRate, maxRate) * share;
        return rate * dt;
    }
}
