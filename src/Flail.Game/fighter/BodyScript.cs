/*
 * On a collision with an object of the chosen tag, applies a force to its own body along the line
 * from the first contact point to that object's position.
 */
using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>Pushes its own body away from objects of one tag when they touch it.</summary>
public sealed class BodyScript : Component
{
    public RigidBody? rg2d;
    public string nameTag = "";
    public float power;

    public override void Start() => rg2d = GetComponent<RigidBody>();

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.RigidBody?.Object ?? collision.Collider.Object;
        if (other.Tag != nameTag || collision.ContactCount < 1 || rg2d == null) return;
        var op = other.Transform.Position;
        var d = new Vector2(op.X, op.Y) - collision.GetContact(0).Point;
        float l = d.Length();
        if (l < 1e-6f) return;
        // Dividing by the length makes the force depend on power alone: d = (3, 4) and power 10
        // give (6, 8), and a negative power reverses it.
        rg2d.AddForce(d / l * power * 1f);
    }
}
