using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>A pooled bullet: flies straight until it touches a platform.</summary>
public class BulletPistol : Component
{
    public float moveSpeed = 12f;
    public bool shooted;

    /// <summary>Place and aim the bullet and start its flight.</summary>
    public void SetOnStart(Vector3 pos, Vector3 direction) { }
}
