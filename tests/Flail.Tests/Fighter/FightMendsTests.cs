using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Xunit;

namespace Flail.Tests.Fighter;

/// <summary>Faults of the fight that were mended, one case each.</summary>
public class FightMendsTests
{
    /// <summary>
    /// Counts events with the watched zone only, on entering and on staying, so an overlap that
    /// lasts is noticed too.
    /// </summary>
    sealed class TriggerCount : Component
    {
        public Collider? watched;
        public int Count;
        public override void OnTriggerEnter(Collider other) { if (other == watched) Count++; }
        public override void OnTriggerStay(Collider other) { if (other == watched) Count++; }
    }

    [Fact]
    public void A_reach_zone_never_meets_its_own_stickmans_parts()
    {
        SceneObject? player = null;
        var f = FighterFixture.Create(_ => player = StickmanFactory.Create(StickmanKind.Player, new Vector3(0, 0, 0)));
        // Single also demands that the player has exactly one trigger circle; a second one would
        // make this throw.
        var zone = player!.GetComponentsInChildren<CircleCollider>(true).Single(c => c.IsTrigger);
        var counters = new List<TriggerCount>();
        foreach (var part in player.Children)
            if (part.GetComponent<RigidBody>() != null)
                counters.Add(part.AddComponent<TriggerCount>(t => t.watched = zone));
        f.Frames(30);
        // The pairs are checked directly as well, because a count of zero could also mean that a
        // part never came near the zone.
        foreach (var part in player.Children)
            foreach (var c in part.GetComponentsInChildren<Collider>(true))
                if (c != zone) Assert.True(Physics.GetIgnoreCollision(zone, c), $"{part.Name}/{c.Object.Name} is not ignored");
        Assert.All(counters, c => Assert.Equal(0, c.Count));
    }

    [Fact]
    public void The_vibration_line_is_RUN_and_eighty_seven_Gs()
    {
        Assert.Matches("^RUNG{87}$", SwapColorOnHit.RumbleLine);
    }
}
