using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Effects;
using Flail.Game.Presentation;

namespace Flail.Game.Fighter;

/// <summary>
/// A body part's hit component. It is the whole combat model: every contact the part makes is classified by the tags
/// of the two objects, turned into damage, pushes on the parts and the stickmen, a flash and effects, and followed by
/// a short lock so the same pair is not counted twice. This file holds the part's state, damage, forces and locks;
/// the hit rules are in SwapColorOnHit.Rules.cs and the ragdoll's rig tuning in SwapColorOnHit.Rig.cs.
/// </summary>
public sealed partial class SwapColorOnHit : Component
{
    public const string RumbleLine = "RUNGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGG";

    public string nameTag = "";
    public string nameTagAttack = "";
    public bool isHit;
    public string tagHit = "";
    public string tagName = "";
    public bool isPlayer;
    public bool isHead;
    public bool isBody;
    public bool isHand;
    public bool isLeg;
    public SwapColorOnHit? LegLess;
    public Vector2 directionLate;
    public SceneObject? goTrigger;
    public bool isColorLocal;
    public Color ColorLocal = Color.White;
    public bool modeBoxer_Fix;
    public Color colorNormal = Color.White;
    public Color colorHit = Color.Red;
    public Color colorHitA = Color.White;
    public int orderLayerNormal = 1;
    public float timedelay;
    public List<SpriteRenderer> spr = new();
    public float power;
    public float ratioAddForceHit = 0.16f;
    public float ratioAddForceDame = 0.16f;
    public float ratioPowerAttack = 0.18f;
    public bool autoAttack;
    public float ratioAttack = 100;
    public string tagTriggerCheckAttack = "";
    public Transform? trans_pointAT;
    public RigidBody? rg2d;
    public MovementScript? movement;
    public HealthScript? healthScript;
    public SetupScript? setup;
    public PickUpWeapon? pickUp;
    public bool fixWeapon;
    public StickWeaponScript? stickWeapon;
    public SwapColorOnHit? tempSwap;
    public bool modeBoxer;
    public bool bolbox;
    public bool isVibration;
    /// <summary>The damage lock, the death lock, the shield and the dying mark (see <see cref="PartGuard"/>).</summary>
    internal PartGuard guard;
    public bool blockdame { get => guard.Locked; set => guard.Locked = value; }
    public bool blockdame_death { get => guard.DeathLocked; set => guard.DeathLocked = value; }
    public bool shield { get => guard.Shielded; set => guard.Shielded = value; }
    public bool death { get => guard.Dying; set => guard.Dying = value; }
    public bool delayAddForce;
    public bool attacked;
    public bool blockAddforceFixLeg;
    public bool callStart;

    /// <summary>The attached extra collider (rig set-up) and the name of the part it must not touch.</summary>
    public Collider? attachedCollider;
    public string attachedPartner = "";

    /// <summary>The box collider on the part itself (not the attached ones).</summary>
    public BoxCollider? boxCollider;

    /// <summary>A contact was handled by a rule ("blow", "weapon", "hazard", "strike", "headbutt", "bump", "headbump", "crowd").</summary>
    public static event Action<SwapColorOnHit, string>? ContactHandled;
    /// <summary>The kind of the damage this part is about to report to its stickman (PUNCH, STICK, HEAD_BUTT…).</summary>
    public static event Action<SwapColorOnHit, string>? DamageKindNamed;
    /// <summary>A striking part threw itself at an opponent in reach.</summary>
    public static event Action<SwapColorOnHit>? Thrown;

    static bool BoxerMode => MatchLinks.Controller() is { modeBoxer: true };

    // The clears the locks run when their time is up, made once: a lock is set on nearly every contact.
    readonly Action clearDelayAddForce, clearAttacked, clearBackOff, clearShield, unblock;

    public SwapColorOnHit()
    {
        clearDelayAddForce = () => delayAddForce = false;
        clearAttacked = () => attacked = false;
        clearBackOff = () => blockAddforceFixLeg = false;
        clearShield = () => guard.On(PartEvent.ShieldTimeUp);
        unblock = () => guard.On(PartEvent.LockTimeUp);
    }

    // ------------------------------------------------------------------ creation

    public override void Awake()
    {
        ratioAddForceHit = 0.6f;
        ratioAddForceDame = 7f;

        healthScript = GetComponentInParent<HealthScript>();
        setup = GetComponentInParent<SetupScript>();
        movement = GetComponentInParent<MovementScript>();
        rg2d = GetComponent<RigidBody>();
        boxCollider = GetComponent<BoxCollider>();
        spr.Clear();
        Object.GetComponentsInChildren(spr, true);
        guard.On(PartEvent.Awake);
        isHead = false;
        isHit = false;
        power = movement != null ? movement.power : 0f;

        if (setup != null)
        {
            int layer = Physics.NameToLayer(setup.fix_nameOfLayer);
            if (layer >= 0) Object.Layer = layer;
            tagName = setup.nameLayer_body;
            timedelay = setup.timedelay;
        }

        if (!string.IsNullOrEmpty(nameTag))
        {
            Object.Tag = nameTag;
            isHit = true;
            tagHit = tagName == "Player" ? "EnemyAttack" : "PlayerAttack";
        }
        else if (!string.IsNullOrEmpty(nameTagAttack))
        {
            isHit = false;
            string attackTag = tagName + nameTagAttack;
            if (attackTag == "PlayerAttack" || attackTag == "EnemyAttack") Object.Tag = attackTag;
            else Log.Error(Object.Name);
        }

        isPlayer = tagName == "Player";
        isHead = nameTag == "HEAD";
        isBody = nameTag == "BODY";
        isHand = nameTag == "ARM";
        if (isLeg)
        {
            pickUp = GetComponent<PickUpWeapon>();
            nameTag = "LEG";
        }
        if (RigTable.ForObject(Object.Name) is { Fist: true }) nameTag = "HAND";

        tagTriggerCheckAttack = isPlayer ? "SLOWTRIGGER" : "SLOW_PLAYER";
        if (!isHit) trans_pointAT = Transform.Find("PointForce");
        if (setup != null)
        {
            autoAttack = setup.autoAttack;
            ratioAttack = setup.ratioAttack;
        }
        bool boxer = BoxerMode;
        bolbox = boxer;
        if (boxer)
        {
            ratioPowerAttack = 0.3f;
            power /= 2f;
            ratioAddForceDame = 6f;
        }
        else ratioPowerAttack = 0.26f;
        isVibration = VuzIzede.isVibration;
        fixWeapon = pickUp != null;

        RigSetup(boxer);
    }

    /// <summary>
    /// Runs its body once until offCalls resets callStart. The partner collider is looked up among
    /// the children of this object's parent; if the name or its box collider is missing, no
    /// collision pair is ignored.
    /// </summary>
    public override void Start()
    {
        if (callStart) return;
        if (attachedCollider != null)
        {
            var partner = Object.Parent?.FindChild(attachedPartner)?.GetComponent<BoxCollider>();
            if (partner != null) Physics.IgnoreCollision(attachedCollider, partner);
        }
        if (isColorLocal) { colorNormal = ColorLocal; orderLayerNormal = 1; }
        else { colorNormal = setup != null ? setup.colorNormal : colorNormal; orderLayerNormal = 0; }
        // Draws the head one step above its own body: order 2 with a local colour, 1 without.
        if (isHead) orderLayerNormal += 1;
        if (setup != null) { colorHit = setup.colorHit; colorHitA = setup.coloHitA; }
        Paint(colorNormal, orderLayerNormal);
        modeBoxer = BoxerMode;
        callStart = true;
    }

    /// <summary>Lets the start-up run once more (a spawner re-placing an enemy runs it at once).</summary>
    public void offCalls() => callStart = false;

    /// <summary>
    /// Skips destroyed renderers and those tagged "BLOCKCOLOR", which keep their own colour and
    /// order through both the normal paint and the flash.
    /// </summary>
    void Paint(Color c, int order)
    {
        for (int i = 0; i < spr.Count; i++)
        {
            var r = spr[i];
            if (r == null || r.IsDestroyed || r.Object.Tag == "BLOCKCOLOR") continue;
            r.Color = c;
            r.SortingOrder = order;
        }
    }

    // ------------------------------------------------------------------ damage and flash

    /// <summary>Damage with its effects: hit-stop and shake, the booster doubling on the enemy side, the hurt sound.</summary>
    public void changeHealth(int value, string kind = "")
    {
        int m = !isPlayer && VuzIzede.boosterStengh ? 2 : 1;
        // A blow is felt as a brief stop of time and a shake, both as strong as the blow.
        MatchLinks.SlowMotion()?.HitStop(m * value);
        MatchLinks.Camera()?.Shake(m * value);
        healthScript?.changeHealth(m * value);
        SoundManager.Instance?.playClipDame(kind);
        // The desktop's vibration is the first gamepad's rumble (the log line stays for a machine without one).
        if (isPlayer && isVibration)
        {
            Log.Info(RumbleLine);
            Runtime.Current.InputState.Rumble(0, 0.6f, 0.15f);
        }
    }

    public void changeColorOnHit()
    {
        // One order higher than normal, so a flashing part shows over its neighbours at the same
        // level.
        Paint(colorHit, orderLayerNormal + 1);
        if (Object.ActiveInHierarchy) StartCoroutine(Flash.For(this));
    }

    // ------------------------------------------------------------------ forces

    static Vector2 Normalized(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector2.Zero;
    }

    Vector2 Pos2 => rg2d != null ? rg2d.Position : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// Pushes the part at most once per 0.1 s; calls made while delayAddForce is set are dropped,
    /// not queued.
    /// </summary>
    public void add_force(Vector2 direction, float ratio)
    {
        if (delayAddForce) return;
        var n = Normalized(direction);
        rg2d?.AddForce(n * VuzIzede.ranger * power * ratio);
        // A leg passes the push on to its linked part, reversed by the negative ratio, or in the
        // same direction if the leg is also an arm. The unit vector n is handed over because the
        // receiver does not normalise.
        if (isLeg && LegLess != null) LegLess.add_forceFix_Leg(n, isHand ? ratio : -ratio);
        delayAddForce = true;
        // An inactive object gets no coroutine, so the lock is released at once instead of staying
        // set.
        if (Object.ActiveInHierarchy) StartCoroutine(DelayedCall.AfterRealSeconds(0.1f, clearDelayAddForce));
        else delayAddForce = false;
    }

    /// <summary>
    /// Expects a unit direction and ignores delayAddForce. Applying the force at a point away from
    /// the centre of mass also turns the limb.
    /// </summary>
    public void add_forceFix_Leg(Vector2 direction, float ratio)
    {
        if (rg2d == null) return;
        var at = trans_pointAT != null ? To2(trans_pointAT.Position) : Pos2;
        rg2d.AddForceAtPosition(direction * (VuzIzede.ranger * ratio) * power * 0.3f, at);
    }

    /// <summary>
    /// Same push as add_force but without the 0.1 s lock, so repeated calls all take effect and the
    /// caller controls the rate.
    /// </summary>
    public void add_froce_fixStay(Vector2 direction, float ratio)
    {
        rg2d?.AddForce(Normalized(direction) * VuzIzede.ranger * power * ratio);
    }

    /// <summary>The auto-attack throw toward a reach zone; grows with the distance.</summary>
    public void addForce_Attack(Vector2 direction)
    {
        // A skipped throw would otherwise leave the cooldown set for good; it gets the same 1 s as a thrown one.
        bool skip = delayAddForce || rg2d == null || (ratioAttack != 100 && !(Rng.Range(1, 101) < ratioAttack));
        if (skip)
        {
            if (attacked && Object.ActiveInHierarchy) StartCoroutine(DelayedCall.AfterRealSeconds(1f, clearAttacked));
            return;
        }
        if (rg2d == null) return;
        var at = trans_pointAT != null ? To2(trans_pointAT.Position) : Pos2;
        // An enemy in a committed rush throws its limbs harder at a player who holds back, and braces its chest
        // against the throw: the limb reaches, the body does not fall in after it.
        bool lunges = OwnSteering()?.LungesHard == true;
        var force = direction * power * ratioPowerAttack * (lunges ? FighterTuning.Enemy.CommittedLunge : 1f);
        rg2d.AddForceAtPosition(force, at);
        if (lunges && healthScript?.movement?.rigi2d is { } chest) chest.AddForce(-force * FighterTuning.Enemy.CommittedRecoil);
        Thrown?.Invoke(this);
        if (Object.ActiveInHierarchy) StartCoroutine(DelayedCall.AfterRealSeconds(1f, clearAttacked));
    }

    EnemyMovement? ownSteering;
    bool ownSteeringFound;

    EnemyMovement? OwnSteering()
    {
        if (isPlayer) return null;
        if (!ownSteeringFound)
        {
            ownSteeringFound = true;
            ownSteering = healthScript?.GetComponent<EnemyMovement>();
        }
        return ownSteering;
    }

    static Vector2 To2(Vector3 v) => new(v.X, v.Y);

    // ------------------------------------------------------------------ locks

    public void BlockDame_()
    {
        if (!guard.On(PartEvent.Blow)) return;
        if (Object.ActiveInHierarchy) StartCoroutine(DelayedCall.AfterRealSeconds(0.25f, unblock));
    }

    public void BlockDame_Death()
    {
        guard.On(PartEvent.DeathLock);
    }

    void Shield()
    {
        guard.On(PartEvent.Shield);
        if (Object.ActiveInHierarchy) StartCoroutine(DelayedCall.AtEndOfFrame(clearShield));
    }

    public void revivePlayer()
    {
        guard.On(PartEvent.Revive);
    }

    public void add_froceOnDeath()
    {
        try
        {
            guard.On(PartEvent.DeathPush);
            if (pickUp != null && pickUp.picked) pickUp._freeWeapon();
            goTrigger?.SetActive(false);
            var root = healthScript != null ? healthScript.Object : Object.Root;
            var rp = root.Transform.Position;
            var d = Pos2 - new Vector2(rp.X, rp.Y);
            if (isBody)
            {
                d = Normalized(d);
                d.X = -d.X;
            }
            if (isLeg) d = directionLate;
            rg2d?.AddForce(Normalized(d) * power * 2f);
        }
        catch (Exception e)
        {
            Log.Info($"death push on '{Object.Name}' skipped: {e.Message}");
        }
    }

    public void Destroythisgo(float seconds) => Destroy(Object, seconds);

    // ------------------------------------------------------------------ floating text

    void ShowText(Vector2 p, string kind)
    {
        if (!Object.ActiveInHierarchy) return;
        StartCoroutine(SkillTextLater.For(p, HitTexts.Of(nameTag, kind)));
    }

    static void HitEffects(Vector2 p, string kind)
    {
        var at = new Vector3(p.X, p.Y, 0);
        HiAManScript.Instance?.play(at, kind);
        HitCircleManager.Instance?.playHit(at);
    }

    static void Smoke(Vector2 p) => HitSmokeManager.Instance?.playEffect(new Vector3(p.X, p.Y, 0));

    static string KindOf(SceneObject obj)
    {
        var t = obj.GetComponent<TypeAttack>();
        return t != null ? HitTexts.KindName(t.typeAttack) : "";
    }

    // ------------------------------------------------------------------ reach zones

    public override void OnTriggerEnter(Collider other) => AutoAttack(other);

    // Fixed once Awake has run: a striking part with auto-attack throws itself at the other side's reach zones, and
    // a leg that can hold a weapon backs off from the other side's strikes. Every other part ignores its triggers.
    public override bool HearsTriggersTagged(string tag) =>
        (!isHit && autoAttack && tag == tagTriggerCheckAttack) || (!bolbox && pickUp != null && tag == tagHit);

    /// <summary>
    /// Repeating AutoAttack while the overlap lasts lets the part throw again once its cooldown
    /// ends, without the target leaving the zone first.
    /// </summary>
    public override void OnTriggerStay(Collider other)
    {
        AutoAttack(other);
        BackOff(other);
    }

    void AutoAttack(Collider other)
    {
        if (isHit || !autoAttack || blockdame || attacked) return;
        if (other.Object.Tag != tagTriggerCheckAttack) return;
        var target = other.Object.GetComponentInParent<SwapColorOnHit>();
        if (target == null) return;
        if (bolbox)
        {
            if (!target.isHit || target.blockdame) return;
        }
        else if (target.blockdame) return;
        attacked = true;
        var tp = other.Transform.Position;
        addForce_Attack(new Vector2(tp.X, tp.Y) - Pos2);
        if (bolbox) Log.Info(boxerLine.Of(other.Object.Parent?.Name, other.Object.Name, Object.Name));
    }

    // The boxer's throw line names the same few parts over and over: composed once per pair of names.
    readonly LogLine boxerLine = new(static (parent, other, self) => $"{parent} {other} {self}");

    /// <summary>
    /// Moves the whole fighter away from an opposing attack object while this part holds a weapon,
    /// at most once per 0.5 s, and not in boxer mode.
    /// </summary>
    void BackOff(Collider other)
    {
        if (bolbox || pickUp == null || !pickUp.picked || blockAddforceFixLeg) return;
        if (other.Object.Tag != tagHit) return;
        var tp = other.Transform.Position;
        movement?.add_force(Pos2 - new Vector2(tp.X, tp.Y));
        blockAddforceFixLeg = true;
        if (Object.ActiveInHierarchy) StartCoroutine(DelayedCall.AfterRealSeconds(0.5f, clearBackOff));
    }
}
