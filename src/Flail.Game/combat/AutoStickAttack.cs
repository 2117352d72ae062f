using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;

namespace Flail.Game.Combat;

/// <summary>
/// A weapon's proximity zone: when an opponent's reach zone comes close, the weapon throws itself at it,
/// at most once a second of real time (the weapon's strike lock).
/// </summary>
public class AutoStickAttack : Component
{
    public StickWeaponScript? stick;
    public string tagg = "";

    public override void Start() => stick ??= GetComponentInParent<StickWeaponScript>();

    public override void OnTriggerEnter(Collider other)
    {
        stick ??= GetComponentInParent<StickWeaponScript>();
        if (stick == null || stick.attacked) return;
        tagg = stick.ofPlayer ? "SLOWTRIGGER" : "SLOW_PLAYER";
        if (!other.Object.CompareTag(tagg)) return;
        var o = other.Transform.Position;
        var p = Transform.Position;
        stick.attack_Stick(new Vector2(o.X - p.X, o.Y - p.Y), new Vector2(p.X, p.Y));
    }
}
