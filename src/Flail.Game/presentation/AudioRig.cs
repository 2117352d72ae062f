using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>Builds the sound players every scene shares.</summary>
public static class AudioRig
{
    /// <summary>
    /// The sound players, made once and kept across scenes: music and countdown sources, the fight's effect sources
    /// and the switch applier over all of them. Applies the stored switches once its sources are enabled.
    /// </summary>
    public static SceneObject Build()
    {
        var existing = SoundManager.Instance;
        if (existing != null) return existing.Object.Root;
        var root = new SceneObject("Audio");
        var music = new SceneObject("MusicBG", root) { Tag = "MUSIC" };
        var bg = music.AddComponent<AudioSource>(s => { s.Loop = true; s.Volume = 0.55f; });
        var tick = new SceneObject("CountTime", root).AddComponent<AudioSource>(s => { s.Clip = SoundClips.CountdownTick; s.Volume = 0.8f; });
        var dame = new SceneObject("Audio_Dame", root).AddComponent<AudioSource>();
        var hit = new SceneObject("Audio_Hit", root).AddComponent<AudioSource>();
        root.AddComponent<MusicManager>(m =>
        {
            m.admusicBG = bg; m.adCountTime = tick;
            m.GamePlay = SoundClips.GameplayLoop; m.MainMenu = SoundClips.MenuLoop;
        });
        var sfx = root.AddComponent<SoundManager>(m =>
        {
            m.Audio_Dame = dame; m.Audio_Hit = hit;
            m.clipHit = SoundClips.Hit; m.clipDame = SoundClips.Damage; m.clipDead_Player = SoundClips.Death;
        });
        // The weapon kinds' damage sounds are made now, not on a fight's first blade or bullet (a hitch and a burst
        // of allocation mid-match).
        SoundClips.DamageOf("SWORD"); SoundClips.DamageOf("STICK"); SoundClips.DamageOf("BULLET");
        root.AddComponent<MusicAndSoundMan>(m => m.applyOnEnable = true);
        SceneObject.DontDestroyOnLoad(root);
        // Reachable at once, not only after the first frame starts it.
        SoundManager.Instance = sfx;
        return root;
    }
}
