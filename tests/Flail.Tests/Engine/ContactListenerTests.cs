using System.Numerics;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>Contacts are built and sent only for callbacks some component overrides; unheard triggers are not asked.</summary>
public class ContactListenerTests
{
    sealed class Enters : Component
    {
        public int Collisions, Triggers;
        public override void OnCollisionEnter(Collision collision) => Collisions++;
        public override void OnTriggerEnter(Collider other) => Triggers++;
    }

    sealed class Stays : Component
    {
        public int Count;
        public override void OnCollisionStay(Collision collision) => Count++;
    }

    sealed class Quiet : Component { }

    /// <summary>Acts only on triggers whose object is tagged "Reach", as a striking part does.</summary>
    sealed class HearsReach : Component
    {
        public int Triggers;
        public override void OnTriggerEnter(Collider other) => Triggers++;
        public override bool HearsTriggersTagged(string tag) => tag == "Reach";
    }

    static SceneObject Box(string name, Vector3 pos, int layer = 0) => BarePhysicsReplayTests.Box(name, pos, layer);

    static PhysicsWorld World(EngineFixture f) => f.Runtime.Scenes.ActiveScene.Physics;

    [Theory]
    [InlineData("zone", 0, true)]     // the trigger's own side hears
    [InlineData("box", 0, true)]      // the body inside it hears
    [InlineData("none", 0, false)]    // nobody: not queried at all
    [InlineData("box", 9, false)]     // the hearing body's layer cannot touch the zone's
    public void A_trigger_is_asked_its_overlaps_only_when_someone_hears_them(string listener, int boxLayer, bool heard)
    {
        var f = new EngineFixture();
        Physics.IgnoreLayerCollision(8, 9);
        var zone = new SceneObject("Zone") { Layer = 8 };
        zone.AddComponent<CircleCollider>(z => { z.Radius = 2; z.IsTrigger = true; });
        var box = Box("Box", new Vector3(0, 0, 0), boxLayer);
        box.GetComponent<RigidBody>()!.GravityScale = 0;
        var quiet = new SceneObject("Elsewhere");
        var ears = (listener == "zone" ? zone : listener == "box" ? box : quiet).AddComponent<Enters>();
        f.Frames(3);
        Assert.Equal(heard ? 1 : 0, World(f).TriggerOverlaps);
        Assert.Equal(heard ? 1 : 0, ears.Triggers);
    }

    [Theory]
    [InlineData("Reach", "box", true)]   // the body's part acts on reach zones
    [InlineData("Other", "box", false)]  // a zone it would ignore is not even tested
    [InlineData("Other", "both", true)]  // a listener that acts on any tag keeps the pair
    public void A_trigger_pair_is_tested_only_when_a_side_can_act_on_the_others_tag(string zoneTag, string listeners, bool tested)
    {
        var f = new EngineFixture();
        var zone = new SceneObject("Zone") { Tag = zoneTag };
        zone.AddComponent<CircleCollider>(z => { z.Radius = 2; z.IsTrigger = true; });
        var box = Box("Box", new Vector3(0, 0, 0));
        box.GetComponent<RigidBody>()!.GravityScale = 0;
        var part = box.AddComponent<HearsReach>();
        var any = listeners == "both" ? zone.AddComponent<Enters>() : null;
        f.Frames(3);
        Assert.Equal(tested ? 1 : 0, World(f).TriggerOverlaps);
        // A tested pair reaches every listener (each checks the tag itself), an untested one none.
        Assert.Equal(tested ? 1 : 0, part.Triggers);
        if (any != null) Assert.Equal(1, any.Triggers);
    }

    sealed class HearsNothing : Component
    {
        public int Triggers;
        public override void OnTriggerEnter(Collider other) => Triggers++;
        public override bool HearsTriggersTagged(string tag) => false;
    }

    [Fact]
    public void Of_two_bodies_in_a_heard_zone_only_the_one_that_can_act_on_it_is_tested()
    {
        var f = new EngineFixture();
        var zone = new SceneObject("Zone") { Tag = "Reach" };
        zone.AddComponent<CircleCollider>(z => { z.Radius = 3; z.IsTrigger = true; });
        var a = Box("A", new Vector3(-1, 0, 0));
        var b = Box("B", new Vector3(1, 0, 0));
        a.GetComponent<RigidBody>()!.GravityScale = 0;
        b.GetComponent<RigidBody>()!.GravityScale = 0;
        var striker = a.AddComponent<HearsReach>();
        var bystander = b.AddComponent<HearsNothing>();
        f.Frames(3);
        Assert.Equal(1, World(f).TriggerOverlaps);
        Assert.Equal(1, striker.Triggers);
        Assert.Equal(0, bystander.Triggers);
    }

    [Fact]
    public void A_resting_pair_builds_stay_events_only_for_a_stay_listener_and_hears_a_late_one()
    {
        var f = new EngineFixture();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector2(20, 1));
        var box = Box("Box", new Vector3(0, 0.25f, 0));
        var enters = box.AddComponent<Enters>();
        box.AddComponent<Quiet>();
        f.Frames(30);
        Assert.Equal(1, enters.Collisions);
        Assert.Equal(0, World(f).EventsLastStep); // touching, but nobody hears a stay

        var stays = floor.AddComponent<Stays>();
        f.Frames(10);
        Assert.True(World(f).EventsLastStep > 0);
        Assert.True(stays.Count >= 7, $"{stays.Count} stays"); // one a fixed step
        Assert.Equal(1, enters.Collisions); // still one touch: a stay, not a new enter

        Component.Destroy(stays);
        f.Frames(2);
        Assert.Equal(0, World(f).EventsLastStep);
    }
}
