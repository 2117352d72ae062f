using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Fighter;

/// <summary>
/// Drives and spins a stickman's main body from a two-axis input; the other parts follow through the joints.
/// Gravity is mirrored at y = 0. A knock-back takes the control away until a quiet period has passed.
/// </summary>
public sealed class MovementScript : Component
{
    public RigidBody? rigi2d;
    public float moveSpeed = 5;
    public float power = 100;
    public float gravity = 1;
    public float timeLockControl = 0.5f;
    public float h, v;
    public float angleTemp;
    public float speedTemp;
    public float speedVelocity;
    public float speedRo = 1;
    public RigidBody[] rigi2dAll = Array.Empty<RigidBody>();
    public bool isUp;
    public bool stun = true;
    public bool isAdded;
    public bool delayAddForce;
    public bool addForceFixAI;
    public int countAdd, countAddLate;
    public bool inranger;
    public bool blocked, delayBlock;
    public EnemyMovement? enemyMovemet;

    /// <summary>How long after leaving the ground the drive may still push against gravity: a jump, not flight.</summary>
    public float jumpWindow = 0.3f;
    /// <summary>Game time since the stickman last stood on something (a part not above the main body touching a
    /// static body, away from the ceiling).</summary>
    public float airTime;
    /// <summary>Game time the main body has spent in a corner of the arena; a push frees it at <see cref="CornerSeconds"/>.</summary>
    public float cornerTime;
    public const float CornerSeconds = 1.2f, CornerReach = 2.2f;

    /// <summary>The stickman's righting help, if its template has one (read while turning the main body).</summary>
    public PostureAid? postureAid;

    // The clears the locks run when their time is up, made once: knock-backs come with nearly every hit.
    readonly Action clearStun, endBlock, clearDelayAddForce, clearFixAI;

    public MovementScript()
    {
        clearStun = () => stun = false;
        endBlock = () =>
        {
            checkGravity();
            delayBlock = false;
        };
        clearDelayAddForce = () => delayAddForce = false;
        clearFixAI = () => addForceFixAI = false;
    }

    public override void Start()
    {
        rigi2dAll = Object.GetComponentsInChildren<RigidBody>(true).ToArray();
        enemyMovemet = GetComponent<EnemyMovement>();
        postureAid ??= GetComponent<PostureAid>();
        delayAddForce = false;
        stun = true;
        checkGravity();
        inranger = false;
        speedRo = 1;
        if (MatchLinks.Controller() is { modeBoxer: true }) power += 200;
        speedVelocity = VuzIzede.speedVelocity != 0 ? VuzIzede.speedVelocity : 0.1f;
    }

    public void setHV(float h, float v)
    {
        this.h = h;
        this.v = v;
    }

    static float Y(RigidBody rb) => rb.Position.Y;

    public override void Update()
    {
        if (rigi2d == null) return;
        if (isAdded)
        {
            // Knocked back: no steering, but the righting help goes on, so a fighter lands on its feet.
            if (postureAid != null) rigi2d.MoveRotation(rigi2d.Rotation + postureAid.Correction(rigi2d, 0, 0, Time.DeltaTime));
            return;
        }

        angleTemp = h == 0 && v == 0 ? 0 : MathF.Atan2(v, h) * (180f / MathF.PI);
        float turn = angleTemp * Time.DeltaTime * speedRo;
        if (postureAid != null) turn += postureAid.Correction(rigi2d, h, v, Time.DeltaTime);
        rigi2d.MoveRotation(rigi2d.Rotation + turn);

        if (speedTemp < moveSpeed) speedTemp += speedVelocity;

        airTime = Grounded() ? 0 : airTime + Time.DeltaTime;
        if (!delayBlock && !inranger && !delayAddForce)
        {
            var vel = rigi2d.Velocity;
            if (MathF.Abs(vel.X) < moveSpeed) rigi2d.Velocity = vel with { X = vel.X + h * speedTemp };
            vel = rigi2d.Velocity;
            // Against gravity only from the ground or just after leaving it; toward the floor always.
            // The mirrored arena is the exception: its fight crosses from one floor to the other.
            bool flight = v * UpSign() > 0 && airTime > jumpWindow && !Mirrors;
            if (!flight && MathF.Abs(vel.Y) < moveSpeed) rigi2d.Velocity = vel with { Y = vel.Y + v * speedTemp };
        }
        FreeFromCorner();

        if (!delayBlock && Mirrors)
        {
            bool flipped = false;
            if (Y(rigi2d) > 0 && !isUp)
            {
                isUp = true;
                SetGravity(-gravity);
                flipped = true;
            }
            if (Y(rigi2d) < 0 && isUp)
            {
                isUp = false;
                SetGravity(gravity);
                flipped = true;
            }
            if (flipped && !stun)
            {
                stun = true;
                StartCoroutine(DelayedCall.AfterRealSeconds(0.5f, clearStun));
            }
        }

        if (blocked)
        {
            speedTemp = 0;
            blocked = false;
            if (!delayBlock)
            {
                delayBlock = true;
                SetGravity(0);
                StartCoroutine(DelayedCall.AfterRealSeconds(0.5f, endBlock));
            }
        }
    }

    /// <summary>+1 where up is +y, −1 above a mirror line (the gravity the main body feels points up there).</summary>
    float UpSign()
    {
        float g = rigi2d!.GravityScale;
        return g < 0 || (g == 0 && Y(rigi2d) > 0) ? -1f : 1f;
    }

    /// <summary>Standing on something: a part that is not above the main body touches a static body, and the main
    /// body is not up in the ceiling's quarter of its space (hands on the ceiling are no footing).</summary>
    bool Grounded()
    {
        var main = rigi2d!;
        float up = UpSign(), y = main.Position.Y;
        if (ArenaBounds.Instance is { } arena)
        {
            float floor = arena.FloorUnder(y), span = arena.SpanOf(y);
            if (span > 0 && MathF.Abs(y - floor) / span >= 0.75f) return false;
        }
        for (int i = 0; i < rigi2dAll.Length; i++)
        {
            var b = rigi2dAll[i];
            if (b == null || b.IsDestroyed) continue;
            if ((b.Position.Y - y) * up > 0.2f) continue;
            if (b.IsTouchingStatic) return true;
        }
        return false;
    }

    /// <summary>A stickman held in a corner of the arena (against a wall, by the floor or the ceiling) is thrown
    /// back toward the middle once it has been there <see cref="CornerSeconds"/>.</summary>
    void FreeFromCorner()
    {
        var arena = ArenaBounds.Instance;
        var main = rigi2d!;
        if (arena == null)
        {
            cornerTime = 0;
            return;
        }
        var p = main.Position;
        bool byWall = p.X < arena.Left + CornerReach || p.X > arena.Right - CornerReach;
        // A standing fighter's chest is about three units over the floor.
        bool byEdge = p.Y < arena.floorY + CornerReach + 1.5f || p.Y > arena.ceilingY - CornerReach;
        if (!(byWall && byEdge))
        {
            cornerTime = 0;
            return;
        }
        cornerTime += Time.DeltaTime;
        if (cornerTime < CornerSeconds) return;
        cornerTime = 0;
        float towardMiddle = p.X < 0 ? 1f : -1f;
        float offEdge = p.Y > arena.ceilingY - CornerReach ? -1f : 1f;
        main.Velocity = new Vector2(towardMiddle * 12f, offEdge * 5f);
        // The stick (or whoever pins it) cannot cancel the throw at once.
        if (!delayAddForce && Object.ActiveInHierarchy)
        {
            delayAddForce = true;
            StartCoroutine(DelayedCall.AfterRealSeconds(0.4f, clearDelayAddForce));
        }
    }

    public void SetGravity(float value)
    {
        for (int i = 0; i < rigi2dAll.Length; i++)
            if (rigi2dAll[i] != null && !rigi2dAll[i].IsDestroyed) rigi2dAll[i].GravityScale = value;
        if (rigi2d != null) rigi2d.GravityScale = 2 * value;
    }

    /// <summary>Gravity turns over at y = 0 only in an arena built that way (the mirrored one); elsewhere the
    /// ceiling is a ceiling, not a second floor. A scene without arena bounds keeps the turn.</summary>
    static bool Mirrors => ArenaBounds.Instance?.mirrored ?? true;

    public void checkGravity()
    {
        if (rigi2d == null) return;
        if (Y(rigi2d) > 0 && Mirrors)
        {
            isUp = true;
            SetGravity(-gravity);
        }
        else
        {
            isUp = false;
            SetGravity(gravity);
        }
    }

    static Vector2 Normalized(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector2.Zero;
    }

    /// <summary>Knock-back: damps the main body along the push, pushes it, and locks the control.</summary>
    public void add_force(Vector2 direction)
    {
        var n = Normalized(direction);
        if (!delayAddForce && rigi2d != null)
        {
            countAdd++;
            delayAddForce = true;
            var vel = rigi2d.Velocity;
            rigi2d.Velocity = new Vector2(vel.X * n.X, vel.Y * n.Y);
            speedTemp = 0;
            rigi2d.AddForce(n * power * VuzIzede.rangerMoveScript);
            if (Object.ActiveInHierarchy) StartCoroutine(DelayedCall.AfterRealSecondsThenEndOfFrame(0.2f, clearDelayAddForce));
            else delayAddForce = false;
        }
        if (!isAdded && Object.ActiveInHierarchy)
        {
            isAdded = true;
            countAddLate = countAdd;
            StartCoroutine(ControlLock.For(this));
        }
    }

    /// <summary>Makes the control-lock bodies a crowded fight uses at once, when the game registers.</summary>
    internal static void ReserveRoutines(Runtime runtime) => PooledRoutine.Reserve<ControlLock>(runtime, 16);

    /// <summary>
    /// The control lock of a knock-back, a pooled state machine: every <c>timeLockControl</c> of game time it ends if
    /// no knock-back was counted in the period, and otherwise waits one more period.
    /// </summary>
    sealed class ControlLock : OwnedRoutine<ControlLock, MovementScript>
    {
        public override bool MoveNext()
        {
            var m = Owner;
            if (Step == 0)
            {
                Step = 1;
                Current = GameDelay.For(m.timeLockControl);
                return true;
            }
            if (Step != 1) return false;
            if (m.countAddLate == m.countAdd)
            {
                m.checkGravity();
                m.isAdded = false;
                m.countAdd = m.countAddLate = 0;
                Step = 2;
                Current = null;
                return false;
            }
            m.countAddLate = m.countAdd;
            Current = GameDelay.For(m.timeLockControl);
            return true;
        }
    }

    /// <summary>Crowding push with half force, then a dodge for a steered stickman.</summary>
    public void add_force_FixAI(Vector2 direction)
    {
        try
        {
            if (!addForceFixAI && rigi2d != null)
            {
                var n = Normalized(direction);
                var vel = rigi2d.Velocity;
                rigi2d.Velocity = new Vector2(vel.X * n.X, vel.Y * n.Y);
                speedTemp = 0;
                rigi2d.AddForce(n * power / 2f * VuzIzede.rangerMoveScript);
                addForceFixAI = true;
                StartCoroutine(DelayedCall.AfterRealSeconds(0.5f, clearFixAI));
            }
        }
        catch (Exception e)
        {
            Log.Info($"crowding push on '{Object.Name}' skipped: {e.Message}");
        }
        enemyMovemet?.switchDirection();
    }

    /// <summary>Clears the locks, as after a revive.</summary>
    public void revivePlayer()
    {
        delayAddForce = false;
        stun = true;
        checkGravity();
        speedTemp = 0;
        addForceFixAI = false;
        isAdded = false;
        delayBlock = false;
        speedRo = 1;
        countAdd = countAddLate = 0;
    }
}
