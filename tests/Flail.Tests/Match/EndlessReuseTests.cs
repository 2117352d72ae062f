/*
 * Tests the endless pool with full stickmen, whose joints, loose parts and weapons must be
 * restored before a dead one can be used again. Scene builds the pool and a player and runs past
 * the opening block, so requests work at once. Pose and AssertWhole compare a returned enemy with
 * its state before its first release. The manager's two counters tell the outcomes apart: Reuses
 * goes up when a dead enemy returns to its slot, Refills when the slot gets a new build instead.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Match;
using Flail.Tests.Engine;
using Flail.Tests.Fighter;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>The endless pool takes its dead back: real stickmen, killed in every way a fight leaves them, come back whole.</summary>
public class EndlessReuseTests
{
    const string Pooled = "Test/EndlessStickman";
    /// <summary>
    /// Shared by the template and the damage in the tests: a blow of Health kills a fresh enemy,
    /// one of Health - 1 leaves it a single point.
    /// </summary>
    const int Health = 6;

    sealed class Run
    {
        public EngineFixture F = null!;
        public EndlessModeManager Manager = null!;
        /// <summary>
        /// Throws when nobody alive is out, so a test must have released an enemy first.
        /// </summary>
        public HealthScript OnField => Manager.transEnemy
            .Select(t => t?.Object.Parent?.GetComponent<HealthScript>())
            .First(h => h != null && h.Object.ActiveSelf && !h.deathed)!;
    }

    static Run Scene(int pool, Action<EndlessModeManager>? tune = null)
    {
        var r = new Run();
        r.F = FighterFixture.Create(_ =>
        {
            var rt = Runtime.Current;
            WeaponTemplates.Register(rt);
            rt.Templates.Register(Pooled, () => StickmanFactory.Create(StickmanKind.Enemy, Vector3.Zero,
                new StickmanOptions { health = Health, endlessMode = true, name = "Enemy" }));
            StickmanFactory.Create(StickmanKind.Player, new Vector3(-12, 0, 0));
            // The player at x = -12 is 20 from one point and 24 from the other, so spawns are
            // expected at x = 12.
            r.Manager = EndlessModeTests.Manager(Pooled, pool, new[] { new Vector3(8, 0, 0), new Vector3(12, 0, 0) }, tune);
        });
        VuzIzede.pause = true;
        r.F.Frame();
        r.F.RunSeconds(EndlessModeManager.StartBlock + 0.05f);
        return r;
    }

    /// <summary>Where every piece of a fighter hangs and sits, as text, so two states compare in one assert.</summary>
    static string Pose(SceneObject root)
    {
        var lines = new List<string>();
        void Walk(SceneObject o, string path)
        {
            foreach (var c in o.Children)
            {
                var t = c.Transform;
                // Rounded so that float noise from detaching and attaching again does not count as
                // a difference, and culture-free so that the text is stable.
                lines.Add(FormattableString.Invariant($"{path}/{c.Name} {t.LocalPosition.X:F3} {t.LocalPosition.Y:F3} {t.LocalRotation:F1} {t.LocalScale.X:F3}"));
                // The growing path tells apart parts of the same name under different parents, and
                // shows a part hung in the wrong place.
                Walk(c, path + "/" + c.Name);
            }
        }
        // Only the children are written, not the root's own position: an enemy that died elsewhere
        // on the field still matches its first pose.
        Walk(root, root.Name);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// freshPose must be taken before the enemy is first released; after that, movement and physics
    /// have already changed it.
    /// </summary>
    static void AssertWhole(HealthScript h, string freshPose)
    {
        var root = h.Object;
        Assert.False(root.IsDestroyed);
        Assert.False(h.deathed);
        Assert.Equal(0, h.dame);
        Assert.Equal(Health, h.health);
        Assert.Equal(0, h.overlayAlpha);
        Assert.All(h.fixedJoint2D, j => Assert.True(j.Enabled));
        Assert.All(h.hingeJoint2D, j => Assert.True(j.Enabled));
        Assert.All(h.swapColorOnHits, s =>
        {
            // The collapse cuts parts loose from the root, so each must hang directly under it
            // again.
            Assert.Same(root, s.Object.Parent);
            Assert.True(s.Enabled);
            Assert.False(s.blockdame || s.blockdame_death || s.death || s.shield, s.Object.Name);
            Assert.False(s.delayAddForce || s.attacked, s.Object.Name);
            // Renderers tagged BLOCKCOLOR do not have to show the normal colour and are left out.
            Assert.All(s.spr.Where(r => r.Object.Tag != "BLOCKCOLOR"), r => Assert.Equal(s.colorNormal, r.Color));
            Assert.Equal(Vector2.Zero, s.rg2d!.Velocity);
        });
        // A hand that still counted as holding something could not take the weapon of the next
        // release, so the flag and the reference must both be cleared.
        Assert.All(root.GetComponentsInChildren<PickUpWeapon>(true), p =>
        {
            Assert.False(p.picked);
            Assert.Null(p.stickWeapon);
        });
        Assert.Empty(root.GetComponentsInChildren<StickWeaponScript>(true));
        Assert.True(root.GetComponent<MovementScript>()!.Enabled);
        var steering = root.GetComponent<EnemyMovement>()!;
        Assert.False(steering.rushing || steering.committed || steering.switchDirec, "the steering came back mid-rush or mid-dodge");
        Assert.Equal(0, steering.holdBack);
        Assert.Equal(freshPose, Pose(root));
    }

    [Fact]
    public void A_dead_enemy_comes_back_into_its_slot_whole_and_fights_like_a_fresh_one()
    {
        // Armed from the first kill on, so the dead one also had a weapon in its hand.
        var r = Scene(2, m =>
        {
            // The first release already counts as step 1, so slot 0 comes out armed although
            // nothing has died. Zero healthPerStep keeps the health at Health, on which the later
            // blows rely.
            m.killsPerStep = 1;
            m.armedFromStep = 1;
            m.healthPerStep = 0;
            m.weapons = new[] { WeaponTemplates.Dagger };
        });
        var slot0 = r.Manager.transEnemy[0]!.Object.Parent!;
        var freshPose = Pose(slot0);
        var h = slot0.GetComponent<HealthScript>()!;
        r.Manager._GetEnemy(new Vector3(-12, 0, 0));
        Assert.True(slot0.ActiveSelf);
        // Empties the second slot too. The request made by slot 0's own death then finds nobody
        // waiting, and slot 0 can be examined while still hidden.
        r.Manager._GetEnemy(new Vector3(-12, 0, 0));
        r.F.RunSeconds(1f);
        Assert.True(slot0.GetComponentsInChildren<PickUpWeapon>().Any(p => p.picked), "the released enemy took its weapon");

        // A fight's marks: a flash, a lock, a knock; then the death and its collapse.
        var head = FighterFixture.Part(slot0, "HeadPlayer");
        head.changeColorOnHit();
        head.BlockDame_();
        h.changeHealth(Health);
        Assert.True(h.deathed);
        r.F.RunSeconds(1f);
        Assert.Null(head.Object.Parent);
        // h keeps its full list of parts while the root has lost some, which is how the test knows
        // that the body really came apart.
        Assert.True(slot0.GetComponentsInChildren<SwapColorOnHit>(true).Count < h.swapColorOnHits.Length);

        r.F.RunSeconds(FighterReuse.TakeBackSeconds);
        Assert.Equal(1, r.Manager.Reuses);
        Assert.Equal(0, r.Manager.Refills);
        Assert.Same(slot0, r.Manager.transEnemy[0]!.Object.Parent);
        Assert.False(slot0.ActiveSelf);
        AssertWhole(h, freshPose);

        // Out again, it stands where it is sent and dies of the same blows.
        r.OnField.death();
        // The other enemy's death is the request that sends slot 0 out again, after its one-second
        // wait.
        r.F.RunSeconds(1.1f);
        Assert.True(slot0.ActiveSelf);
        Assert.Same(h, r.OnField);
        // The spawn point farthest from the player.
        Assert.Equal(12f, slot0.Transform.Position.X, 1);
        r.F.RunSeconds(0.5f);
        // Held together by its joints: no part farther from the root than the feet of a standing stickman.
        var at = slot0.Transform.Position;
        Assert.InRange(at.X, 10f, 14f);
        Assert.All(h.swapColorOnHits, s => Assert.InRange(Vector2.Distance(s.rg2d!.Position, new Vector2(at.X, at.Y)), 0, StickmanFactory.FeetBelowRoot + 0.5f));
        // Five of six points leave one, and one more kills: the health was refilled and the
        // earlier fatal damage is not carried over.
        h.changeHealth(Health - 1);
        Assert.False(h.deathed);
        h.changeHealth(1);
        Assert.True(h.deathed);
    }

    [Fact]
    public void Over_many_deaths_the_pool_reuses_its_own_and_the_bodies_stay_the_same()
    {
        var r = Scene(3);
        var pooled = r.Manager.transEnemy.Select(t => t!.Object.Parent!).ToArray();
        // One request starts the chain; from here on each death brings the next enemy.
        r.Manager._GetEnemy(new Vector3(-12, 0, 0));
        int bodiesAfterFirst = 0;
        for (int kill = 1; kill <= 30; kill++)
        {
            r.F.RunSeconds(0.5f);
            var h = r.OnField;
            Assert.Contains(h.Object, pooled);
            h.death();
            r.F.RunSeconds(FighterReuse.TakeBackSeconds + 0.1f);
            // The body count after the third kill is the baseline. A part or weapon left behind by
            // any of the 27 later deaths would raise it.
            if (kill == 3) bodiesAfterFirst = r.Manager.Object.Scene.Physics.BodyCount;
            if (kill > 3) Assert.Equal(bodiesAfterFirst, r.Manager.Object.Scene.Physics.BodyCount);
        }
        // Each death also brought the next one in.
        Assert.Equal(31, r.Manager.count);
        Assert.Equal(0, r.Manager.Refills);
        // Thirty deaths give up to thirty returns; one is allowed to be missing for the last body.
        Assert.InRange(r.Manager.Reuses, 29, 30);
        var all = new List<HealthScript>();
        SceneObject.FindObjectsOfType(all, includeInactive: true);
        // The player and the three pooled enemies, hidden ones included: no extra fighter was
        // built along the way.
        Assert.Equal(1 + 3, all.Count);
        Assert.All(pooled, p => Assert.False(p.IsDestroyed));
    }

    [Fact]
    public void A_dead_enemy_that_lost_a_piece_is_replaced_by_a_fresh_build()
    {
        // The second slot answers the request made by this death, so the rebuilt first slot stays
        // hidden for the checks below.
        var r = Scene(2);
        var slot0 = r.Manager.transEnemy[0]!.Object.Parent!;
        r.Manager._GetEnemy(new Vector3(-12, 0, 0));
        var h = slot0.GetComponent<HealthScript>()!;
        h.death();
        r.F.RunSeconds(0.5f);
        // Reached through h's own list, since the collapse may already have cut the leg loose from
        // the root.
        SceneObject.Destroy(h.swapColorOnHits.First(s => s.Object.Name == "3Quad_Leg_Left (1)").Object);
        r.F.RunSeconds(FighterReuse.TakeBackSeconds);
        Assert.Equal(0, r.Manager.Reuses);
        Assert.Equal(1, r.Manager.Refills);
        Assert.True(slot0.IsDestroyed);
        // Loose parts do not go when the root is destroyed, so each is checked by itself.
        Assert.All(h.swapColorOnHits, s => Assert.True(s.Object.IsDestroyed));
        var fresh = r.Manager.transEnemy[0]!.Object.Parent!;
        Assert.NotSame(slot0, fresh);
        Assert.False(fresh.ActiveSelf);
        Assert.Equal(h.swapColorOnHits.Length, fresh.GetComponentsInChildren<SwapColorOnHit>(true).Count);
    }

    /// <summary>
    /// The centre is the very object a slot points to. Once it is destroyed the slot no longer
    /// leads to its enemy, whether that enemy is dead or still fighting.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slot_whose_enemy_lost_its_centre_is_built_afresh_and_the_old_body_still_goes(bool dead)
    {
        var r = Scene(2);
        var slot0 = r.Manager.transEnemy[0]!.Object.Parent!;
        var center = r.Manager.transEnemy[0]!.Object;
        r.Manager._GetEnemy(new Vector3(-12, 0, 0));
        var h = slot0.GetComponent<HealthScript>()!;
        if (dead)
        {
            h.death();
            r.F.RunSeconds(0.5f);
        }
        SceneObject.Destroy(center);
        // The manager has to notice the broken slot by itself within two frames; no request or
        // death prompts it.
        r.F.Frames(2);
        Assert.Equal(1, r.Manager.Refills);
        Assert.NotSame(slot0, r.Manager.transEnemy[0]!.Object.Parent);
        if (!dead)
        {
            // Left on the field, it is an enemy like any other: its death removes it.
            Assert.False(slot0.IsDestroyed);
            h.death();
        }
        r.F.RunSeconds(3.5f);
        Assert.True(slot0.IsDestroyed);
        Assert.All(h.swapColorOnHits, s => Assert.True(s.Object.IsDestroyed));
        // The slot already belongs to the new build, so the old body is removed and not counted as
        // a return.
        Assert.Equal(0, r.Manager.Reuses);
    }
}
