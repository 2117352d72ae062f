using System.Collections;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;

namespace Flail.Game.Combat;

/// <summary>
/// A firearm: a melee weapon that, while held, fires pooled bullets on its own rhythm. Each shot jerks the gun
/// back, then forward with the muzzle flash, then launches one bullet (three, 0.1 s apart, for a burst gun).
/// All waits are game time, so slow motion stretches them.
/// </summary>
public class PistolWeaponScript : Component, IFirearm
{
    static readonly WaitForSeconds windUp = new(0.8f);
    static readonly WaitForSeconds beat = new(0.1f);

    public bool MAC10;
    public StickWeaponScript? Stick;
    public SpriteRenderer? sprMuzz;
    public float timer;
    public float timeShoot = 1f;
    public Transform? posStart, posEnd;
    public Transform? posDirectionAdForce;

    public override void Start()
    {
        Stick ??= GetComponent<StickWeaponScript>();
        if (sprMuzz != null) sprMuzz.Enabled = false;
        timeShoot = Rng.Range(1.2f, 1.6f);
    }

    public override void Update()
    {
        if (Stick == null || !Stick.used) return;
        timer += Time.DeltaTime;
        if (timer > timeShoot)
        {
            StartCoroutine(Shoot());
            timer = 0;
        }
    }

    IEnumerator Shoot()
    {
        WeaponStats.Shots++;
        var p = Transform.Position;
        var aim = posDirectionAdForce != null ? posDirectionAdForce.Position : p;
        var d = new Vector2(aim.X - p.X, aim.Y - p.Y);
        Stick?.addFoce_Pistol_01(-d);
        yield return windUp;
        Stick?.addFoce_Pistol(d);
        if (sprMuzz != null) sprMuzz.Enabled = true;
        yield return WaitForEndOfFrame.Instance;
        BulletPoolingManager.Instance?.playSound();
        yield return beat;
        Fire();
        if (MAC10)
        {
            yield return beat;
            Fire();
            yield return beat;
            Fire();
            yield return beat;
        }
        if (sprMuzz != null) sprMuzz.Enabled = false;
    }

    void Fire()
    {
        var pool = BulletPoolingManager.Instance;
        if (pool == null || posStart == null || posEnd == null) return;
        var a = posStart.Position;
        pool._ChooseBullet(a, posEnd.Position - a);
    }
}
