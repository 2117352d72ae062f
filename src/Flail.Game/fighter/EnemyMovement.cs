using System.Collections;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Fighter;

/// <summary>
/// An enemy's steering, fed to its movement controller like a joystick: toward the player while out of range, away
/// while in range, so the enemy hovers at its range; a short dodge (back off, then a mirrored approach) after close
/// contact; when it has hovered a while, a rush in to strike (the pressure timer) — a committed one, close in and
/// hard, on a player who holds back; and, all the while, a guard that keeps its body off the player's fists and feet
/// unless they are in their lock after a hit or a clash.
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

    /// <summary>Game seconds an enemy hovers before it closes in on a player who will not come to it.</summary>
    public float pressureSeconds = 1f;
    /// <summary>Longest approach of a rush.</summary>
    public float rushSeconds = 1.5f;
    /// <summary>Distance to the player a rush closes to: its limbs reach the player from there, and it does not
    /// walk into the player's own.</summary>
    public float rushReach = 3.8f;
    /// <summary>Game seconds it stays at that distance striking before it backs off.</summary>
    public float strikeSeconds = 1.2f;
    /// <summary>The pressure: time hovered since the last rush, and the running rush's time left.</summary>
    public float pressure, rushLeft, strikeLeft;
    public bool rushing;
    /// <summary>Game seconds the player has not come toward this enemy, and whether the running rush is a committed one.</summary>
    public float holdBack;
    public bool committed;
    HealthScript? ownHealth;
    int damageAtRush;

    /// <summary>World units the enemy keeps its own body parts from a striking part of the player that could still
    /// land a blow (<see cref="FighterTuning.Enemy.GuardReach"/>).</summary>
    public float guardReach = FighterTuning.Enemy.GuardReach;
    readonly List<SwapColorOnHit> ownParts = new(), theirStrikers = new();
    bool guardFound;

    /// <summary>Distance an enemy keeps from the edge of a hazard at its own height: it does not walk into spikes.
    /// Wide enough that the knock-back of a blow or a mate's shove does not carry it on: at 1.5 the enemies that pressed
    /// a player who stood still still ended on the strip beside it, and a player who did nothing won the spike levels.</summary>
    public const float HazardMargin = 3.0f;
    readonly List<(Transform At, float HalfWidth)> hazards = new();
    bool hazardsFound;

    /// <summary>The one-time start-up; spawners call it right after creating an enemy, the engine again later.</summary>
    public override void Start()
    {
        if (callStart) return;
        pointCenter = Transform.Find("CenterPoint");
        var player = SceneObject.FindWithTag("Player");
        targetMovement = player?.GetComponent<HealthScript>();
        rigi2d = GetComponent<RigidBody>();
        ownHealth = GetComponent<HealthScript>();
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
            if (!hazardsFound) FindHazards();
            holdBack = PlayerApproach() < FighterTuning.Enemy.ApproachSpeed ? holdBack + Time.DeltaTime : 0;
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
            // Boxers press already: in range they stop and dodge back in.
            else if (!modeBoxer && Rush()) { }
            else if (inRanger)
            {
                if (modeBoxer) switchDirection();
                else movement.setHV(-direction.X, -direction.Y);
            }
            else movement.setHV(direction.X, direction.Y);
            Guard();
            KeepOffHazards();
        }
        if (transPlayer != null && !transPlayer.Object.IsDestroyed)
            distance = Vector3.Distance(pointCenter.Position, transPlayer.Position);
        inRanger = distance <= rangeAttack;
        // A rushing boxer keeps driving in range: it comes to punch.
        if (modeBoxer) movement.inranger = inRanger && !rushing;
    }

    /// <summary>
    /// The pressure timer: hovering at range builds it; once full, the enemy rushes in to striking distance,
    /// strikes there a moment, then backs off with a dodge and hovers again. A player who stays away is met anyway.
    /// Steers the enemy itself and answers true while the rush has the stick.
    /// </summary>
    bool Rush()
    {
        float dt = Time.DeltaTime;
        if (rushing)
        {
            // Hit back during its rush, it breaks off at once rather than trade blows, unless it has committed.
            float reach = committed ? MathF.Min(rushReach, FighterTuning.Enemy.CommittedReach) : rushReach;
            if (!committed && ownHealth != null && ownHealth.dame > damageAtRush) strikeLeft = rushLeft = -1;
            else if (strikeLeft <= 0)
            {
                rushLeft -= dt;
                if (rushLeft > 0 && distance > reach)
                {
                    movement!.setHV(direction.X, direction.Y);
                    return true;
                }
                strikeLeft = strikeSeconds * (committed ? FighterTuning.Enemy.CommittedStrikeScale : 1f);
            }
            if (strikeLeft > 0) strikeLeft -= dt;
            if (strikeLeft > 0)
            {
                // Held at striking distance: in when it drifts off, out when it comes too close.
                float k = distance > reach * 1.15f ? 1f : distance < reach * 0.8f ? -1f : 0.15f;
                movement!.setHV(direction.X * k, direction.Y * k);
                return true;
            }
            rushing = committed = false;
            pressure = 0;
            // Backing off after the blows; during the dodge's cool-down the hover backs it off instead.
            switchDirection();
            return false;
        }
        pressure += dt;
        // A gunman presses with its shots: a rush would only put it in its mates' line of fire.
        if (pressure < pressureSeconds || HoldsFirearm()) return false;
        rushing = true;
        // A player who will not come is met close in and hard; one who comes gets the measured rush.
        committed = holdBack >= FighterTuning.Enemy.HoldBackSeconds;
        rushLeft = rushSeconds;
        strikeLeft = 0;
        damageAtRush = ownHealth?.dame ?? 0;
        return Rush();
    }

    /// <summary>
    /// The guard: a fist or foot of the player that is not in its lock hurts whatever of ours touches it, so when one
    /// comes within <see cref="guardReach"/> of one of our body parts, the enemy steps that part away from it. Its own
    /// thrown limbs still reach in; a locked limb (just hit or clashed) is an opening it does not shy from.
    /// </summary>
    void Guard()
    {
        // Boxers keep their own pressing: they stand in range and trade, gloves against gloves.
        if (modeBoxer || guardReach <= 0 || movement == null || targetMovement == null) return;
        if (!guardFound)
        {
            guardFound = true;
            foreach (var part in Object.GetComponentsInChildren<SwapColorOnHit>(true))
                if (part.isHit) ownParts.Add(part);
            foreach (var part in targetMovement.Object.GetComponentsInChildren<SwapColorOnHit>(true))
                if (!part.isHit && part.nameTagAttack.Length > 0) theirStrikers.Add(part);
        }
        float nearest = guardReach;
        var away = Vector2.Zero;
        foreach (var striker in theirStrikers)
        {
            if (striker.IsDestroyed || striker.blockdame) continue;
            var tip = (striker.trans_pointAT ?? striker.Transform).Position;
            var at = new Vector2(tip.X, tip.Y);
            foreach (var part in ownParts)
            {
                if (part.rg2d == null) continue;
                var c = part.rg2d.WorldCenterOfMass;
                float d = Vector2.Distance(c, at);
                if (d < nearest)
                {
                    nearest = d;
                    away = c - at;
                }
            }
        }
        if (nearest < guardReach)
        {
            // Mostly along the floor, as the rest of the steering goes: a full push up or down spins the body over
            // (and tips it out of its stance). Straight above or below the limb, it steps away from the player.
            float side = MathF.Abs(away.X) > 0.05f ? MathF.Sign(away.X) : MathF.Sign(-direction.X);
            var step = Vector2.Normalize(new Vector2(side, away.Y * 0.4f));
            movement.setHV(step.X, step.Y);
        }
    }

    /// <summary>Calm again, as a freshly built enemy: no dodge, rush, pressure or held-back time carried over.</summary>
    public void ResetSteering()
    {
        switchDirec = moveBackward = move90 = blockSwitch = false;
        rushing = committed = false;
        pressure = rushLeft = strikeLeft = holdBack = 0;
        inRanger = true;
    }

    /// <summary>Whether this enemy's limbs lunge hard: it is in a committed rush.</summary>
    public bool LungesHard => rushing && committed;

    /// <summary>How fast the player's main body comes toward this enemy (world units a second; below 0 it backs off).</summary>
    float PlayerApproach()
    {
        var body = targetMovement?.movement?.rigi2d;
        if (body == null || pointCenter == null) return 0;
        var toMe = new Vector2(pointCenter.Position.X - body.Position.X, pointCenter.Position.Y - body.Position.Y);
        return toMe.LengthSquared() < 1e-6f ? 0 : Vector2.Dot(body.Velocity, Vector2.Normalize(toMe));
    }

    bool HoldsFirearm() => Object.GetComponentInChildren<IFirearm>() != null;

    void FindHazards()
    {
        hazardsFound = true;
        var found = new List<SceneObject>();
        SceneObject.FindAllWithTag("SPIKES", found);
        foreach (var h in found)
        {
            // Bullets and a held axe's blade wear the same tag; what the stage holds or drives (saws, rising strips:
            // kinematic bodies) is a place to keep off.
            if (h.GetComponent<RigidBody>() is { IsKinematic: false }) continue;
            float half = h.GetComponent<BoxCollider>() is { } box ? box.Size.X / 2
                : h.GetComponent<CircleCollider>() is { } circle ? circle.Radius : 0.5f;
            hazards.Add((h.Transform, half));
        }
    }

    /// <summary>Turns the steering away from a hazard just ahead at the enemy's own height.</summary>
    void KeepOffHazards()
    {
        if (hazards.Count == 0 || movement == null || pointCenter == null) return;
        var at = pointCenter.Position;
        for (int i = 0; i < hazards.Count; i++)
        {
            var (t, half) = hazards[i];
            if (t == null || t.Object.IsDestroyed) continue;
            var p = t.Position;
            if (MathF.Abs(p.Y - at.Y) > 4f) continue;
            float dx = p.X - at.X;
            if (MathF.Abs(dx) > half + HazardMargin) continue;
            // Moving toward it, or standing over it: step away from its middle.
            if (MathF.Sign(movement.h) == MathF.Sign(dx) || MathF.Abs(dx) < half)
                movement.setHV(dx > 0 ? -1f : 1f, movement.v);
            return;
        }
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
