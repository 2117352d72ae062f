/*
 * Builds levels with an enemy spawner and reads the waiting pool from VikingSpawnEnemy, to show
 * which health the pooled fighters get with and without a health in the spawner data.
 */
using System.Numerics;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>What the level builder does with a file's numbers beyond the fighters it places.</summary>
public class LevelBuildTests
{
    [Fact]
    public void Pooled_enemies_wait_with_the_level_health_not_their_templates()
    {
        var d = MatchFixture.Level(1);
        d.SpawnSmooth = true;
        // The health of 7 differs from the template's own 10, so the check below can tell which of
        // the two was used.
        d.Spawner = new SpawnerData { enemies = { MatchFixture.EnemyTemplate }, maxEnemy = 3, health = 7 };
        d.Spawner.posSpawn.Add(new Vector2(8, -4));
        _ = new MatchFixture(d);
        var pool = VikingSpawnEnemy.Instance_!.transEnemy;
        Assert.Equal(3, pool.Length);
        Assert.All(pool, t =>
        {
            // The pool holds a child part of each fighter, so the active flag and the health are
            // read from its parent.
            var root = t!.Object.Parent!;
            Assert.False(root.ActiveSelf);
            Assert.Equal(7, root.GetComponent<HealthScript>()!.health);
        });
    }

    [Fact]
    public void A_plain_spawner_keeps_its_templates_as_they_are()
    {
        var d = MatchFixture.Level(1);
        d.SpawnSmooth = true;
        // With no health given, the pooled enemy keeps the template's 10 and the spawner's list
        // still names the template itself.
        d.Spawner = new SpawnerData { enemies = { MatchFixture.EnemyTemplate }, maxEnemy = 1 };
        d.Spawner.posSpawn.Add(new Vector2(8, -4));
        _ = new MatchFixture(d);
        Assert.Equal(new[] { MatchFixture.EnemyTemplate }, VikingSpawnEnemy.Instance_!.enemies);
        Assert.Equal(10, VikingSpawnEnemy.Instance_.transEnemy[0]!.Object.Parent!.GetComponent<HealthScript>()!.health);
    }
}
