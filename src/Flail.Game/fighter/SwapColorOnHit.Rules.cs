using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// The hit rules: a contact is tried against each rule in turn — hazard, weapon, strikes colliding, blow,
/// head-butt, bodies bumping, then (unless the stickman is dead) crowding — and the first that applies ends it.
/// </summary>
public sealed partial class SwapColorOnHit
{
    /// <summary>What a blow or a hazard takes from a head; a head-butt takes it from both heads.</summary>
    public const int HeadDamage = 2;

    /// <summary>What a blow or a hazard takes from this part: double on the head.</summary>
    int PartDamage => Object.Tag == "HEAD" ? HeadDamage : 1;

    static SceneObject OtherObject(Collision c) => c.RigidBody?.Object ?? c.Collider.Object;

    bool Usable(SwapColorOnHit? other) => other != null && other.Enabled && !other.modeBoxer_Fix && !other.blockdame;

    public override void OnCollisionEnter(Collision collision)
    {
        var other = OtherObject(collision);
        var p = collision.ContactCount > 0 ? collision.GetContact(0).Point : To2(collision.Transform.Position);
        HandleContact(other, p);
    }

    /// <summary>The rules, in order; the first that applies ends the handling.</summary>
    internal void HandleContact(SceneObject other, Vector2 p)
    {
        tempSwap = null;
        if (blockdame) return;
        var self = Pos2;
        if (HazardRule(other, p, self) || WeaponRule(other, p, self)) return;
        var otherSwap = other.GetComponent<SwapColorOnHit>();
        tempSwap = otherSwap;
        if (StrikesCollidingRule(other, otherSwap, p, self)
            || BlowRule(other, otherSwap, p, self)
            || HeadButtRule(other, otherSwap, p, self)
            || BodiesBumpingRule(other, otherSwap, p, self)) return;
        // A dead stickman's parts do nothing more.
        if (death) return;
        CrowdingRule(otherSwap, p, self);
    }

    /// <summary>1. A hazard hurts the part (twice on the head) unless it is shielded; it always pushes it away.</summary>
    bool HazardRule(SceneObject other, Vector2 p, Vector2 self)
    {
        if (other.Tag != "SPIKES") return false;
        Recoil(self - p, ratioAddForceDame);
        if (shield) return false;
        changeColorOnHit();
        int d = PartDamage;
        string k = KindOf(other);
        DamageKindNamed?.Invoke(this, k);
        if (isPlayer) changeHealth(d, k);
        else healthScript?.changeHealth(d);
        HitEffects(p, k);
        if (k == "BULLET") other.SetActive(false);
        ShowText(p, k);
        Shield();
        BlockDame_();
        Count("hazard");
        return true;
    }

    /// <summary>2. A swung weapon of the other side hurts a body part, or glances off a striking part in smoke.</summary>
    bool WeaponRule(SceneObject other, Vector2 p, Vector2 self)
    {
        if (other.Tag != "Weapon_Stick") return false;
        var weapon = other.GetComponent<StickWeaponScript>();
        if (weapon == null || !weapon.used || weapon.blockdame || weapon.ofPlayer == isPlayer) return false;
        stickWeapon = weapon;
        if (!isHit) Smoke(p);
        else if (!shield)
        {
            changeColorOnHit();
            DamageKindNamed?.Invoke(this, KindOf(other));
            changeHealth(1, KindOf(other));
            Shield();
            ShowText(p, KindOf(other));
            HitEffects(p, KindOf(other));
        }
        Recoil(self - p, ratioAddForceDame);
        weapon.addFoce_(p - self);
        BlockDame_();
        weapon.resetBlockDame();
        Count("weapon");
        return true;
    }

    /// <summary>3. The player's strike meets an enemy strike: both are thrown back, nobody is hurt.</summary>
    bool StrikesCollidingRule(SceneObject other, SwapColorOnHit? otherSwap, Vector2 p, Vector2 self)
    {
        if (!isPlayer || isHit || modeBoxer || bolbox || modeBoxer_Fix || other.Tag != "EnemyAttack" || !Usable(otherSwap)) return false;
        var o = otherSwap!;
        var op = o.Pos2;
        o.add_force(op - p, ratioAddForceHit);
        o.movement?.add_force(op - p);
        Smoke(p);
        Recoil(self - p, ratioAddForceHit);
        Shield();
        BlockDame_();
        o.BlockDame_();
        Count("strike");
        return true;
    }

    /// <summary>4. A strike of the other side lands on a body part: both recoil, and the part is hurt unless shielded.</summary>
    bool BlowRule(SceneObject other, SwapColorOnHit? otherSwap, Vector2 p, Vector2 self)
    {
        if (!isHit || other.Tag != tagHit || !Usable(otherSwap)) return false;
        var o = otherSwap!;
        Recoil(self - p, ratioAddForceDame);
        o.Recoil(p - self, ratioAddForceDame);
        if (shield) return false;
        changeColorOnHit();
        DamageKindNamed?.Invoke(this, KindOf(other));
        changeHealth(PartDamage, KindOf(other));
        HitEffects(p, KindOf(other));
        ShowText(p, KindOf(other));
        Shield();
        BlockDame_();
        o.BlockDame_();
        Count("blow");
        return true;
    }

    /// <summary>5. The player's head meets an enemy head: both heads take two.</summary>
    bool HeadButtRule(SceneObject other, SwapColorOnHit? otherSwap, Vector2 p, Vector2 self)
    {
        if (!isPlayer || !isHead || modeBoxer_Fix || other.Tag != "HEAD" || otherSwap == null || !otherSwap.Enabled || otherSwap.blockdame) return false;
        var o = otherSwap;
        o.add_force(p - self, ratioAddForceDame);
        if (!o.shield)
        {
            o.changeColorOnHit();
            DamageKindNamed?.Invoke(this, "HEAD_BUTT");
            o.changeHealth(HeadDamage);
            o.Shield();
        }
        Recoil(self - p, ratioAddForceDame);
        if (!shield)
        {
            changeColorOnHit();
            DamageKindNamed?.Invoke(this, "HEAD_BUTT");
            changeHealth(HeadDamage);
            ShowText(p, "BOUNCE");
            HitEffects(p, "BOUNCE");
            Shield();
        }
        BlockDame_();
        o.BlockDame_();
        Count("headbutt");
        return true;
    }

    /// <summary>6. Body parts of two stickmen bump: both are pushed apart; bumping into a head hurts.</summary>
    bool BodiesBumpingRule(SceneObject other, SwapColorOnHit? otherSwap, Vector2 p, Vector2 self)
    {
        if (!isHit || isHead || modeBoxer_Fix || other.Layer == Object.Layer || otherSwap == null
            || otherSwap.tagName == tagName || !otherSwap.isHit || !Usable(otherSwap)) return false;
        var o = otherSwap;
        if (o.isHead && !shield)
        {
            changeColorOnHit();
            DamageKindNamed?.Invoke(this, "HEAD_BUMP");
            changeHealth(1);
            HitEffects(p, "BUTT");
            ShowText(p, "BUTT");
            Shield();
            Count("headbump");
        }
        else Count("bump");
        if (movement != null)
        {
            var rp = movement.Transform.Position;
            movement.add_force(new Vector2(rp.X, rp.Y) - p);
        }
        if (o.movement != null)
        {
            var rp = o.movement.Transform.Position;
            o.movement.add_force(new Vector2(rp.X, rp.Y) - p);
        }
        BlockDame_();
        o.BlockDame_();
        Log.Error("in boxer mode");
        return true;
    }

    /// <summary>7. Crowding: a stickman of the same side is shoved aside and told to dodge.</summary>
    void CrowdingRule(SwapColorOnHit? otherSwap, Vector2 p, Vector2 self)
    {
        if (otherSwap == null || otherSwap.movement == null || otherSwap.movement.addForceFixAI
            || otherSwap.healthScript == healthScript || otherSwap.isPlayer != isPlayer) return;
        otherSwap.movement.add_force_FixAI(p - self);
        Count("crowd");
    }

    /// <summary>Pushes this stickman and this part along <paramref name="away"/>.</summary>
    void Recoil(Vector2 away, float ratio)
    {
        movement?.add_force(away);
        add_force(away, ratio);
    }

    void Count(string rule) => ContactHandled?.Invoke(this, rule);
}
