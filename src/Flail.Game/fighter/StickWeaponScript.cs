using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Presentation;

namespace Flail.Game.Fighter;

/// <summary>
/// A melee weapon: its strike push, its recoil, the blocked window after a hit, the weld to a hand and the
/// layer and tag switches that decide what it can hurt while held. Damage itself is the body parts' business;
/// they read <see cref="used"/>, <see cref="ofPlayer"/> and <see cref="blockdame"/> and call back here.
/// </summary>
public class StickWeaponScript : Component
{
    public const float DefaultFrequency = 16f;
    public const float DefaultBreakForce = 3000f;

    public Color colorNormal = Color.White;
    public Color colorBlock = Color.White;
    public List<SpriteRenderer> sprs = new();
    public bool used;
    public FixedJoint? fixedJoint2D;
    public bool ofPlayer;
    public RigidBody? rg2d;
    public float power;
    public MovementScript? movement;
    public int wp_maskOfPlayer, wp_maskOfEnemy, MaskLimit;
    public float frequencyFj = DefaultFrequency;
    public float breakForce = DefaultBreakForce;
    public string layerOfBoss = "";
    public PickUpWeapon? pickUp;
    public SwapColorOnHit? swapColorOnHit;
    public bool blockdame;
    public bool attacked;
    public bool isDagger, isBaton, isNunchake;
    public StickWeaponScript? stickParent;
    public bool isNunchakeChil;
    public StickWeaponScript? stickChil;
    public Transform? transAxe;
    public int countBlockDame, countBlockDameLate;
    public bool contactPlatform;
    public bool contactWeapon;

    // The clears of the contact locks, made once: a swung weapon touches something in most steps.
    readonly Action clearContactPlatform, clearContactWeapon, clearAttacked;

    public StickWeaponScript()
    {
        clearContactPlatform = () => contactPlatform = false;
        clearContactWeapon = () => contactWeapon = false;
        clearAttacked = () => attacked = false;
    }

    public override void Awake()
    {
        frequencyFj = DefaultFrequency;
        breakForce = DefaultBreakForce;
        power = VuzIzede.powerOfStick;

        rg2d = GetComponent<RigidBody>();
        fixedJoint2D = GetComponent<FixedJoint>();
        // The second piece's joint is its chain to the first piece, authored in the template.
        if (!isNunchakeChil && fixedJoint2D != null)
        {
            fixedJoint2D.Frequency = frequencyFj;
            fixedJoint2D.BreakForce = breakForce;
            fixedJoint2D.Enabled = false;
        }

        used = false;
        sprs.Clear();
        Object.GetComponentsInChildren(sprs, true);
        foreach (var s in sprs)
        {
            if (s.Object.CompareTag("BLOCKCOLOR")) { s.Color = colorBlock; s.SortingOrder = -1; }
            else { s.Color = colorNormal; s.SortingOrder = -2; }
        }

        ofPlayer = false;
        blockdame = false;
        wp_maskOfPlayer = Physics.NameToLayer(GameLayers.WeaponPlayer);
        wp_maskOfEnemy = Physics.NameToLayer(GameLayers.WeaponEnemy);
        MaskLimit = Physics.NameToLayer(GameLayers.LIMIT);

        if (rg2d != null)
        {
            rg2d.Inertia = 0.1f;
            rg2d.IsBullet = true;
        }

        transAxe = Object.FindChild("AxeCollider")?.Transform;
        if (transAxe != null) transAxe.Object.Tag = "Untagged";
    }

    /// <summary>Take the weapon into a hand: weld it at the grip, turn it for that hand and put it on its side's layer.</summary>
    public void SetupStick(RigidBody rg2d, Vector3 pos, string layerName, bool stateOfP, MovementScript? movementTemp,
        PickUpWeapon? pickUpTemp, SwapColorOnHit? swapTemp, bool isLeft)
    {
        if (isNunchake && !isNunchakeChil && stickChil != null)
            stickChil.SetupStick(rg2d, pos, layerName, stateOfP, movementTemp, pickUpTemp, swapTemp, isLeft);

        swapColorOnHit = swapTemp;
        ofPlayer = stateOfP;
        pickUp = pickUpTemp;
        movement = movementTemp;

        if (!isNunchakeChil)
        {
            Transform.Position = pos;
            Object.SetParent(rg2d.Object);
            var (angle, scale) = GripPose(isDagger, isBaton, isLeft);
            Transform.LocalRotation = angle;
            if (scale.HasValue)
            {
                // The mirror is relative to the hand; the hand's own scale (a stickman's root is scaled) must not
                // shrink or grow the weapon, so keep the size the reparenting kept.
                var keep = Transform.LocalScale;
                var m = scale.Value;
                Transform.LocalScale = new Vector3(m.X * MathF.Abs(keep.X), m.Y * MathF.Abs(keep.Y), m.Z * MathF.Abs(keep.Z));
            }
            if (fixedJoint2D != null)
            {
                fixedJoint2D.ConnectedBody = rg2d;
                fixedJoint2D.Enabled = true;
            }
        }

        used = true;
        // A weapon picked up again without a release first still holds its old pair.
        ReleaseLayers();
        layerOfBoss = layerName;

        int side = ofPlayer ? wp_maskOfPlayer : wp_maskOfEnemy;
        Object.Layer = side;
        heldSide = side;
        heldBoss = Physics.NameToLayer(layerName);
        WeaponLayerHolds.Hold(side, heldBoss);
        WeaponLayerHolds.Hold(side, MaskLimit);

        if (transAxe != null)
        {
            transAxe.Object.Tag = "SPIKES";
            transAxe.Object.Layer = Physics.NameToLayer(ofPlayer ? GameLayers.SAWofPLAYER : GameLayers.AXEofE);
        }
    }

    int heldSide = -1, heldBoss = -1;

    /// <summary>Lets go of this weapon's hold on its side's layer pairs (counted with the side's other weapons).</summary>
    void ReleaseLayers()
    {
        if (heldSide < 0) return;
        WeaponLayerHolds.Release(heldSide, heldBoss);
        WeaponLayerHolds.Release(heldSide, MaskLimit);
        heldSide = heldBoss = -1;
    }

    /// <summary>A weapon destroyed in a hand (its stickman removed) lets go of its hold too.</summary>
    public override void OnDestroy() => ReleaseLayers();

    /// <summary>The weapon's rotation relative to the hand, and for batons its local scale.</summary>
    public static (float Angle, Vector3? Scale) GripPose(bool isDagger, bool isBaton, bool isLeft)
    {
        if (isDagger) return (isLeft ? 0f : 180f, null);
        if (isBaton) return (180f, isLeft ? new Vector3(-1, -1, 1) : new Vector3(-1, 1, 1));
        return (-90f, null);
    }

    /// <summary>Release the weapon from its hand.</summary>
    public void resetStick()
    {
        if (pickUp != null)
        {
            var w = Transform.Position;
            var h = pickUp.Transform.Position;
            addFoce_(new Vector2(w.X - h.X, w.Y - h.Y));
        }

        if (!isNunchakeChil)
        {
            used = false;
            if (fixedJoint2D != null && !fixedJoint2D.IsDestroyed)
            {
                fixedJoint2D.Enabled = false;
                fixedJoint2D.ConnectedBody = null;
                fixedJoint2D.Frequency = frequencyFj;
                fixedJoint2D.BreakForce = breakForce;
            }
            pickUp?.resetPickUp();
        }

        ReleaseLayers();

        if (!isNunchakeChil)
        {
            Object.Layer = 0;
            Object.SetParent(null);
            swapColorOnHit = null;
        }

        if (isNunchake && !isNunchakeChil && stickChil != null) stickChil.used = false;

        pickUp = null;
        if (transAxe != null)
        {
            transAxe.Object.Layer = Physics.NameToLayer(GameLayers.Axe);
            transAxe.Object.Tag = "Untagged";
        }
        layerOfBoss = "";
    }

    public override void Update()
    {
        // The solver removes a joint pushed past its break force: the blow knocked the weapon loose.
        if (fixedJoint2D == null || fixedJoint2D.IsDestroyed || fixedJoint2D.IsBroken)
        {
            float f = frequencyFj, b = breakForce;
            fixedJoint2D = Object.AddComponent<FixedJoint>(j => { j.Frequency = f; j.BreakForce = b; j.Enabled = false; });
            if (used)
            {
                WeaponStats.KnockedLoose++;
                Log.Info($"'{Object.Name}' knocked out of the hand");
            }
            resetStick();
        }
        if (isNunchakeChil && stickParent != null) used = stickParent.used;
    }

    public override void OnCollisionEnter(Collision collision) => OnContact(collision, true);

    public override void OnCollisionStay(Collision collision) => OnContact(collision, false);

    void OnContact(Collision collision, bool begin)
    {
        if (!used) return;
        var other = OtherObject(collision);
        bool hasPoint = collision.ContactCount > 0;
        if (begin && other.CompareTag("platform") && !contactPlatform && !attacked && hasPoint)
        {
            var p = collision.GetContact(0).Point;
            var w = Transform.Position;
            movement?.add_force_FixAI(new Vector2(w.X - p.X, w.Y - p.Y));
            contactPlatform = true;
            StartCoroutine(DelayedCall.AfterRealSeconds(1f, clearContactPlatform));
            return;
        }
        if (other.CompareTag("Weapon_Stick") && !contactWeapon && !attacked && hasPoint)
        {
            var p = collision.GetContact(0).Point;
            var w = Transform.Position;
            attack_Stick(new Vector2(w.X - p.X, w.Y - p.Y), p);
            contactWeapon = true;
            StartCoroutine(DelayedCall.AfterRealSeconds(1f, clearContactWeapon));
        }
    }

    /// <summary>Strike push along <paramref name="direction"/> applied at <paramref name="pos"/>; locks further strikes for 1 s of real time.</summary>
    public void attack_Stick(Vector2 direction, Vector2 pos)
    {
        attacked = true;
        rg2d?.AddForceAtPosition(power * Normalized(direction), pos, ForceMode.Force);
        StartCoroutine(DelayedCall.AfterRealSeconds(1f, clearAttacked));
    }

    /// <summary>Recoil after a hit on a body part: pushes the hand, the wielder and the weapon.</summary>
    public void addFoce_(Vector2 direction)
    {
        swapColorOnHit?.add_force(direction, 1f);
        movement?.add_force(direction);
        rg2d?.AddForce(power * Normalized(direction), ForceMode.Force);
    }

    /// <summary>A firearm's forward jerk.</summary>
    public void addFoce_Pistol(Vector2 direction) => PistolJerk(direction, 0.4f);

    /// <summary>A firearm's backward jerk.</summary>
    public void addFoce_Pistol_01(Vector2 direction) => PistolJerk(direction, 0.2f);

    void PistolJerk(Vector2 direction, float handRatio)
    {
        swapColorOnHit?.add_force(direction, handRatio);
        rg2d?.AddForce(power * 0.7f * Normalized(direction), ForceMode.Force);
    }

    /// <summary>Open or extend the blocked window after a hit; it closes at the first 0.25 s check with no new call.</summary>
    public void resetBlockDame()
    {
        countBlockDame++;
        if (blockdame) return;
        countBlockDameLate = countBlockDame;
        blockdame = true;
        StartCoroutine(BlockWindow.For(this));
    }

    /// <summary>Makes the blocked-window bodies the weapons of a fight use at once, when the game registers.</summary>
    internal static void ReserveRoutines(Runtime runtime) => PooledRoutine.Reserve<BlockWindow>(runtime, 16);

    /// <summary>The blocked window, a pooled state machine: it closes at the first 0.25 s real-time check that saw
    /// no new hit.</summary>
    sealed class BlockWindow : OwnedRoutine<BlockWindow, StickWeaponScript>
    {
        public override bool MoveNext()
        {
            var w = Owner;
            if (Step == 0)
            {
                Step = 1;
                Current = CoroutineUtil.WaitForRealSeconds(0.25f);
                return true;
            }
            if (Step != 1) return false;
            if (w.countBlockDame != w.countBlockDameLate)
            {
                w.countBlockDameLate = w.countBlockDame;
                Current = CoroutineUtil.WaitForRealSeconds(0.25f);
                return true;
            }
            w.blockdame = false;
            w.countBlockDame = 0;
            w.countBlockDameLate = 0;
            Step = 2;
            Current = null;
            return false;
        }
    }

    /// <summary>The object a contact is with: the other collider's body, as the hit rules see it.</summary>
    public static SceneObject OtherObject(Collision c) => c.RigidBody?.Object ?? c.Collider.Object;

    static Vector2 Normalized(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector2.Zero;
    }
}
