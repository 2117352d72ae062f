using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>The level's bullets, made once and handed out as the first free one.</summary>
public class BulletPoolingManager : Component
{
    public static BulletPoolingManager? Instance;
    public string prefBullet = "Bullet";
    public SceneObject[] go = System.Array.Empty<SceneObject>();
    public BulletPistol[] bulletPistol = System.Array.Empty<BulletPistol>();
    public int numberBullet = 10;
    public AudioSource? ad;

    /// <summary>Fire one pooled bullet from <paramref name="pos"/> along <paramref name="direction"/> (x and y).</summary>
    public void _ChooseBullet(Vector3 pos, Vector3 direction) { }

    /// <summary>Play the shot sound once.</summary>
    public void playSound() { }
}
