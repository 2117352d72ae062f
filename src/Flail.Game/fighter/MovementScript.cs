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
        if (isAdded || rigi2d == null) return;

        angleTemp = h == 0 && v == 0 ? 0 : MathF.Atan2(v, h) * (180f / MathF.PI);
        float turn = angleTemp * Time.DeltaTime * speedRo;
        if (postureAid != null) turn += postureAid.Correction(rigi2d, h, v, Time.DeltaTime);
        rigi2d.MoveRotation(rigi2d.Rotation + turn);

        if (speedTemp < moveSpeed) speedTemp += speedVelocity;

        if (!delayBlock && !inranger && !delayAddForce)
        {
            var vel = rigi2d.Velocity;
            if (MathF.Abs(vel.X) < moveSpeed) rigi2d.Velocity = vel with { X = vel.X + h * speedTemp };
            vel = rigi2d.Velocity;
            if (MathF.Abs(vel.Y) < moveSpeed) rigi2d.Velocity = vel with { Y = vel.Y + v * speedTemp };
        }

        if (!delayBlock)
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

    public void SetGravity(float value)
    {
        for (int i = 0; i < rigi2dAll.Length; i++)
            if (rigi2dAll[i] != null && !rigi2dAll[i].IsDestroyed) rigi2dAll[i].GravityScale = value;
        if (rigi2d != null) rigi2d.GravityScale = 2 * value;
    }

    public void checkGravity()
    {
        if (rigi2d == null) return;
        if (Y(rigi2d) > 0)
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

    /// <summary>
    /// The control lock of a knock-back, a pooled state machine: every <c>timeLockControl</c> of game time it ends if
    /// no knock-back was counted in the period, and otherwise waits one more period.
    /// </summary>
    /// <summary>Makes the control-lock bodies a crowded fight uses at once, when the game registers.</summary>
    internal static void ReserveRoutines(Runtime runtime) => PooledRoutine.Reserve<ControlLock>(runtime, 16);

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
