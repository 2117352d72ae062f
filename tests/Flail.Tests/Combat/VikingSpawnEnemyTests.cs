/*
 * Checks a wave level in which each death calls in a waiting enemy until the pool is used up and
 * the match is won. WaveLevel builds the player, the placed enemies, the spawn points, the roster
 * and the spawner, then runs one frame. Tests report a death with the roster's removeEnemy_, which
 * passes the request on to the spawner, or ask the spawner directly through _GetEnemy. Requests
 * are dropped during the first real second, so tests that want an enemy or a win let it pass
 * first.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Combat;

public class VikingSpawnEnemyTests
{
    /// <summary>
    /// Left, right and top; the order gives the index by which ties between equally far points are
    /// settled.
    /// </summary>
    static readonly Vector3[] Points = { new(-10, 0, 0), new(10, 0, 0), new(0, 8, 0) };

    static (EngineFixture f, EnemiesManager roster, VikingSpawnEnemy spawner) WaveLevel(int placed, int pool, Vector3 player, Vector3[]? points = null)
    {
        EnemiesManager? roster = null;
        VikingSpawnEnemy? spawner = null;
        var f = StagingFixture.Engine(scene =>
        {
            StagingFixture.Player(player);
            for (int i = 0; i < placed; i++) StagingFixture.Enemy("Placed" + i, new Vector3(2 + i, 0, 0));
            var spawnPoints = (points ?? Points).Select((p, i) =>
            {
                var o = new SceneObject("Spawn" + i);
                o.Transform.Position = p;
                return o.Transform;
            }).ToArray();
            // The roster first, so that it counts the placed enemies before the pool is made.
            roster = new SceneObject("EnemiesManager").AddComponent<EnemiesManager>(r => r.SpawnSmooth = true);
            spawner = new SceneObject("Spawner").AddComponent<VikingSpawnEnemy>(s =>
            {
                s.enemies = new[] { StagingFixture.EnemyTemplate };
                s.maxEnemy = pool;
                s.posSpawn = spawnPoints;
            });
        });
        f.Frame();
        return (f, roster!, spawner!);
    }

    /// <summary>
    /// transEnemy holds the CenterPoint transforms, while position and active state belong to the
    /// parent root.
    /// </summary>
    static SceneObject PooledRoot(VikingSpawnEnemy s, int i) => s.transEnemy[i]!.Object.Parent!;

    [Fact]
    public void Pool_waits_hidden_and_only_placed_enemies_are_counted()
    {
        var (f, roster, spawner) = WaveLevel(1, 2, Vector3.Zero);
        Assert.Equal(1, roster.numTotalEnemy);
        Assert.Equal(2, spawner.transEnemy.Length);
        Assert.All(spawner.transEnemy, t => Assert.Equal("CenterPoint", t!.Object.Name));
        Assert.All(spawner.transEnemy, t => Assert.False(t!.Object.Parent!.ActiveSelf));
        Assert.Equal(1, spawner.numberEnemyTime);
    }

    [Fact]
    public void Each_death_releases_one_pooled_enemy_far_from_the_player_then_the_used_up_pool_wins()
    {
        var (f, roster, spawner) = WaveLevel(1, 2, new Vector3(8, 0, 0));
        var watch = new RosterWatch(roster);
        // Runs past the first second, in which the deaths below would be ignored.
        f.RunSeconds(1.05f);
        Assert.False(spawner.blocked);

        roster.removeEnemy_(Vector3.Zero);
        Assert.Equal(1, spawner.count);
        Assert.True(PooledRoot(spawner, 0).ActiveSelf);
        // From the player at (8, 0) the points lie 18, 2 and about 11.3 away, so the left one is
        // chosen.
        Assert.Equal(Points[0], PooledRoot(spawner, 0).Transform.Position);
        Assert.False(PooledRoot(spawner, 1).ActiveSelf);
        Assert.False(VuzIzede.win);

        // Moving the player to the left side makes the right point the farthest, 18 away, which
        // shows that the choice is made anew for each release.
        PlayerMovement.Instance!.Transform.Position = new Vector3(-8, 0, 0);
        roster.removeEnemy_(Vector3.Zero);
        Assert.Equal(2, spawner.count);
        Assert.Equal(Points[1], PooledRoot(spawner, 1).Transform.Position);
        Assert.False(VuzIzede.win);

        // The third death, after one placed and two pooled enemies: nothing is left to release, so
        // count stays at 2 and the match is won.
        roster.removeEnemy_(Vector3.Zero);
        Assert.Equal(2, spawner.count);
        Assert.True(VuzIzede.win);
        Assert.Equal("WIN!", watch.Banner);
        f.RunSeconds(5.05f);
        Assert.Equal(1, watch.Completed);
    }

    [Fact]
    public void Requests_in_the_first_real_second_are_dropped()
    {
        var (f, roster, spawner) = WaveLevel(1, 2, Vector3.Zero);
        Time.TimeScale = 0; // blocking counts real time, so a frozen match unblocks all the same
        f.RunSeconds(0.9f);
        // Dropped, not queued: after the block lifts, the single new request brings count to 1,
        // not 2.
        roster.removeEnemy_(Vector3.Zero);
        Assert.Equal(0, spawner.count);
        Assert.False(PooledRoot(spawner, 0).ActiveSelf);
        f.RunSeconds(0.2f);
        spawner._GetEnemy(Vector3.Zero);
        Assert.Equal(1, spawner.count);
    }

    [Theory]
    [InlineData(0f, 0f, 0)]      // (-5,0) and (5,0) tie: the lower index wins
    [InlineData(1f, 0f, 0)]
    [InlineData(-1f, 0f, 1)]
    [InlineData(0f, -3f, 2)]
    public void Spawn_point_is_the_farthest_and_ties_go_to_the_lower_index(float px, float py, int expected)
    {
        // From (1, 0) the distances are 6, 4 and about 4.6, giving index 0. From (0, -3) they are
        // about 5.8, 5.8 and 7.5, giving index 2.
        var pts = new[] { new Vector3(-5, 0, 0), new Vector3(5, 0, 0), new Vector3(0, 4.5f, 0) };
        var (f, roster, spawner) = WaveLevel(0, 1, Vector3.Zero, pts);
        Assert.Equal(pts[expected], spawner.positionSpwan(new Vector3(px, py, 0)));
        Assert.Equal(expected, spawner.indexMax);
    }

    [Fact]
    public void Used_up_pool_does_not_win_after_a_loss()
    {
        // With a pool of zero the first request already finds it used up. The wait matters: during
        // the first second the request would be dropped and the test would prove nothing about the
        // loss.
        var (f, roster, spawner) = WaveLevel(0, 0, Vector3.Zero);
        f.RunSeconds(1.05f);
        VuzIzede.lose = true;
        spawner._GetEnemy(Vector3.Zero);
        Assert.False(VuzIzede.win);
    }
}
