using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Fighter;

/// <summary>A saw blade's sound: once per touch, never over itself, silent with sound off.</summary>
public sealed class SawBladeScript : Component
{
    public AudioSource? ads;

    public override void Start()
    {
        if (ads != null && Store.GetInt(SharedPreferences.SOUND, 0) != 1) ads.Mute = true;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (ads != null && !ads.IsPlaying) ads.Play();
    }
}
