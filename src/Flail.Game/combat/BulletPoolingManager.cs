using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Effects;
using Flail.Game.Fighter;

namespace Flail.Game.Combat;

/// <summary>The level's bullets, made once at start and handed out as the first free one; no bullet is made during play.</summary>
public class BulletPoolingManager : Component
{
    public static BulletPoolingManager? Instance { get => Held<BulletPoolingManager>.Value; set => Held<BulletPoolingManager>.Value = value; }
    /// <summary>Template path of the bullet.</summary>
    public string prefBullet = "Bullet";
    public SceneObject[] go = System.Array.Empty<SceneObject>();
    public BulletPistol[] bulletPistol = System.Array.Empty<BulletPistol>();
    public int numberBullet = 10;
    public AudioSource? ad;

    public override void Start()
    {
        ad ??= GetComponent<AudioSource>();
        // The shot stays silent until the sound switch has been stored as on.
        if (ad != null && Store.GetInt(SharedPreferences.SOUND, 0) != 1) ad.Mute = true;
        Instance = this;
        int n = System.Math.Max(numberBullet, 0);
        go = new SceneObject[n];
        bulletPistol = new BulletPistol[n];
        for (int i = 0; i < n; i++)
        {
            var b = Instantiate(prefBullet);
            b.SetActive(false);
            go[i] = b;
            bulletPistol[i] = b.GetComponent<BulletPistol>()!;
        }
    }

    /// <summary>Fire one pooled bullet from <paramref name="pos"/> along <paramref name="direction"/> (x and y); nothing when all are in flight.</summary>
    public void _ChooseBullet(Vector3 pos, Vector3 direction)
    {
        int i = PoolSlots.FirstFree(go);
        if (i < 0) return;
        go[i].SetActive(true);
        bulletPistol[i]?.SetOnStart(pos, direction);
        WeaponStats.BulletsFired++;
    }

    /// <summary>Play the shot sound once; shots may overlap.</summary>
    public void playSound()
    {
        if (ad != null) ad.PlayOneShot(ad.Clip);
    }
}
