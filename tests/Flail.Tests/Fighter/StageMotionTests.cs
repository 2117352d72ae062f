/*
 * Checks StageMotion first as a path, by asking At for a time, and then as a carrier that brings
 * spikes and a saw into a stickman. For "slide" and "rise" travel is a distance; for "swing" its X
 * is the widest angle in degrees and its Y the arm length, with Origin as the pivot. phase is a
 * fraction of the period, so 0.5 of a 4 s period starts the part 2 s into its cycle.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Xunit;

namespace Flail.Tests.Fighter;

/// <summary>Moving stage parts: their paths, and that a moving hazard hurts as its kind does, when it reaches a fighter.</summary>
public class StageMotionTests
{
    static StageMotion Motion(string kind, Vector2 travel, float period = 4, float phase = 0)
    {
        StageMotion? m = null;
        var f = FighterFixture.Create(_ =>
        {
            var o = new SceneObject("Part");
            o.Transform.Position = new Vector3(2, 1, 0);
            m = o.AddComponent<StageMotion>(s => { s.kind = kind; s.travel = travel; s.period = period; s.phase = phase; });
        });
        f.Frame();
        return m!;
    }

    /// <summary>
    /// The period is 4 s. A slide is at full travel at half of it, 2 s; a swing is widest at a
    /// quarter, 1 s, where 3 × sin 40° = 1.928 and -3 × cos 40° = -2.298. A rise rests at its own
    /// place and drops below it by travel.
    /// </summary>
    [Theory]
    // kind, travel, time, expected offset from its place
    [InlineData("slide", 4f, 0f, 0f, 0f, 0f)]
    [InlineData("slide", 4f, 0f, 2f, 4f, 0f)]
    [InlineData("slide", 4f, 0f, 4f, 0f, 0f)]
    [InlineData("rise", 0f, 1.5f, 0.5f, 0f, 0f)]     // up, resting
    [InlineData("rise", 0f, 1.5f, 2.6f, 0f, -1.5f)]  // down, resting
    [InlineData("rise", 0f, 1.5f, 4f, 0f, 0f)]       // up again
    [InlineData("swing", 40f, 3f, 0f, 0f, -3f)]      // hanging straight down
    [InlineData("swing", 40f, 3f, 1f, 1.928f, -2.298f)] // at its widest, 40 degrees out
    public void A_part_follows_its_path_round_and_back(string kind, float tx, float ty, float seconds, float dx, float dy)
    {
        var m = Motion(kind, new Vector2(tx, ty));
        var at = m.At(seconds) - m.Origin;
        Assert.Equal(dx, at.X, 2);
        Assert.Equal(dy, at.Y, 2);
    }

    [Fact]
    public void A_swinging_part_keeps_its_arm_length()
    {
        var m = Motion("swing", new Vector2(55, 2.5f), period: 3);
        for (float t = 0; t < 3; t += 0.1f) Assert.Equal(2.5f, Vector2.Distance(m.At(t), m.Origin), 3);
    }

    /// <summary>
    /// Takes the body positions at the moment of the call, so the result does not follow the
    /// stickman later. MinBy throws on an empty sequence of vectors, so the stickman must have
    /// parts.
    /// </summary>
    static Vector2 Lowest(SceneObject s) =>
        s.GetComponentsInChildren<SwapColorOnHit>().Select(p => p.rg2d!.Position).MinBy(p => p.Y);

    [Fact]
    public void Spikes_rising_from_the_floor_hurt_only_once_they_are_up()
    {
        SceneObject enemy = null!;
        var f = FighterFixture.Create(_ => enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(0, 0, 0), new StickmanOptions { health = 50 }));
        f.Frame();
        var foot = Lowest(enemy);
        var health = enemy.GetComponent<HealthScript>()!;
        // Sunk 1.5 below a place where, risen, they reach into the lowest part; they start down and rest there.
        var strip = HazardFactory.SpikeStrip(6);
        // The strip's own place is 0.3 below the foot, so sunk it lies 0.3 + 1.5 = 1.8 below,
        // which satisfies the check for more than 1.5.
        strip.Transform.Position = new Vector3(foot.X, foot.Y - 0.3f, 0);
        strip.AddComponent<RigidBody>(r => r.IsKinematic = true);
        strip.AddComponent<StageMotion>(s => { s.kind = "rise"; s.travel = new Vector2(0, 1.5f); s.period = 4; s.phase = 0.5f; });
        // Starting 2 s into the cycle, 1.2 s leads to 3.2 s, still down. The next 1.3 s leads to
        // 4.5 s, half a second into a new cycle, when the strip is up.
        f.RunSeconds(1.2f);
        Assert.Equal(0, health.dame);
        Assert.True(strip.Transform.Position.Y < foot.Y - 1.5f);
        f.RunSeconds(1.3f);
        Assert.True(health.dame > 0, "risen spikes did not hurt");
        Assert.Equal("SPIKES", strip.Tag);
    }

    [Fact]
    public void A_swinging_saw_hurts_the_fighter_under_its_arc_and_buzzes()
    {
        SceneObject enemy = null!;
        var f = FighterFixture.Create(_ => enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(0, 0, 0), new StickmanOptions { health = 50 }));
        f.Frame();
        var health = enemy.GetComponent<HealthScript>()!;
        var chest = FighterFixture.Part(enemy, "2Quad_NECT (2)_1_top");
        // Pivot 3 above the chest; the swing starts at its widest and passes through the chest.
        var saw = HazardFactory.SawBlade(0.9f);
        saw.Transform.Position = new Vector3(chest.rg2d!.Position.X, chest.rg2d.Position.Y + 3, 0);
        saw.AddComponent<StageMotion>(s => { s.kind = "swing"; s.travel = new Vector2(60, 3); s.period = 3; s.phase = 0.25f; });
        f.Frame();
        // At 60 degrees the pivot, the saw and the chest form a triangle with equal sides of 3, so
        // the saw starts about 3 away from the chest.
        Assert.True(Vector2.Distance(saw.GetComponent<RigidBody>()!.Position, chest.rg2d.Position) > 2.5f);
        Assert.Equal(0, health.dame);
        // From its widest point the saw needs a quarter of 3 s, or 0.75 s, to reach the bottom, so
        // 1.2 s takes it through the chest.
        f.RunSeconds(1.2f);
        Assert.True(health.dame > 0, "the saw swung past without a cut");
    }
}
