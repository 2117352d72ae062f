/*
 * Checks that the collision ignoring between a side's weapons and its own body is shared and
 * counted. Physics keeps one flag per layer pair, so two weapons held by one side rely on the same
 * flag. WeaponLayerHolds counts the holders, and the flag is cleared only when the last one lets
 * go, by release or by destruction.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Xunit;

namespace Flail.Tests.Combat.Weapons;

public class WeaponLayerHoldTests
{
    [Fact]
    public void Letting_go_of_one_weapon_keeps_the_other_held_weapon_off_its_own_wielder()
    {
        var w = new WeaponWorld();
        // The hands stand 4 units apart so that each can reach only its own axe.
        var left = w.Hand(new Vector2(0, 0), player: true, isLeft: true, name: "Left");
        var right = w.Hand(new Vector2(4, 0), player: true, name: "Right");
        w.F.Frame();
        var a = w.Weapon(WeaponTemplates.Axe, new Vector2(0.1f, 0));
        var b = w.Weapon(WeaponTemplates.Axe, new Vector2(4.1f, 0));
        Assert.True(w.RunUntil(() => a.used && b.used, 0.3f));
        Assert.Equal(2, WeaponLayerHolds.Count(GameLayers.WeaponPlayerLayer, GameLayers.Player1Layer));

        left._freeWeapon();
        Assert.False(a.used);
        // The right hand still holds its axe: the pair stays off.
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.WeaponPlayerLayer, GameLayers.Player1Layer));
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.WeaponPlayerLayer, GameLayers.LIMITLayer));

        // The count falls from 1 to 0 here, which is what turns collisions back on for both pairs.
        right._freeWeapon();
        Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.WeaponPlayerLayer, GameLayers.Player1Layer));
        Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.WeaponPlayerLayer, GameLayers.LIMITLayer));
        Assert.Equal(0, WeaponLayerHolds.Count(GameLayers.WeaponPlayerLayer, GameLayers.Player1Layer));
    }

    [Fact]
    public void A_weapon_destroyed_in_its_hand_lets_go_of_its_hold()
    {
        var w = new WeaponWorld();
        w.Hand(new Vector2(0, 0), player: false);
        w.F.Frame();
        var a = w.Weapon(WeaponTemplates.Axe, new Vector2(0.1f, 0));
        Assert.True(w.RunUntil(() => a.used, 0.3f));
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.WeaponEnemyLayer, GameLayers.Enemy1Layer));
        // The axe goes without _freeWeapon being called, so its own removal has to give the hold
        // back, by the end of the next frame.
        Component.Destroy(a.Object);
        w.F.Frame();
        Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.WeaponEnemyLayer, GameLayers.Enemy1Layer));
    }
}
