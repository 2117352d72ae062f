using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Presentation;

/// <summary>
/// Applies the player's switches to the sound sources below it: sources tagged "MUSIC" follow "MUSIC", the others
/// follow "SOUND" (1 = on; a missing key is off). Also carries the vibration switch to the shared flags.
/// </summary>
public sealed class MusicAndSoundMan : Component
{
    public static MusicAndSoundMan? Instance { get => Held<MusicAndSoundMan>.Value; set => Held<MusicAndSoundMan>.Value = value; }

    public AudioSource[] AD = Array.Empty<AudioSource>();
    public bool isMusic, isSound;
    /// <summary>Scene data: apply the switches as soon as the sources are collected (scenes with no menu before them).</summary>
    public bool applyOnEnable;

    public override void OnEnable()
    {
        Instance = this;
        var found = new List<AudioSource>();
        Object.GetComponentsInChildren(found);
        AD = found.ToArray();
        if (applyOnEnable) changeInfo();
    }

    public void changeInfo()
    {
        isMusic = Store.GetInt(SharedPreferences.MUSIC) == 1;
        isSound = Store.GetInt(SharedPreferences.SOUND) == 1;
        for (int i = 0; i < AD.Length; i++)
        {
            var s = AD[i];
            if (s == null || s.IsDestroyed) continue;
            s.Mute = s.CompareTag("MUSIC") ? !isMusic : !isSound;
        }
        VuzIzede.isVibration = Store.GetInt(SharedPreferences.VIBRATION) == 1;
    }
}
