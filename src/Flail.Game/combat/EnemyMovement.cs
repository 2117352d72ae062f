using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>An enemy's steering: toward the player out of range, away in range, with a short dodge after close contact.</summary>
public sealed class EnemyMovement : Component
{
    public MovementScript? movement;
    public Transform? transPlayer;
    public RigidBody? rigi2d;
    public HealthScript? targetMovement;
    public float rangeAttack = 2;
    public float distance;
    public Vector3 direction;
    public Transform? pointCenter;
    public bool inRanger = true;
    public bool switchDirec;
    public bool moveBackward;
    public bool move90;
    public bool modeBoxer;
    public bool callStart;
    public bool blockSwitch;

    /// <summary>The one-time start-up; spawners call it right after creating an enemy.</summary>
    public override void Start() { }
    public void switchDirection() { }
}
