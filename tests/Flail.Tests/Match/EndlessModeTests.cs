/*
 * Runs the endless spawner in a small staged scene with no real stickmen. Scene registers the
 * templates, places a player, a first enemy outside the pool and a HUD text, builds the manager
 * and hands the lot back in an Endless. The tests let the opening second pass, then bring enemies
 * in either by calling _GetEnemy or by killing one, and read the result from count, the HUD text
 * and which slots are active. The last test leaves this scene aside and plays a whole level
 * through MatchFixture. Pause, win, lose, the time scale and the stored best are static state, set
 * or read directly.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Match;
using Flail.Tests.Combat;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>The endless pool: blocked for the first second, one enemy per request far from the player, nothing once used up.</summary>
public class EndlessModeTests
{
    const string Pooled = "Test/EndlessEnemy";
    /// <summary>
    /// Left, right and top, spread so that a player on one side has a single farthest point. From x
    /// = 8 the distances are 18, 2 and about 11.3, so the left one wins.
    /// </summary>
    static readonly Vector3[] Points = { new(-10, 0, 0), new(10, 0, 0), new(0, 8, 0) };

    /// <summary>
    /// Filled in by Scene, mostly inside the engine's build callback, which is why the fields start
    /// as null!.
    /// </summary>
    sealed class Endless
    {
        public EngineFixture F = null!;
        public EndlessModeManager Manager = null!;
        public Text Timer = null!;
        public HealthScript FirstEnemy = null!;
        /// <summary>
        /// A slot holds the transform of a part below the enemy's root. The root is what gets moved
        /// and switched on, so the tests step up to the parent.
        /// </summary>
        public SceneObject Pool(int i) => Manager.transEnemy[i]!.Object.Parent!;
    }

    const string Blade = "Test/Blade";

    static Endless Scene(int pool, Vector3 player, Action<EndlessModeManager>? tune = null)
    {
        var e = new Endless();
        e.F = StagingFixture.Engine(scene =>
        {
            // Registered ahead of the manager, which knows its enemies only by this name.
            Runtime.Current.Templates.Register(Pooled, () =>
            {
                var o = StagingFixture.Enemy("PooledEnemy", Vector3.Zero);
                // The base that the toughness steps multiply: changing 8 changes the expected
                // healths in the step test.
                o.AddComponent<HealthScript>(h => h.health = 8);
                // A right hand with its grip, for the weapons of the later steps.
                new SceneObject("PointWeapon", new SceneObject("2Quad_Hand_Right(1)", o));
                return o;
            });
            Runtime.Current.Templates.Register(Blade, () => new SceneObject("Blade"));
            StagingFixture.Player(player);
            var first = StagingFixture.Enemy("FirstEnemy", new Vector3(3, 0, 0));
            // This enemy does not come from the pool, so endlessMode is set by hand; with it, its
            // death asks for the first pooled enemy.
            e.FirstEnemy = first.AddComponent<HealthScript>(h => { h.health = 5; h.endlessMode = true; });
            var hud = new SceneObject("Canvas");
            // Starts at a value no test expects, so reading "0" later proves that the manager
            // wrote the text.
            e.Timer = new SceneObject("txtTime", hud).AddComponent<Text>(t => t.Value = "80");
            hud.AddComponent<GUIScreenSpace>(g => g.txtTime = e.Timer);
            e.Manager = Manager(Pooled, pool, Points, tune);
        });
        // As in the endless scene, the HUD never runs its match timer here.
        VuzIzede.pause = true;
        e.F.Frame();
        return e;
    }

    /// <summary>An endless manager pooling <paramref name="template"/>, with a spawn point at each of <paramref name="points"/>.</summary>
    internal static EndlessModeManager Manager(string template, int pool, IEnumerable<Vector3> points, Action<EndlessModeManager>? tune = null)
    {
        var spawns = points.Select((p, i) =>
        {
            var o = new SceneObject("Spawn" + i);
            o.Transform.Position = p;
            return o.Transform;
        }).ToArray();
        // tune runs after the defaults, so a test can override them as well as add to them.
        return new SceneObject("EndlessModeManager").AddComponent<EndlessModeManager>(m =>
        {
            m.enemies = new[] { template };
            m.maxEnemy = pool;
            m.posSpawn = spawns;
            tune?.Invoke(m);
        });
    }

    [Fact]
    public void The_pool_waits_hidden_and_the_kill_count_starts_at_zero()
    {
        var e = Scene(3, Vector3.Zero);
        Assert.Equal(3, e.Manager.transEnemy.Length);
        Assert.All(e.Manager.transEnemy, t => Assert.False(t!.Object.Parent!.ActiveSelf));
        // The template does not set endlessMode, so the pool has to do it; without it a pooled
        // enemy's death would not call the next one.
        Assert.All(e.Manager.transEnemy, t => Assert.True(t!.Object.Parent!.GetComponent<HealthScript>()!.endlessMode));
        Assert.Equal(0, e.Manager.count);
        Assert.Equal("0", e.Timer.Value);
        Assert.Same(e.Manager, EndlessModeManager.Instance_);
    }

    /// <summary>
    /// 0.95 and 1.05 close in on the one-second limit from both sides. A refused request is dropped
    /// without touching the count.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.95f, 0)]
    [InlineData(1.05f, 1)]
    public void A_request_in_the_first_real_second_releases_nothing(float after, int released)
    {
        var e = Scene(3, Vector3.Zero);
        // Frozen time does not stretch the block: it counts real seconds.
        Time.TimeScale = 0;
        e.F.RunSeconds(after);
        e.Manager._GetEnemy(Vector3.Zero);
        Assert.Equal(released, e.Manager.count);
        Assert.Equal(released == 1, e.Pool(0).ActiveSelf);
    }

    [Fact]
    public void Each_request_releases_the_next_enemy_at_the_farthest_point_and_shows_the_count()
    {
        var e = Scene(3, Vector3.Zero);
        e.F.RunSeconds(1.05f);
        e.Manager._GetEnemy(new Vector3(8, 0, 0));
        Assert.Equal(Points[0], e.Pool(0).Transform.Position);
        Assert.True(e.Pool(0).ActiveSelf);
        Assert.False(e.Pool(1).ActiveSelf);
        Assert.Equal("1", e.Timer.Value);

        // From x = -8 the right point is 18 away and the left only 2, so the choice follows the
        // position passed in, not the previous spawn.
        e.Manager._GetEnemy(new Vector3(-8, 0, 0));
        Assert.Equal(Points[1], e.Pool(1).Transform.Position);
        Assert.Equal(2, e.Manager.count);
        Assert.Equal("2", e.Timer.Value);
    }

    [Fact]
    public void Once_the_pool_is_used_up_further_requests_release_nothing_and_win_nothing()
    {
        var e = Scene(2, Vector3.Zero);
        e.F.RunSeconds(1.05f);
        // Four requests against two slots: nobody dies, so no slot is filled again and the last
        // two find nothing.
        for (int i = 0; i < 4; i++) e.Manager._GetEnemy(Vector3.Zero);
        Assert.Equal(2, e.Manager.count);
        Assert.Equal("2", e.Timer.Value);
        Assert.False(VuzIzede.win);
        Assert.True(e.Pool(0).ActiveSelf);
        Assert.True(e.Pool(1).ActiveSelf);
    }

    [Fact]
    public void An_empty_pool_releases_nothing()
    {
        // With no slots the request must pass without indexing into the empty array.
        var e = Scene(0, Vector3.Zero);
        e.F.RunSeconds(1.05f);
        e.Manager._GetEnemy(Vector3.Zero);
        Assert.Equal(0, e.Manager.count);
    }

    [Fact]
    public void An_endless_enemy_death_brings_the_next_one_a_real_second_later()
    {
        // At x = -9 the player is 1 from the left point, about 12 from the top one and 19 from the
        // right one.
        var e = Scene(2, new Vector3(-9, 0, 0));
        e.F.RunSeconds(1.05f);
        e.FirstEnemy.death();
        // 0.9 s and then 0.2 s more put the checks at 0.9 and 1.1 s after the death, on either
        // side of the one-second wait.
        e.F.RunSeconds(0.9f);
        Assert.False(e.Pool(0).ActiveSelf);
        e.F.RunSeconds(0.2f);
        Assert.True(e.Pool(0).ActiveSelf);
        // Away from the player, who stands on the left.
        Assert.Equal(Points[1], e.Pool(0).Transform.Position);
        Assert.Equal(1, e.Manager.count);

        // A pooled enemy's death must call the next one just as the placed enemy's did, or the
        // chain would stop after one.
        e.Pool(0).GetComponent<HealthScript>()!.death();
        e.F.RunSeconds(1.1f);
        Assert.Equal(2, e.Manager.count);
        Assert.True(e.Pool(1).ActiveSelf);
    }

    [Fact]
    public void The_end_screen_keeps_the_best_run()
    {
        var e = Scene(3, Vector3.Zero);
        e.F.RunSeconds(1.05f);
        // The count goes up on release, not on death: two requests without a kill already make a
        // run of 2.
        e.Manager._GetEnemy(Vector3.Zero);
        e.Manager._GetEnemy(Vector3.Zero);
        var best = new SceneObject("txtBestkill").AddComponent<Text>();
        var end = new SceneObject("EndScreen").AddComponent<EndGameScript>(s => s.txtBestkill = best);
        end.getBestKill();
        Assert.Equal(2, Store.GetInt("BESTKILL"));
        Assert.Equal("2", best.Value);

        // A poorer run later leaves the best in place.
        e.Manager.count = 1;
        end.getBestKill();
        Assert.Equal(2, Store.GetInt("BESTKILL"));
    }

    /// <summary>
    /// Skips emptied slots, hidden enemies and dead ones still lying about. First throws when
    /// nobody is out, so call it only after the next spawn has had its second.
    /// </summary>
    static HealthScript OnField(Endless e) =>
        e.Manager.transEnemy.Select(t => t?.Object.Parent).First(o => o != null && o.ActiveSelf && !o.GetComponent<HealthScript>()!.deathed)!.GetComponent<HealthScript>()!;

    [Fact]
    public void Dead_enemies_go_back_into_the_pool_so_a_run_outlasts_it_with_the_bodies_bounded()
    {
        var e = Scene(3, new Vector3(-9, 0, 0));
        e.F.RunSeconds(1.05f);
        e.FirstEnemy.death();
        // Twenty kills from a pool of three: each death brings the next a real second later, and a dead one is back
        // in its slot once its collapse has played.
        for (int kill = 1; kill <= 20; kill++)
        {
            e.F.RunSeconds(1.1f);
            Assert.Equal(kill, e.Manager.count);
            Assert.Equal(kill.ToString(System.Globalization.CultureInfo.InvariantCulture), e.Timer.Value);
            OnField(e).death();
            // Never more enemies about than the pool and the first placed one: the dead come back, none is built.
            var all = new List<HealthScript>();
            // Hidden enemies are included, otherwise a pool that kept building new ones would go
            // unnoticed; the tag leaves the player out.
            SceneObject.FindObjectsOfType(all, includeInactive: true);
            Assert.InRange(all.Count(h => h.Object.CompareTag("Enemy")), 1, 3 + 1);
        }
        // Twenty releases from three slots need at least 20 - 3 = 17 returns. Refills at zero
        // shows that those were the same enemies and not new builds.
        Assert.True(e.Manager.Reuses >= 17, $"reuses {e.Manager.Reuses}");
        Assert.Equal(0, e.Manager.Refills);
        Assert.Equal(3, e.Manager.transEnemy.Length);
        Assert.False(VuzIzede.win);
    }

    [Fact]
    public void Every_few_kills_the_next_enemies_are_tougher_and_later_armed()
    {
        var e = Scene(3, new Vector3(-9, 0, 0), m =>
        {
            m.killsPerStep = 2;
            m.healthPerStep = 0.5f;
            m.armedFromStep = 2;
            m.weapons = new[] { Blade };
        });
        e.F.RunSeconds(1.05f);
        e.FirstEnemy.death();
        // Release n is on step n / 2, rounded down, and has health 8 * (1 + 0.5 * step). The third
        // is on step 1 with 12; the fourth is on step 2 with 16 and is the first to be armed.
        var health = new List<int>();
        var armed = new List<bool>();
        for (int kill = 1; kill <= 6; kill++)
        {
            e.F.RunSeconds(1.1f);
            var h = OnField(e);
            health.Add(h.health);
            // The weapon is recognised by its object name, which the Blade template gives it.
            armed.Add(h.Object.FindChild("Blade") != null);
            h.death();
        }
        // Released 1..6: steps 0,1,1,2,2,3 (the step counts the kills before each release).
        Assert.Equal(new[] { 8, 12, 12, 16, 16, 20 }, health);
        Assert.Equal(new[] { false, false, false, true, true, true }, armed);
        Assert.Equal(3, e.Manager.Step);
    }

    [Fact]
    public void Only_the_players_fall_ends_the_run_with_the_endless_end_screen_and_the_best_kept()
    {
        var d = MatchFixture.Level(1);
        d.EndlessMode = true;
        // The stored best of 3 is lower than the 7 reported below, so the final check fails unless
        // the end screen writes it.
        var m = new MatchFixture(d, seed: () => Store.SetInt("BESTKILL", 3));
        m.RunSeconds(5f);
        Assert.False(VuzIzede.pause);
        // Far past a match's clock: no time-out, no offer of more time, no end.
        m.RunSeconds(100f);
        Assert.False(m.TimePopupObject.ActiveSelf);
        Assert.False(m.End.Object.ActiveSelf);
        Assert.False(VuzIzede.lose);

        // Stands in for a played run: the end screen asks this static delegate for the count, so
        // no enemy has to be released.
        EndGameScript.endlessCount = () => 7;
        var player = SceneObject.FindWithTag("Player")!.GetComponent<HealthScript>()!;
        player.isPlayer = true;
        player.death();
        // The end screen follows the death with a delay, and 5.2 s is enough for it to appear.
        m.RunSeconds(5.2f);
        Assert.True(m.End.Object.ActiveSelf);
        Assert.True(m.End.endLessModeGo!.ActiveSelf);
        Assert.Equal(7, Store.GetInt("BESTKILL"));
    }
}
