using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>
/// Plays the fight's sounds: the damage sound restarts on every hit, the weapon-hit sound never overlaps itself,
/// the death sound overlaps whatever plays. Lives across scene loads; a later copy removes itself.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance { get => Held<SoundManager>.Value; set => Held<SoundManager>.Value = value; }

    public AudioSource? Audio_Dame;
    public AudioSource? Audio_Hit;
    public AudioClip? clipHit;
    public AudioClip? clipDame;
    public AudioClip? clipDead_Player;

    public override void Start() => KeepFirst<SoundManager>(Object.Root);

    public void playClipDame() => playClipDame("");

    /// <summary>The damage sound of a blow: blades ring, blunt weapons crack, bullets snap; fists and feet thump.</summary>
    public void playClipDame(string kind)
    {
        if (Audio_Dame == null) return;
        Audio_Dame.Stop();
        Audio_Dame.Clip = clipDame != null && clipDame != SoundClips.Damage ? clipDame : SoundClips.DamageOf(kind);
        Audio_Dame.Volume = 1f;
        Audio_Dame.Play();
    }

    public void playClipHit()
    {
        if (Audio_Hit == null || Audio_Hit.IsPlaying) return;
        Audio_Hit.Clip = clipHit;
        Audio_Hit.Volume = 1f;
        Audio_Hit.Play();
    }

    public void playClip_Dead()
    {
        Audio_Dame?.PlayOneShot(clipDead_Player, 1f);
    }
}
