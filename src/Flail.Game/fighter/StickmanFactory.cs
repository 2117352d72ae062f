using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Fighter;

/// <summary>Which stickman to build.</summary>
public enum StickmanKind
{
    /// <summary>The player's fighter, driven by the first joystick.</summary>
    Player,
    /// <summary>A computer enemy, driven by its steering.</summary>
    Enemy,
    /// <summary>The second player's fighter in two-player scenes: enemy side, second joystick.</summary>
    PlayerTwo,
}

/// <summary>Tuning a scene may change when it places a stickman; the defaults and their reasons are <see cref="FighterTuning.Player"/>.</summary>
public sealed class StickmanOptions
{
    public int health = FighterTuning.Player.Health;
    public float moveSpeed = FighterTuning.Player.MoveSpeed;
    public float power = FighterTuning.Player.Power;
    public float gravity = FighterTuning.Player.Gravity;
    public float timeLockControl = FighterTuning.Player.LockControlSeconds;
    public float rangeAttack = FighterTuning.Player.RangeAttack;
    public bool endlessMode;
    public bool autoAttack = true;
    public float ratioAttack = 100;
    /// <summary>The righting help of the main body (null: none, the bare ragdoll); see <see cref="PostureAid"/>.</summary>
    public float? postureStiffness = FighterTuning.Player.PostureStiffness;
    public float postureIdleShare = FighterTuning.Player.PostureIdleShare;
    public float postureMaxRate = FighterTuning.Player.PostureMaxRate;
    public Color? colorNormal;
    public string? name;
}

/// <summary>
/// Builds the ragdoll stickman: a root (the head's pivot) carrying the set-up, health and movement, and twelve named
/// body parts joined by springy welds and knee hinges, with the striking fists and feet, the follow point, the
/// damage overlay and the reach zone. Also registers the small rig templates the parts attach to themselves.
/// </summary>
public static class StickmanFactory
{
    public const string PlayerTemplate = "Stickman/Player";
    public const string EnemyTemplate = "Stickman/Enemy";
    public const string PlayerTwoTemplate = "Stickman/PlayerTwo";

    /// <summary>The root's scale: parts are laid out in world units and stored in the root's local units.</summary>
    public const float S = FighterTuning.Body.RootScale;

    /// <summary>From the root (the neck's top) down to the soles, in world units.</summary>
    public const float FeetBelowRoot = FighterTuning.Body.FeetBelowRoot;

    // The build's numbers, named where they are explained (FighterTuning).
    const float MainBodyMass = FighterTuning.Body.ChestMass, MainBodyDrag = FighterTuning.Body.ChestDrag;
    const float PartFriction = FighterTuning.Body.PartFriction;
    const float PlayerReach = FighterTuning.Reach.Player, EnemyReach = FighterTuning.Reach.Enemy;
    const float FollowPointY = FighterTuning.Body.FollowPointY, CenterPointY = FighterTuning.Body.CenterPointY;
    const float EnemyPower = FighterTuning.Enemy.Power, EnemyMoveSpeed = FighterTuning.Enemy.MoveSpeed;

    public static readonly Color PlayerColor = Color.Hex("#3D8BFF");
    public static readonly Color EnemyColor = Color.Hex("#FF8A1F");
    public static readonly Color PlayerTwoColor = Color.Hex("#3CCB7F");
    static readonly Color Outline = Color.Hex("#0E1220");

    public static void Register(Runtime runtime)
    {
        SwapColorOnHit.ReserveRoutines(runtime);
        HitTexts.Prefill();
        MovementScript.ReserveRoutines(runtime);
        var t = runtime.Templates;
        t.Register("PosFixLeg", () => new SceneObject("PosFixLeg"));
        // Extra colliders the parts attach at their pivots; each fills a joint gap and ignores the part beyond it.
        t.Register("Fixleg/BoxCollider", () => Extra("BoxCollider", new Vector2(0, -1.9f), new Vector2(0.36f, 0.36f)));
        t.Register("Fixleg/BoxCollider_Body", () => Extra("BoxCollider_Body", new Vector2(0, -0.8f), new Vector2(0.6f, 0.4f)));
        t.Register("Fixleg/BoxCollider_HandLeft", () => Extra("BoxCollider_HandLeft", new Vector2(0, -1.4f), new Vector2(0.32f, 0.32f)));
        t.Register("Fixleg/BoxCollider_HandRight", () => Extra("BoxCollider_HandRight", new Vector2(0, -1.4f), new Vector2(0.32f, 0.32f)));
        t.Register(PlayerTemplate, () => Build(StickmanKind.Player, Vector3.Zero, null));
        t.Register(EnemyTemplate, () => Build(StickmanKind.Enemy, Vector3.Zero, null));
        t.Register(PlayerTwoTemplate, () => Build(StickmanKind.PlayerTwo, Vector3.Zero, null));
    }

    static SceneObject Extra(string name, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name);
        o.AddComponent<BoxCollider>(b => { b.Offset = offset; b.Size = size; });
        return o;
    }

    /// <summary>Builds a stickman whose root (the top of the neck) stands at <paramref name="position"/>.</summary>
    public static SceneObject Create(StickmanKind kind, Vector3 position, StickmanOptions? options = null, SceneObject? parent = null)
    {
        using (Runtime.Current.DeferAwake())
        {
            var root = Build(kind, position, options);
            if (parent != null) root.SetParent(parent, true);
            return root;
        }
    }

    static Vector3 L(float x, float y) => new(x / S, y / S, 0);
    static Vector2 L2(float x, float y) => new(x / S, y / S);

    static SceneObject Build(StickmanKind kind, Vector3 position, StickmanOptions? options)
    {
        var o = options ?? new StickmanOptions();
        if (options == null && kind == StickmanKind.Enemy)
        {
            o.power = EnemyPower;
            o.moveSpeed = EnemyMoveSpeed;
            o.postureStiffness = FighterTuning.Enemy.PostureStiffness;
            o.postureMaxRate = FighterTuning.Enemy.PostureMaxRate;
        }
        bool player = kind == StickmanKind.Player;
        string side = player ? "Player" : "Enemy";
        string layerName = player ? GameLayers.Player1 : GameLayers.Enemy1;
        int layer = Physics.NameToLayer(layerName);
        var normal = o.colorNormal ?? kind switch
        {
            StickmanKind.Player => PlayerColor,
            StickmanKind.PlayerTwo => PlayerTwoColor,
            _ => EnemyColor,
        };

        var root = new SceneObject(o.name ?? (kind == StickmanKind.Enemy ? "Enemy" : kind == StickmanKind.PlayerTwo ? "PlayerTwo" : "Player"))
        {
            Tag = player ? "Player" : "Enemy",
        };
        if (layer >= 0) root.Layer = layer;
        root.Transform.Position = position;
        root.Transform.LocalScale = new Vector3(S, S, 1);
        var rootBody = root.AddComponent<RigidBody>(r => { r.Mass = 0.05f; r.AngularDrag = 0.05f; });

        root.AddComponent<SetupScript>(s =>
        {
            s.colorNormal = normal;
            s.colorHit = Color.Hex("#FF2D2D");
            s.coloHitA = Color.Hex("#FFE0E0");
            s.nameLayer_body = side;
            s.timedelay = 0.12f;
            s.fix_nameOfLayer = layerName;
            s.autoAttack = o.autoAttack;
            s.ratioAttack = o.ratioAttack;
        });

        // ---- body parts, laid out in world units around the root (the neck's top), arms spread, legs apart.
        var top = Part(root, "2Quad_NECT (2)_1_top", L(0, -0.6f), 0, MainBodyMass, new Vector2(0.44f, 0.8f), Vector2.Zero, SpriteShape.RoundedBox, "BODY");
        Body(top).Drag = MainBodyDrag;
        var neck = Part(root, "1Quad_Nect ", L(0, -0.2f), 0, 0.3f, new Vector2(0.14f, 0.22f), new Vector2(0, 0.1f), SpriteShape.Capsule, "BODY");
        var head = Part(root, "HeadPlayer", L(0, 0), 0, 0.7f, new Vector2(0.56f, 0.56f), new Vector2(0, 0.3f), SpriteShape.Circle, "HEAD");
        var bot = Part(root, "1Quad_Nect (1)_2_bot", L(0, -1.0f), 0, 1.2f, new Vector2(0.38f, 0.6f), new Vector2(0, -0.3f), SpriteShape.RoundedBox, "BODY");

        var armL = Part(root, "2Quad_Hand_Left", L(-0.28f, -0.3f), -40, 0.5f, new Vector2(0.14f, 0.7f), new Vector2(0, -0.35f), SpriteShape.Capsule, "ARM");
        var armR = Part(root, "2Quad_Hand_Right", L(0.28f, -0.3f), 40, 0.5f, new Vector2(0.14f, 0.7f), new Vector2(0, -0.35f), SpriteShape.Capsule, "ARM");
        var elbowL = End(-0.28f, -0.3f, -40, 0.7f);
        var elbowR = End(0.28f, -0.3f, 40, 0.7f);
        var fistL = Part(root, "2Quad_Hand_Left (1)", L(elbowL.X, elbowL.Y), -70, 0.5f, new Vector2(0.13f, 0.65f), new Vector2(0, -0.325f), SpriteShape.Capsule, "");
        var fistR = Part(root, "2Quad_Hand_Right(1)", L(elbowR.X, elbowR.Y), 70, 0.5f, new Vector2(0.13f, 0.65f), new Vector2(0, -0.325f), SpriteShape.Capsule, "");

        var legL = Part(root, "3Quad_Leg_Left", L(-0.12f, -1.55f), -22, 0.8f, new Vector2(0.16f, 0.95f), new Vector2(0, -0.475f), SpriteShape.Capsule, "LEG");
        var legR = Part(root, "3Quad_Leg_Right", L(0.12f, -1.55f), 22, 0.8f, new Vector2(0.16f, 0.95f), new Vector2(0, -0.475f), SpriteShape.Capsule, "LEG");
        var kneeL = End(-0.12f, -1.55f, -22, 0.95f);
        var kneeR = End(0.12f, -1.55f, 22, 0.95f);
        var shinCL = kneeL + Dir(-8) * 0.484f;
        var shinCR = kneeR + Dir(8) * 0.484f;
        var footL = Part(root, "3Quad_Leg_Left (1)", L(shinCL.X, shinCL.Y), -8, 0.6f, new Vector2(0.15f, 0.968f), Vector2.Zero, SpriteShape.Capsule, "");
        var footR = Part(root, "3Quad_Leg_Right (1)", L(shinCR.X, shinCR.Y), 8, 0.6f, new Vector2(0.15f, 0.968f), Vector2.Zero, SpriteShape.Capsule, "");

        // Fists and feet: striking parts with a force point at the tip and a knuckle/boot drawn there.
        Striker(fistL, new Vector2(0, -0.65f), TYPE_ATTACK.PUNCH, 0.2f);
        Striker(fistR, new Vector2(0, -0.65f), TYPE_ATTACK.PUNCH, 0.2f);
        Striker(footL, new Vector2(0, -0.46f), TYPE_ATTACK.KICK, 0.2f);
        Striker(footR, new Vector2(0, -0.46f), TYPE_ATTACK.KICK, 0.2f);
        // Upper legs carry a force point at the knee for the leg separation and the counter-push.
        Point(legL, new Vector2(0, -0.95f));
        Point(legR, new Vector2(0, -0.95f));

        // ---- joints: each part welds (springy) to its parent part at its own pivot; knees are hinges.
        Weld(top, rootBody, 9);
        Weld(neck, Body(top), 18);
        Weld(head, Body(neck), 10);
        Weld(bot, Body(top), 9);
        Weld(armL, Body(top), 4);
        Weld(armR, Body(top), 4);
        Weld(fistL, Body(armL), 9);
        Weld(fistR, Body(armR), 9);
        Weld(legL, Body(bot), 8);
        Weld(legR, Body(bot), 8);
        Knee(footL, Body(legL), RigPart.ShinLeft);
        Knee(footR, Body(legR), RigPart.ShinRight);

        // ---- hit components (their creation also runs the rig tuning by part name).
        Hit(top, "BODY");
        Hit(neck, "BODY");
        Hit(head, "HEAD");
        Hit(bot, "BODY");
        Hit(armL, "ARM");
        Hit(armR, "ARM");
        var swLegL = Hit(legL, "LEG", isLeg: true, directionLate: new Vector2(-1, -0.6f));
        var swLegR = Hit(legR, "LEG", isLeg: true, directionLate: new Vector2(1, -0.6f));
        var swFistL = Hit(fistL, "", attack: "Attack", isLeg: true, directionLate: new Vector2(-1, 0.4f));
        var swFistR = Hit(fistR, "", attack: "Attack", isLeg: true, directionLate: new Vector2(1, 0.4f));
        var swFootL = Hit(footL, "", attack: "Attack");
        var swFootR = Hit(footR, "", attack: "Attack");
        swLegL.LegLess = swFootL;
        swLegR.LegLess = swFootR;
        swFistL.LegLess = armL.GetComponent<SwapColorOnHit>();
        swFistR.LegLess = armR.GetComponent<SwapColorOnHit>();

        // Hands grip weapons at the fist.
        Grip(fistL, true);
        Grip(fistR, false);

        // ---- damage overlay: drawn over the torso and the head, never recoloured by the flash.
        var overlayTop = Overlay(top, new Vector2(0.44f, 0.8f), Vector2.Zero, SpriteShape.RoundedBox);
        var overlayHead = Overlay(head, new Vector2(0.56f, 0.56f), new Vector2(0, 0.3f), SpriteShape.Circle);

        // ---- follow point (the camera's and the steering's target) and the reach zone.
        // An enemy measures its range from its chest: it keeps its hips and legs out of a standing player's reach.
        var follow = new SceneObject(player ? "FollowPoint" : "CenterPoint", root);
        follow.Transform.LocalPosition = new Vector3(0, player ? FollowPointY : CenterPointY, 0);
        follow.AddComponent<AutoCheckOut>();

        var zone = new SceneObject(player ? "ReachZone_Player" : "ReachZone_Enemy", top)
        {
            Tag = player ? "SLOW_PLAYER" : "SLOWTRIGGER",
            Layer = Physics.NameToLayer(GameLayers.ReachZone) is var z and >= 0 ? z : 0,
        };
        zone.AddComponent<CircleCollider>(c => { c.Radius = (kind == StickmanKind.Enemy ? EnemyReach : PlayerReach) / S; c.IsTrigger = true; });
        zone.AddComponent<ReachZone>();

        // ---- the controllers on the root.
        var movement = root.AddComponent<MovementScript>(m =>
        {
            m.rigi2d = Body(top);
            m.moveSpeed = o.moveSpeed;
            m.power = o.power;
            m.gravity = o.gravity;
            m.timeLockControl = o.timeLockControl;
        });
        if (o.postureStiffness is float stiffness)
            root.AddComponent<PostureAid>(p => { p.stiffness = stiffness; p.maxRate = o.postureMaxRate; p.idleShare = o.postureIdleShare; });
        root.AddComponent<HealthScript>(hs =>
        {
            hs.health = o.health;
            hs.endlessMode = o.endlessMode;
            hs.SPR_S_C = new SpriteRenderer?[] { overlayTop, overlayHead };
        });
        switch (kind)
        {
            case StickmanKind.Player:
                root.AddComponent<PlayerMovement>(p => p.movement = movement);
                break;
            case StickmanKind.PlayerTwo:
                root.AddComponent<PlayerNumberTwoMovement>(p => p.movement = movement);
                break;
            default:
                root.AddComponent<EnemyMovement>(e => { e.movement = movement; e.rangeAttack = o.rangeAttack; });
                break;
        }
        return root;
    }

    static Vector2 Dir(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    static Vector2 End(float x, float y, float degrees, float length) => new Vector2(x, y) + Dir(degrees) * length;

    static RigidBody Body(SceneObject o) => o.GetComponent<RigidBody>()!;

    /// <summary>A body part at its pivot; <paramref name="size"/> and <paramref name="center"/> in world units.</summary>
    static SceneObject Part(SceneObject root, string name, Vector3 local, float rotation, float mass, Vector2 size, Vector2 center, SpriteShape shape, string tag)
    {
        var part = new SceneObject(name, root);
        part.Transform.LocalPosition = local;
        part.Transform.LocalRotation = rotation;
        part.AddComponent<RigidBody>(r =>
        {
            r.Mass = mass;
            r.AngularDrag = 0.5f;
            r.Drag = 0.05f;
        });
        var ls = L2(size.X, size.Y);
        var lc = L2(center.X, center.Y);
        part.AddComponent<BoxCollider>(b => { b.Size = ls; b.Offset = lc; b.Friction = PartFriction; });
        part.AddComponent<SpriteRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = ls;
            r.Offset = lc;
            r.Outline = Outline;
            r.Thickness = 0.035f;
        });
        return part;
    }

    static void Point(SceneObject part, Vector2 at)
    {
        var p = new SceneObject("PointForce", part);
        p.Transform.LocalPosition = L(at.X, at.Y);
    }

    static void Striker(SceneObject part, Vector2 tip, TYPE_ATTACK kind, float knuckle)
    {
        Point(part, tip);
        part.AddComponent<TypeAttack>(t => t.typeAttack = kind);
        var knob = new SceneObject(kind == TYPE_ATTACK.PUNCH ? "Fist" : "Boot", part);
        knob.Transform.LocalPosition = L(tip.X, tip.Y + 0.05f);
        knob.AddComponent<SpriteRenderer>(r =>
        {
            r.Shape = kind == TYPE_ATTACK.PUNCH ? SpriteShape.Circle : SpriteShape.RoundedBox;
            r.Size = kind == TYPE_ATTACK.PUNCH ? L2(knuckle, knuckle) : L2(knuckle * 1.4f, knuckle * 0.8f);
            r.Outline = Outline;
            r.Thickness = 0.035f;
        });
    }

    static void Grip(SceneObject fist, bool left)
    {
        var grip = new SceneObject("PointWeapon", fist);
        grip.Transform.LocalPosition = L(0, -0.6f);
        fist.AddComponent<PickUpWeapon>(p => { p.isLeft = left; p.pointWeapon = grip.Transform; });
    }

    static SpriteRenderer Overlay(SceneObject part, Vector2 size, Vector2 center, SpriteShape shape)
    {
        var o = new SceneObject("DamageOverlay", part) { Tag = "BLOCKCOLOR" };
        return o.AddComponent<SpriteRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = L2(size.X, size.Y);
            r.Offset = L2(center.X, center.Y);
            r.Color = Color.Clear;
            r.SortingOrder = 3;
        });
    }

    static void Weld(SceneObject part, RigidBody to, float frequency)
    {
        part.AddComponent<FixedJoint>(j => { j.ConnectedBody = to; j.Frequency = frequency; j.DampingRatio = 1; });
    }

    static void Knee(SceneObject shin, RigidBody thigh, RigPart part)
    {
        var (_, lower, upper) = RigTable.Of(part).Knee!.Value;
        shin.AddComponent<HingeJoint>(h =>
        {
            h.ConnectedBody = thigh;
            h.Anchor = new Vector2(0, RigTable.KneeAnchorY);
            h.UseLimits = true;
            h.LowerAngle = lower;
            h.UpperAngle = upper;
        });
    }

    static SwapColorOnHit Hit(SceneObject part, string tag, string attack = "", bool isLeg = false, Vector2 directionLate = default)
    {
        return part.AddComponent<SwapColorOnHit>(s =>
        {
            s.nameTag = tag;
            s.nameTagAttack = attack;
            s.isLeg = isLeg;
            s.directionLate = directionLate;
        });
    }
}
