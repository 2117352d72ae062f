using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>Drives and spins a stickman's main body from a two-axis input; mirrored gravity; knock-back locks.</summary>
public sealed class MovementScript : Component
{
    public RigidBody? rigi2d;
    public float moveSpeed = 5;
    public float power = 100;
    public float gravity = 1;
    public float timeLockControl = 0.5f;
    public float h, v;
    public float angleTemp;
    public float speedTemp;
    public float speedVelocity;
    public float speedRo = 1;
    public RigidBody[] rigi2dAll = Array.Empty<RigidBody>();
    public bool isUp;
    public bool stun = true;
    public bool isAdded;
    public bool delayAddForce;
    public bool addForceFixAI;
    public int countAdd, countAddLate;
    public bool inranger;
    public bool blocked, delayBlock;
    public EnemyMovement? enemyMovemet;

    public void setHV(float h, float v) { this.h = h; this.v = v; }
    public void add_force(Vector2 direction) { }
    public void add_force_FixAI(Vector2 direction) { }
    public void checkGravity() { }
    public void SetGravity(float value) { }
    public void revivePlayer() { }
}
