using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;

namespace Flail.Game.Combat;

/// <summary>
/// A pooled bullet: flies straight along its own x axis at a constant speed until it touches a "platform".
/// It carries no damage of its own; a body part it touches treats it as a hazard and switches it off.
/// </summary>
public class BulletPistol : Component
{
    public float moveSpeed = 12f;
    public bool shooted;

    RigidBody? body;

    public override void Awake() => body = GetComponent<RigidBody>();

    /// <summary>Place and aim the bullet and start its flight.</summary>
    public void SetOnStart(Vector3 pos, Vector3 direction)
    {
        Transform.Position = pos;
        Transform.Rotation = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        if (body != null) { body.Velocity = Vector2.Zero; body.AngularVelocity = 0; }
        shooted = true;
    }

    public override void Update()
    {
        if (!shooted) return;
        // Moved by hand, not by the solver: a bump on its way must not bend the line of flight.
        if (body != null) body.Velocity = Vector2.Zero;
        var step = Transform.Right * (moveSpeed * Time.DeltaTime);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("platform")) return;
        stoppedByPlatform = true;
        Object.SetActive(false);
    }

    bool stoppedByPlatform;

    public override void OnDisable()
    {
        // Switched off in flight by anything but a platform: a body part took the hit.
        if (shooted)
        {
            if (stoppedByPlatform) WeaponStats.BulletsStoppedByPlatform++;
            else WeaponStats.BulletsStoppedByBody++;
        }
        stoppedByPlatform = false;
        shooted = false;
    }
}
