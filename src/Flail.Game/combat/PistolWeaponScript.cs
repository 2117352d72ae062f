using Flail.Engine;

namespace Flail.Game;

/// <summary>A firearm: while held it fires pooled bullets on its own rhythm.</summary>
public class PistolWeaponScript : Component
{
    public bool MAC10;
    public StickWeaponScript? Stick;
    public SpriteRenderer? sprMuzz;
    public float timer;
    public float timeShoot = 1f;
    public Transform? posStart, posEnd;
    public Transform? posDirectionAdForce;
}
