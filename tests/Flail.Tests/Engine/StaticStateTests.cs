/*
 * Checks that static state does not outlive what it belongs to. A destroyed component is cleared
 * out of its class's static fields, public or private, and a new runtime puts component fields,
 * marked resets and several game statics back to their starting values. Both tests write real
 * statics, so the collection keeps them from running in parallel with other tests in it.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Harness.Sim;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Engine;

[Collection(SharedStatics.Name)]
public class StaticStateTests
{
    internal sealed class Registered : Component
    {
        public static Registered? Instance;
        static Registered? hidden;
        public static int Counter = 7;

        public static Registered? Hidden => hidden;

        public override void Awake()
        {
            // Instance keeps the first component to wake and hidden takes the latest, so with two
            // alive the fields hold different objects and clearing one must leave the other.
            if (Instance == null) Instance = this;
            hidden = this;
        }

        [ResetOnNewRuntime]
        internal static void ResetStatics() => Counter = 7;
    }

    [Fact]
    public void A_destroyed_component_leaves_every_static_field_of_its_class_that_held_it()
    {
        var f = new EngineFixture();
        var first = new SceneObject("First").AddComponent<Registered>();
        var second = new SceneObject("Second").AddComponent<Registered>();
        Assert.Same(first, Registered.Instance);
        Assert.Same(second, Registered.Hidden);

        SceneObject.Destroy(second.Object);
        // The reference outlives the Destroy call and goes during the next frame.
        Assert.Same(second, Registered.Hidden);
        f.Frame();
        Assert.Null(Registered.Hidden);
        Assert.Same(first, Registered.Instance);

        SceneObject.Destroy(first.Object);
        f.Frame();
        Assert.Null(Registered.Instance);
    }

    [Fact]
    public void A_new_runtime_clears_component_fields_and_runs_the_marked_resets()
    {
        new EngineFixture();
        var kept = new SceneObject("Kept").AddComponent<Registered>();
        Registered.Counter = 99;
        VuzIzede.win = true;
        RAMMode.nameMode = "Sword";
        CoinManager.coin = 41;
        FightStats.Blame("PUNCH");
        FightStats.Damage(false, 3);

        new EngineFixture();
        Assert.True(kept.IsDestroyed);
        Assert.Null(Registered.Instance);
        Assert.Equal(7, Registered.Counter);
        Assert.False(VuzIzede.win);
        Assert.Equal("Boxer", RAMMode.nameMode);
        Assert.Equal(0, CoinManager.coin);
        Assert.Empty(FightStats.DamageByKind);
    }
}
