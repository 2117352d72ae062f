using System.Numerics;
using Flail.Engine;
using Flail.Harness.Floor;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>The bench's floor must step the world the game stepped: the same bodies, joints, filtering and contacts.</summary>
public class BarePhysicsReplayTests
{
    sealed class Listener : Component
    {
        public override void OnTriggerEnter(Collider other) { }
    }

    internal static SceneObject Box(string name, Vector3 pos, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = pos;
        o.AddComponent<RigidBody>();
        o.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 0.5f));
        return o;
    }

    [Fact]
    public void The_floor_solves_the_games_contacts_and_follows_its_changes()
    {
        var f = new EngineFixture();
        Physics.IgnoreLayerCollision(8, 9);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector2(20, 1));
        var a = Box("A", new Vector3(-2, 1, 0));
        var b = Box("B", new Vector3(-2, 2, 0));
        b.AddComponent<HingeJoint>(h => { h.ConnectedBody = a.GetComponent<RigidBody>(); h.Anchor = new Vector2(0, -0.5f); });
        // Two boxes on layers that ignore each other, stacked: the floor must let them pass through each other too.
        var c = Box("C", new Vector3(2, 1, 0), layer: 8);
        var d = Box("D", new Vector3(2, 1.2f, 0), layer: 9);
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(2, 0.5f, 0);
        zone.AddComponent<CircleCollider>(z => { z.Radius = 1; z.IsTrigger = true; });
        zone.AddComponent<Listener>(); // a trigger nobody hears is not asked its overlaps

        var recorder = PhysicsRecorder.Start(f.Runtime);
        f.Frames(60);
        Destroy(b); // a body and its joint leave mid-run
        f.Frames(60);
        recorder.Stop();

        var replay = new BarePhysicsReplay(recorder);
        replay.Run();
        Assert.Equal(recorder.StepCount, replay.StepMilliseconds.Length);
        Assert.Equal(recorder.Touching, replay.Touching);   // the solid contacts, step for step in sum
        Assert.True(recorder.TriggerTouching > 0);           // the zone overlapped in the game…
        Assert.Equal(5, replay.Bodies);                     // floor, A, C, D, zone: B went
        Assert.Equal(0, replay.Joints);                     // …and its hinge with it
        Assert.True(replay.Touching < recorder.Touching + recorder.TriggerTouching); // …but pushes nothing in the floor
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_joint_keeps_its_state_in_the_floor_when_a_body_changes_its_fixtures(bool jointOn)
    {
        var f = new EngineFixture();
        var a = Box("A", new Vector3(0, 1, 0));
        var b = Box("B", new Vector3(0, 2, 0));
        var hinge = b.AddComponent<HingeJoint>(h => { h.ConnectedBody = a.GetComponent<RigidBody>(); h.Anchor = new Vector2(0, -0.5f); });
        var recorder = PhysicsRecorder.Start(f.Runtime);
        f.Frames(10);
        hinge.Enabled = jointOn;
        f.Frames(10);
        // A second shape on B (as a hand takes a weapon's grip) rebuilds B's fixtures in the recording.
        b.AddComponent<CircleCollider>(c => c.Radius = 0.2f);
        f.Frames(10);
        recorder.Stop();

        var replay = new BarePhysicsReplay(recorder);
        replay.Run();
        Assert.Equal(1, replay.Joints);
        Assert.Equal(jointOn ? 1 : 0, replay.EnabledJoints);
    }

    [Fact]
    public void A_joint_whose_two_bodies_change_in_one_step_is_recorded_once()
    {
        var f = new EngineFixture();
        var a = Box("A", new Vector3(0, 1, 0));
        var b = Box("B", new Vector3(0, 2, 0));
        b.AddComponent<HingeJoint>(h => { h.ConnectedBody = a.GetComponent<RigidBody>(); h.Anchor = new Vector2(0, -0.5f); });
        var recorder = PhysicsRecorder.Start(f.Runtime);
        f.Frames(10);
        // Both ends take a second shape before the same step: both bodies are rebuilt, and the hinge with them.
        a.AddComponent<CircleCollider>(c => c.Radius = 0.2f);
        b.AddComponent<CircleCollider>(c => c.Radius = 0.2f);
        f.Frames(10);
        recorder.Stop();

        var rebuilt = recorder.Steps.Skip(1).Where(s => s.JointOps != null).ToList();
        Assert.Single(rebuilt);
        Assert.Single(rebuilt[0].JointOps!);
        var replay = new BarePhysicsReplay(recorder);
        replay.Run();
        Assert.Equal(1, replay.Joints);
    }

    static void Destroy(SceneObject o) => SceneObject.Destroy(o);
}
