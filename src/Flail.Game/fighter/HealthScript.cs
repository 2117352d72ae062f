using System.Collections;
using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>A stickman's health: counts the damage its parts report, tints the overlay, decides and runs death and revive.</summary>
public sealed class HealthScript : Component
{
    public int health = 10;
    public int dame;
    public bool isPlayer;
    public MovementScript? movement;
    public bool deathed;
    public Transform? centerTrans;
    public SpriteRenderer?[] SPR_S_C = new SpriteRenderer?[2];
    public Color colorDame;
    public bool endlessMode;
    public AutoCheckOut? autoCheckOut;
    public Transform? headTrans;
    public FixedJoint[] fixedJoint2D = Array.Empty<FixedJoint>();
    public HingeJoint[] hingeJoint2D = Array.Empty<HingeJoint>();
    public SwapColorOnHit[] swapColorOnHits = Array.Empty<SwapColorOnHit>();
    public bool inRevive;
    public Vector3 posHead;
    public float[] valueInertia = Array.Empty<float>();

    public void changeHealth(int value) { }
    public void checkHealth() { }
    public void death() { }
    public int perHealthLeft() => 0;
    public int perCurDame() => 0;
    public void resetDame() { }
    public void RevivePlayer() { }
    public IEnumerator delay_revivePlayer() { yield break; }
}
