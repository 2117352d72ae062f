using System.Collections.Generic;
using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// A melee weapon: its strike push, its recoil, the blocked window after a hit, the weld to a hand and the
/// layer and tag switches that decide what it can hurt while held.
/// </summary>
public class StickWeaponScript : Component
{
    public Color colorNormal = Color.White;
    public Color colorBlock = Color.White;
    public List<SpriteRenderer> sprs = new();
    public bool used;
    public FixedJoint? fixedJoint2D;
    public bool ofPlayer;
    public RigidBody? rg2d;
    public float power;
    public int wp_maskOfPlayer, wp_maskOfEnemy, MaskLimit;
    public float frequencyFj = 16f;
    public float breakForce = 3000f;
    public string layerOfBoss = "";
    public PickUpWeapon? pickUp;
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

    /// <summary>Release the weapon from its hand.</summary>
    public void resetStick() { }

    /// <summary>Strike push along <paramref name="direction"/> applied at <paramref name="pos"/>; locks further strikes for 1 s of real time.</summary>
    public void attack_Stick(Vector2 direction, Vector2 pos) { }

    /// <summary>Recoil after a hit on a body part.</summary>
    public void addFoce_(Vector2 direction) { }

    /// <summary>A firearm's forward jerk.</summary>
    public void addFoce_Pistol(Vector2 direction) { }

    /// <summary>A firearm's backward jerk.</summary>
    public void addFoce_Pistol_01(Vector2 direction) { }

    /// <summary>Open or extend the blocked window after a hit.</summary>
    public void resetBlockDame() { }
}
