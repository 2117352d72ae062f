/*
 * Checks guns and bullets from grip to impact: the firing rhythm, the bullet pool, flight, sound
 * and damage. Pool makes the bullet manager and WeaponWorld the scene and weapons; a held gun
 * takes a free bullet from the pool, and an impact switches the bullet off, which returns it. A
 * frame has to run after setup before pool slots or a gun's interval are read. ShotLog turns the
 * active state of the slots into a list of shots, and firing times are in game time unless a test
 * measures real time.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Harness.Sim;
using Xunit;

namespace Flail.Tests.Combat.Weapons;

public class FirearmTests
{
    /// <summary>
    /// The audio source is made first, as the manager is handed it along with the pool size and
    /// bullet template.
    /// </summary>
    static BulletPoolingManager Pool(int size)
    {
        var o = new SceneObject("BulletPoolingManager");
        var ad = o.AddComponent<AudioSource>(a => a.Clip = new AudioClip("shot", new float[100], 1000));
        return o.AddComponent<BulletPoolingManager>(m => { m.numberBullet = size; m.prefBullet = WeaponTemplates.Bullet; m.ad = ad; });
    }

    /// <summary>Game time at which each pool slot was first seen flying.</summary>
    sealed class ShotLog
    {
        public readonly List<(int Slot, float At)> Shots = new();
        readonly bool[] was;
        readonly BulletPoolingManager pool;
        /// <summary>
        /// Reads the slot count at once, so it must be created after the frame in which the manager
        /// fills its pool.
        /// </summary>
        public ShotLog(BulletPoolingManager pool) { this.pool = pool; was = new bool[pool.go.Length]; }
        /// <summary>
        /// Records a shot when a slot turns from inactive to active. It has to be called after
        /// every frame: a bullet that lands and is fired again between two samples would go
        /// unnoticed.
        /// </summary>
        public void Sample()
        {
            for (int i = 0; i < pool.go.Length; i++)
            {
                bool now = pool.go[i].ActiveSelf;
                if (now && !was[i]) Shots.Add((i, Time.GameTime));
                was[i] = now;
            }
        }
    }

    [Fact]
    public void A_gun_fires_only_while_held_its_first_bullet_leaving_the_interval_plus_0_9_s_after_the_grip()
    {
        var w = new WeaponWorld(0.01f);
        var pool = Pool(20);
        var pistol = w.Weapon(WeaponTemplates.Pistol, new Vector2(0, 5));
        var gun = pistol.GetComponent<PistolWeaponScript>()!;
        w.F.Frame();
        var log = new ShotLog(pool);
        float interval = gun.timeShoot;
        Assert.InRange(interval, 1.2f, 1.6f);
        Assert.False(gun.sprMuzz!.Enabled);

        // 3 s is longer than the longest possible wait for a first shot, 1.6 + 0.9 = 2.5 s, so
        // silence here means that a gun not held does not fire.
        for (int i = 0; i < 300; i++) { w.F.Frame(); log.Sample(); }
        Assert.Empty(log.Shots);
        Assert.Equal(0f, gun.timer);

        var hand = w.Hand(new Vector2(-0.1f, 5));
        Assert.True(w.RunUntil(() => pistol.used, 0.1f));
        float held = Time.GameTime;
        // 5 s leaves room for two shots even at the slowest rhythm: the first by 2.5 s, the second
        // by 4.1 s.
        for (int i = 0; i < 500; i++) { w.F.Frame(); log.Sample(); }

        Assert.True(log.Shots.Count >= 2);
        // With an interval of 1.4 s, for example, the first bullet is due 2.3 s after the grip.
        // The 0.9 s delays every shot alike, so it drops out of the gaps between shots checked
        // below.
        Assert.InRange(log.Shots[0].At - held, interval + 0.9f - 0.02f, interval + 0.9f + 0.04f);
        // The interval was drawn once: every later shot follows at the same rhythm.
        Assert.Equal(interval, gun.timeShoot);
        for (int i = 1; i < log.Shots.Count; i++)
            Assert.InRange(log.Shots[i].At - log.Shots[i - 1].At, interval - 0.015f, interval + 0.025f);

        // Dropped: no further sequence starts.
        hand._freeWeapon();
        // Takes the hand far away, so that it cannot grip the dropped gun again.
        hand.Object.Parent!.Transform.Position = new Vector3(50, 0, 0);
        for (int i = 0; i < 100; i++) { w.F.Frame(); log.Sample(); } // a running sequence may still finish
        int count = log.Shots.Count;
        // 4 s exceeds a full interval plus the 0.9 s delay, so a gun still counting would show
        // another shot.
        for (int i = 0; i < 400; i++) { w.F.Frame(); log.Sample(); }
        Assert.Equal(count, log.Shots.Count);
    }

    [Fact]
    public void A_burst_gun_fires_three_bullets_a_tenth_of_a_second_apart_behind_one_flash()
    {
        var w = new WeaponWorld(0.01f);
        var pool = Pool(6);
        var mac = w.Weapon(WeaponTemplates.MAC10, new Vector2(0, 5));
        var gun = mac.GetComponent<PistolWeaponScript>()!;
        Assert.True(gun.MAC10);
        w.F.Frame();
        var log = new ShotLog(pool);
        mac.used = true; // held, as far as the rhythm is concerned
        bool flashSeen = false;
        // Stops at the third bullet, or after 3 s if the burst never comes.
        for (int i = 0; i < 300 && log.Shots.Count < 3; i++)
        {
            w.F.Frame();
            log.Sample();
            flashSeen |= gun.sprMuzz!.Enabled;
        }
        Assert.True(flashSeen);
        Assert.Equal(3, log.Shots.Count);
        // Three different slots in order: no bullet of the burst was back in the pool before the
        // last one left.
        Assert.Equal(new[] { 0, 1, 2 }, log.Shots.Select(s => s.Slot));
        Assert.InRange(log.Shots[1].At - log.Shots[0].At, 0.09f, 0.12f);
        Assert.InRange(log.Shots[2].At - log.Shots[1].At, 0.09f, 0.12f);
        // Still lit at the third bullet and out within 0.12 s, so one flash covers the whole
        // burst.
        Assert.True(gun.sprMuzz!.Enabled);
        w.F.RunSeconds(0.12f);
        Assert.False(gun.sprMuzz.Enabled);
    }

    [Fact]
    public void The_shot_sequence_waits_in_game_time()
    {
        var w = new WeaponWorld(0.01f);
        var pool = Pool(4);
        var pistol = w.Weapon(WeaponTemplates.Pistol, new Vector2(0, 5));
        var gun = pistol.GetComponent<PistolWeaponScript>()!;
        w.F.Frame();
        // Overwrites the random interval, which is possible only after the first frame has drawn
        // it.
        gun.timeShoot = 0.5f;
        // At half speed 1.4 s of game time take 2.8 s of real time. A wait counted in real time
        // would end after 1.4 s, well below the accepted range.
        Time.TimeScale = 0.5f;
        pistol.used = true;
        float realStart = w.Real;
        Assert.True(w.RunUntil(() => pool.go[0].ActiveSelf, 5f));
        // (0.5 + 0.9) s of game time at half speed.
        Assert.InRange(w.Real - realStart, 2.75f, 2.9f);
    }

    [Fact]
    public void The_pool_hands_out_the_first_free_bullet_and_fires_nothing_when_all_fly()
    {
        var w = new WeaponWorld();
        var pool = Pool(3);
        w.F.Frame();
        Assert.Same(pool, BulletPoolingManager.Instance);
        Assert.Equal(3, pool.go.Length);
        Assert.All(pool.go, b => Assert.False(b.ActiveSelf));
        Assert.All(pool.bulletPistol, b => Assert.NotNull(b));

        // One shot more than there are slots. The fourth, at X 3, must be lost without moving a
        // bullet already in flight, as the positions 0, 1 and 2 confirm.
        for (int i = 0; i < 4; i++) pool._ChooseBullet(new Vector3(i, 0, 0), new Vector3(1, 0, 0));
        Assert.All(pool.go, b => Assert.True(b.ActiveSelf));
        Assert.Equal(new[] { 0f, 1f, 2f }, pool.go.Select(b => b.Transform.Position.X));

        // Switching the object off is all it takes to free a slot: shooted is cleared with it.
        pool.go[1].SetActive(false);
        Assert.False(pool.bulletPistol[1].shooted);
        // Slot 1 is the one free slot, so it is reused. The direction (0, 1) turns the bullet to
        // 90 degrees.
        pool._ChooseBullet(new Vector3(9, 9, 0), new Vector3(0, 1, 0));
        Assert.True(pool.go[1].ActiveSelf);
        Assert.Equal(9f, pool.go[1].Transform.Position.X);
        Assert.Equal(90f, pool.go[1].Transform.Rotation, 3);
        Assert.True(pool.bulletPistol[1].shooted);
    }

    [Fact]
    public void A_bullet_flies_straight_past_anything_but_a_platform()
    {
        var w = new WeaponWorld(0.01f);
        var pool = Pool(1);
        // Lies on the bullet's diagonal but has no "platform" tag, unlike the wall behind it.
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(2, 2, 0);
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 0.5f));
        var wall = new SceneObject("Wall") { Tag = "platform" };
        wall.Transform.Position = new Vector3(6, 6, 0);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector2(1, 1));
        w.F.Frame();

        // The direction has a length of about 4.2, yet the distance checked below is speed × time
        // alone, so its length must not affect the speed.
        pool._ChooseBullet(Vector3.Zero, new Vector3(3, 3, 0));
        var bullet = pool.go[0];
        var speed = pool.bulletPistol[0].moveSpeed;
        // Far enough to be past the crate, short of the wall.
        w.F.RunSeconds(0.2f);
        var p = bullet.Transform.Position;
        Assert.Equal(p.X, p.Y, 3);
        Assert.Equal(speed * 0.2f / MathF.Sqrt(2), p.X, 1);
        // The crate ends at 2.25 and the wall begins at 5.5, so a bullet in this range has passed
        // the one and not yet met the other.
        Assert.InRange(p.X, 2.5f, 5f);
        Assert.Equal(45f, bullet.Transform.Rotation, 1);
        Assert.True(bullet.ActiveSelf); // went through the crate

        Assert.True(w.RunUntil(() => !bullet.ActiveSelf, 1f));
        Assert.InRange(bullet.Transform.Position.X, 5f, 6f);
        Assert.False(pool.bulletPistol[0].shooted);
    }

    [Fact]
    public void A_bullet_follows_the_muzzle_line_at_the_moment_it_leaves()
    {
        var w = new WeaponWorld(0.01f);
        var pool = Pool(2);
        var pistol = w.Weapon(WeaponTemplates.Pistol, new Vector2(0, 0), rotation: 30f);
        // Kinematic, so gravity cannot move or turn the gun away from 30 degrees before the shot.
        pistol.rg2d!.IsKinematic = true;
        var gun = pistol.GetComponent<PistolWeaponScript>()!;
        w.F.Frame();
        gun.timeShoot = 0.1f;
        pistol.used = true;
        Assert.True(w.RunUntil(() => pool.go[0].ActiveSelf, 2f));
        // Released at once, so no further shot sequence starts while the first bullet is followed.
        pistol.used = false;
        var bullet = pool.go[0];
        Assert.Equal(30f, bullet.Transform.Rotation, 1);
        var start = gun.posStart!.Position;
        // Turning the gun after the shot must not bend the path: the angle from the muzzle's old
        // position to the bullet is still 30 degrees.
        pistol.Transform.Rotation = -60f;
        w.F.RunSeconds(0.3f);
        var d = bullet.Transform.Position - start;
        Assert.Equal(30f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI, 0);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_shot_is_silent_unless_the_sound_switch_is_stored_as_1(int? sound, bool muted)
    {
        var w = new WeaponWorld();
        // Stored before the pool is set up; the null row writes nothing, to cover a switch that
        // was never saved.
        if (sound.HasValue) Store.SetInt("SOUND", sound.Value);
        var pool = Pool(1);
        w.F.Frame();
        Assert.Equal(muted, pool.ad!.Mute);
        pool.playSound();
        // The shot is played even when muted, so silence comes from the source's Mute and not from
        // skipping the sound.
        Assert.Equal(1, pool.ad.ActiveOneShots);
    }

    [Fact]
    public void A_bullet_that_hits_a_fighter_hurts_it_and_is_switched_off_by_the_part_it_hit()
    {
        var w = new WeaponWorld(0.01f);
        StickmanFactory.Register(Runtime.Current);
        // The damage totals are static, so they are cleared for the comparison with this enemy's
        // own damage.
        FightStats.Reset();
        var enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(0, 0, 0));
        var health = enemy.GetComponent<HealthScript>()!;
        var pool = Pool(2);
        w.F.Frames(3);
        var torso = enemy.FindChild("2Quad_NECT (2)_1_top")!.Transform.Position;
        // Starts 3 units to the left at torso height and flies right, so the bullet meets the body
        // without needing a gun.
        pool._ChooseBullet(new Vector3(torso.X - 3, torso.Y, 0), new Vector3(1, 0, 0));
        var bullet = pool.go[0];
        Assert.True(w.RunUntil(() => !bullet.ActiveSelf, 1f));
        Assert.False(pool.bulletPistol[0].shooted);
        Assert.InRange(health.dame, 1, 2);
        // Equal figures show that all the damage on the enemy was booked as "BULLET", with none
        // from another source.
        Assert.Equal(health.dame, FightStats.DamageByKind["BULLET"]);
        // Back in the pool: the next shot takes it again.
        pool._ChooseBullet(new Vector3(-20, 5, 0), new Vector3(-1, 0, 0));
        Assert.True(bullet.ActiveSelf);
    }
}
