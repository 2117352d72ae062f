using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>A body part's hit component: turns every contact into damage, pushes, a flash and effects.</summary>
public sealed class SwapColorOnHit : Component
{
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
    public bool fixWeapon;
    public SwapColorOnHit? tempSwap;
    public bool modeBoxer;
    public bool bolbox;
    public bool isVibration;
    public bool blockdame;
    public bool blockdame_death;
    public bool shield;
    public bool death;
    public bool delayAddForce;
    public bool attacked;
    public bool blockAddforceFixLeg;
    public bool callStart;

    public void changeHealth(int value) { }
    public void changeColorOnHit() { }
    public void add_force(Vector2 direction, float ratio) { }
    public void add_forceFix_Leg(Vector2 direction, float ratio) { }
    public void add_froce_fixStay(Vector2 direction, float ratio) { }
    public void addForce_Attack(Vector2 direction) { }
    public void BlockDame_() { }
    public void BlockDame_Death() { }
    public void revivePlayer() { }
    public void add_froceOnDeath() { }
    public void Destroythisgo(float seconds) { }
    public void offCalls() { }
}
