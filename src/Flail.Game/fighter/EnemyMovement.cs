using System.Collections;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Fighter;

/// <summary>
/// An enemy's steering, fed to its movement controller like a joystick: toward the player while out of range, away
/// while in range, so the enemy hovers at its range; a short dodge (back off, then a mirrored approach) after close
/// contact.
/// </summary>
public sealed class EnemyMovement : Component
{
    public MovementScript? movement;
    public Transform? transPlayer;
    public RigidBody? rigi2d;
    public HealthScript? targetMovement;
    public float rangeAttack = 2;
    public float distance;
    public Vector3 direction;
    public Transform? pointCenter;
    public bool inRanger = true;
    public bool switchDirec;
    public bool moveBackward;
    public bool move90;
    public bool modeBoxer;
    public bool callStart;
    public bool blockSwitch;

    /// <summary>The one-time start-up; spawners call it right after creating an enemy, the engine again later.</summary>
    public override void Start()
    {
        if (callStart) return;
        pointCenter = Transform.Find("CenterPoint");
        var player = SceneObject.FindWithTag("Player");
        targetMovement = player?.GetComponent<HealthScript>();
        rigi2d = GetComponent<RigidBody>();
        modeBoxer = MatchLinks.Controller() is { modeBoxer: true };
        transPlayer = modeBoxer ? player?.Transform : player?.Transform.Find("FollowPoint");
        callStart = true;
    }

    public override void Update()
    {
        if (movement == null || pointCenter == null) return;
        bool alive = transPlayer != null && !transPlayer.Object.IsDestroyed && !(targetMovement != null && targetMovement.deathed);
        if (alive)
        {
            var d = transPlayer!.Position - pointCenter.Position;
            direction = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
            if (switchDirec)
            {
                if (moveBackward) direction = -direction;
                if (move90)
                {
                    if (MathF.Abs(direction.X) < MathF.Abs(direction.Y)) direction.X = -direction.X;
                    else direction.Y = -direction.Y;
                }
                movement.setHV(direction.X, direction.Y);
            }
            else if (inRanger)
            {
                if (modeBoxer) switchDirection();
                else movement.setHV(-direction.X, -direction.Y);
            }
            else movement.setHV(direction.X, direction.Y);
        }
        if (transPlayer != null && !transPlayer.Object.IsDestroyed)
            distance = Vector3.Distance(pointCenter.Position, transPlayer.Position);
        inRanger = distance <= rangeAttack;
        if (modeBoxer) movement.inranger = inRanger;
    }

    /// <summary>Asks for a dodge; ignored while one runs or during its cool-down.</summary>
    public void switchDirection()
    {
        if (blockSwitch || switchDirec || !Object.ActiveInHierarchy) return;
        switchDirec = true;
        StartCoroutine(Dodge());
    }

    IEnumerator Dodge()
    {
        blockSwitch = true;
        moveBackward = true;
        move90 = false;
        yield return CoroutineUtil.WaitForRealSeconds(FighterTuning.Enemy.DodgeBackSeconds);
        moveBackward = false;
        move90 = true;
        yield return CoroutineUtil.WaitForRealSeconds(FighterTuning.Enemy.DodgeSideSeconds);
        move90 = false;
        switchDirec = false;
        moveBackward = false;
        yield return CoroutineUtil.WaitForRealSeconds(FighterTuning.Enemy.DodgeCooldownSeconds);
        blockSwitch = false;
    }
}
