using Flail.Engine;

namespace Flail.Game;

/// <summary>Pushes its own body away from objects of one tag when they touch it.</summary>
public sealed class BodyScript : Component
{
    public RigidBody? rg2d;
    public string nameTag = "";
    public float power;
}
