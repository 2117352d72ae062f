using Flail.Engine;

namespace Flail.Game;

/// <summary>A gripping body part: takes a weapon it touches, and lets go of it on death.</summary>
public class PickUpWeapon : Component
{
    public PickUpWeapon? Instance;
    public bool picked;
    public StickWeaponScript? stickWeapon;
    public RigidBody? rg2d;
    public Transform? pointWeapon;
    public string layerName = "";
    public bool ofPlayer;
    public bool isLeft;
    public SceneObject? triggerFixWeapon;
    public bool delayOff;

    /// <summary>Drop the held weapon (the stickman died).</summary>
    public void _freeWeapon() { }

    /// <summary>Let the hand pick up again 2 s of real time later.</summary>
    public void resetPickUp() { }
}
