/*
 * Tests the audio managers on a small rig without the full game, then the synthesized clips
 * themselves. Rig writes the stored switches and builds the audio objects, after which the tests
 * call the managers through their static Instance and read play counts, mute flags and clips from
 * the sources. Time advances only through the fixture's frames, so how long a sound has played is
 * set by the test. The clip checks work on raw samples and need no rig.
 */
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Levels;
using Flail.Game.Presentation;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Presentation;

public class AudioTests
{
    /// <summary>
    /// A null switch leaves its key out of the store, which is how the missing-key cases are made.
    /// The values are written before StagingRig.Audio, so the managers find them when they are
    /// built.
    /// </summary>
    static EngineFixture Rig(int? music, int? sound, int? vibration = null)
    {
        var f = new EngineFixture(1f / 60f, _ =>
        {
            if (music is int m) Store.SetInt("MUSIC", m);
            if (sound is int s) Store.SetInt("SOUND", s);
            if (vibration is int v) Store.SetInt("VIBRATION", v);
            StagingRig.Audio();
        });
        f.Frame();
        return f;
    }

    [Fact]
    public void Damage_restarts_hit_never_overlaps_and_death_overlaps()
    {
        var f = Rig(1, 1);
        var sm = SoundManager.Instance!;
        sm.playClipDame();
        f.RunSeconds(0.1f);
        sm.playClipDame();
        Assert.Equal(2, sm.Audio_Dame!.PlayCount);
        Assert.Equal(0, sm.Audio_Dame.PlaybackTime, 3); // cut off and started again

        sm.playClipHit();
        f.Frame();
        sm.playClipHit();
        // The second request came one frame, about 17 ms, after the first while the hit still
        // sounded, so it was ignored. After 0.3 s more the sound is over and the next request
        // counts.
        Assert.Equal(1, sm.Audio_Hit!.PlayCount);
        f.RunSeconds(0.3f);
        sm.playClipHit();
        Assert.Equal(2, sm.Audio_Hit.PlayCount);

        sm.playClipDame();
        sm.playClip_Dead();
        sm.playClip_Dead();
        // Death sounds are one-shots on the damage source: two overlap here without adding to
        // PlayCount, which reaches 3 through the three damage calls alone.
        Assert.Equal(2, sm.Audio_Dame.ActiveOneShots);
        Assert.True(sm.Audio_Dame.IsPlaying); // the damage sound goes on under the death sounds
        Assert.Equal(3, sm.Audio_Dame.PlayCount);
    }

    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(1, null, false, true)]   // a missing key reads as off
    [InlineData(null, 1, true, false)]
    public void Switches_mute_music_sources_and_effect_sources_separately(int? music, int? sound, bool musicMuted, bool effectsMuted)
    {
        var f = Rig(music, sound);
        var mm = MusicManager.Instance!;
        Assert.Equal(musicMuted, mm.admusicBG!.Mute);
        Assert.Equal(effectsMuted, SoundManager.Instance!.Audio_Hit!.Mute);
        // The countdown source belongs to MusicManager but follows the SOUND switch, not MUSIC.
        Assert.Equal(effectsMuted, mm.adCountTime!.Mute);
        Assert.Equal(music == 1, MusicAndSoundMan.Instance!.isMusic);
    }

    [Fact]
    public void Changing_a_switch_applies_on_changeInfo_and_later_sources_keep_their_own_state()
    {
        var f = Rig(1, 1, vibration: 1);
        Assert.True(VuzIzede.isVibration);
        var man = MusicAndSoundMan.Instance!;
        // Added after the manager was built, though under its object. It stays unmuted below,
        // because changeInfo does not look for new sources.
        var late = new SceneObject("Late", man.Object).AddComponent<AudioSource>();
        Store.SetInt("SOUND", 0);
        Store.SetInt("VIBRATION", 0);
        man.changeInfo();
        Assert.True(SoundManager.Instance!.Audio_Dame!.Mute);
        Assert.False(MusicManager.Instance!.admusicBG!.Mute);
        Assert.False(late.Mute);
        Assert.False(VuzIzede.isVibration);
    }

    [Fact]
    public void Music_switches_tracks_loops_and_stops()
    {
        var f = Rig(1, 1);
        var mm = MusicManager.Instance!;
        mm.playClipBGMenu();
        Assert.Same(mm.MainMenu, mm.admusicBG!.Clip);
        mm.playClipBG();
        Assert.Same(mm.GamePlay, mm.admusicBG.Clip);
        Assert.True(mm.admusicBG.Loop);
        f.RunSeconds(0.5f);
        Assert.True(mm.admusicBG.IsPlaying);
        mm.stopMusic();
        Assert.False(mm.admusicBG.IsPlaying);
        // PlayClip starts the countdown source, so it sounds although the background music has
        // just been stopped.
        mm.PlayClip();
        Assert.True(mm.adCountTime!.IsPlaying);
    }

    [Fact]
    public void The_sound_player_survives_a_scene_load_and_is_not_built_twice()
    {
        var f = Rig(1, 1);
        var sm = SoundManager.Instance!;
        // The next scene builds the whole audio rig again, so a second SoundManager would remain
        // if the first did not win.
        f.Runtime.Scenes.Register("Next", 1, _ => StagingRig.Audio());
        f.Runtime.Scenes.LoadNow("Next");
        f.Frame();
        Assert.Same(sm, SoundManager.Instance);
        Assert.False(sm.IsDestroyed);
        var all = new List<SoundManager>();
        SceneObject.FindObjectsOfType(all);
        Assert.Single(all);
    }

    public static TheoryData<string> Clips => new() { "hit", "damage", "death", "tick", "menu", "gameplay" };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Synthesized_clips_are_audible_unclipped_and_loops_join_without_a_click(string name)
    {
        var clip = name switch
        {
            "hit" => SoundClips.Hit,
            "damage" => SoundClips.Damage,
            "death" => SoundClips.Death,
            "tick" => SoundClips.CountdownTick,
            "menu" => SoundClips.MenuLoop,
            _ => SoundClips.GameplayLoop,
        };
        var s = clip.Samples;
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // The root mean square measures loudness over the whole clip; a single loud peak in a
        // silent clip would not lift it enough.
        double rms = Math.Sqrt(s.Select(v => (double)v * v).Average());
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");
        if (name is "menu" or "gameplay")
        {
            Assert.True(clip.Length > 5, "a loop shorter than five seconds repeats too obviously");
            // A loop runs from its last sample straight into its first, and a large step between
            // them is heard as a click.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.1f, "the loop point jumps");
        }
        else Assert.True(clip.Length < 1.2f);
    }
}
