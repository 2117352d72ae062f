/*
 * Turns the two joystick axes into a force on its own object's body at each physics step, and does
 * nothing without a body.
 */
using System.Numerics;
using Flail.Engine;

namespace Flail.Harness.Benches;

/// <summary>Pushes the demo ball along the joystick axes.</summary>
public sealed class DemoSteer : Component
{
    RigidBody? body;

    public override void Start() => body = GetComponent<RigidBody>();

    public override void FixedUpdate()
    {
        if (body == null) return;
        var axis = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        body.AddForce(axis * 40f);
    }
}
