using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// A gripping body part: takes a free weapon it touches, lets go of it when its stickman dies, and after losing
/// a weapon waits 2 s of real time before it grips again.
/// </summary>
public class PickUpWeapon : Component
{
    public const string TriggerFixWeaponTemplate = "TriggerFixWeapon";

    public PickUpWeapon? Instance;
    public bool picked;
    public StickWeaponScript? stickWeapon;
    public RigidBody? rg2d;
    /// <summary>Grip point (scene data).</summary>
    public Transform? pointWeapon;
    public string layerName = "";
    public bool ofPlayer;
    public MovementScript? movement;
    public HealthScript? health;
    public SwapColorOnHit? swapColor;
    /// <summary>Left hand: selects the grip orientation (scene data).</summary>
    public bool isLeft;
    public SceneObject? triggerFixWeapon;
    public bool delayOff;

    // Made once: weapons change hands many times in a fight.
    readonly Action hideTrigger, endCoolDown;
    readonly LogLine pickLine = new(static (who, what, _) => $"'{who}' picks up '{what}'");

    public PickUpWeapon()
    {
        hideTrigger = () => triggerFixWeapon?.SetActive(false);
        endCoolDown = () =>
        {
            picked = false;
            stickWeapon = null;
            delayOff = false;
        };
    }

    public override void Awake() => Instance = this;

    bool setUp;

    public override void Start() => SetUp();

    // Contacts of the very first physics step can come before Start; a weapon laid in the hand must still be taken.
    void SetUp()
    {
        if (setUp) return;
        setUp = true;
        Instance = this;
        rg2d = GetComponent<RigidBody>();
        picked = false;
        var setup = GetComponentInParent<SetupScript>();
        if (setup != null)
        {
            layerName = setup.fix_nameOfLayer;
            ofPlayer = setup.nameLayer_body == "Player";
        }
        movement = GetComponentInParent<MovementScript>();
        health = GetComponentInParent<HealthScript>();
        swapColor = GetComponent<SwapColorOnHit>();

        var t = Runtime.Current.Templates;
        if (t.Exists(TriggerFixWeaponTemplate))
        {
            triggerFixWeapon = t.Instantiate(TriggerFixWeaponTemplate);
            triggerFixWeapon.Tag = Object.Tag;
            triggerFixWeapon.Transform.Position = (pointWeapon ?? Transform).Position;
            triggerFixWeapon.SetParent(Object);
            triggerFixWeapon.Layer = Object.Layer;
            triggerFixWeapon.SetActive(false);
        }
        else Log.Error($"Resource '{TriggerFixWeaponTemplate}' not found");
    }

    public override void OnCollisionEnter(Collision collision) => TryTake(StickWeaponScript.OtherObject(collision));

    public override void OnCollisionStay(Collision collision) => TryTake(StickWeaponScript.OtherObject(collision));

    void TryTake(SceneObject other)
    {
        if (!other.CompareTag("Weapon_Stick")) return;
        SetUp();
        if ((health != null && health.deathed) || picked || rg2d == null) return;
        var weapon = other.GetComponent<StickWeaponScript>();
        if (weapon == null || weapon.used) return;
        // A nunchaku is always taken by its first piece; the second follows it.
        if (weapon.isNunchakeChil && weapon.stickParent != null) weapon = weapon.stickParent;
        if (weapon.used) return;
        var grip = (pointWeapon ?? Transform).Position;
        weapon.SetupStick(rg2d, grip, layerName, ofPlayer, movement, this, swapColor, isLeft);
        stickWeapon = weapon;
        picked = true;
        WeaponStats.PickedUp++;
        Log.Info(pickLine.Of(Object.Root.Name, weapon.Object.Name));
        if (triggerFixWeapon != null)
        {
            triggerFixWeapon.SetActive(true);
            StartCoroutine(DelayedCall.AfterRealSeconds(0.5f, hideTrigger));
        }
    }

    public override void LateUpdate()
    {
        if (!picked || delayOff) return;
        if (stickWeapon == null || stickWeapon.IsDestroyed || stickWeapon.Object.Parent != Object)
        {
            delayOff = true;
            resetPickUp();
        }
    }

    /// <summary>Drop the held weapon (the stickman died).</summary>
    public void _freeWeapon()
    {
        if (stickWeapon == null) return;
        if (stickWeapon.used) WeaponStats.DroppedOnDeath++;
        stickWeapon.resetStick();
        resetPickUp();
    }

    /// <summary>Let the hand pick up again 2 s of real time later.</summary>
    public void resetPickUp()
    {
        if (!picked || !Object.ActiveInHierarchy) return;
        StartCoroutine(DelayedCall.AfterRealSeconds(2f, endCoolDown));
    }
}
