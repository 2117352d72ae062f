/*
 * Brings raylib's playback into line with the engine's audio state by comparison, not by events.
 * Each Sync walks the sources, starts, pauses, resumes or stops one voice per source, drops the
 * voices of destroyed sources, then plays the one-shots not yet started. SoundOf uploads a clip's
 * samples once per clip id, and voices are aliases that share those samples. Dispose therefore
 * frees the aliases before the sounds and closes the device last.
 */
using Flail.Engine;
using Raylib_cs;

namespace Flail.Desktop;

/// <summary>Plays what the engine's audio sources say they play. Without a sound device it logs once and stays silent.</summary>
public sealed class AudioMirror : IDisposable
{
    sealed class Voice
    {
        public Sound Alias;
        public int ClipId;
        public int PlayId;
        public bool Paused;
    }

    readonly Runtime rt;
    readonly bool ready;
    readonly Dictionary<int, Sound> clips = new();
    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly Dictionary<int, List<Sound>> oneShotVoices = new();
    readonly List<AudioSource> gone = new();

    public AudioMirror(Runtime rt)
    {
        this.rt = rt;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning("No sound device: the game plays silent");
    }

    unsafe Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip.Id, out var s)) return s;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // Raylib copies the samples into its own buffer here, so the array needs to stay
            // pinned only for this call.
            s = Raylib.LoadSoundFromWave(wave);
        }
        clips[clip.Id] = s;
        return s;
    }

    public void Sync()
    {
        if (!ready) return;
        float master = Math.Clamp(rt.Audio.MasterVolume, 0, 1);
        var sources = rt.Audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            voices.TryGetValue(src, out var v);
            if (src.IsPlaying && src.Clip != null)
            {
                if (v == null || v.ClipId != src.Clip.Id)
                {
                    if (v != null) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
                    // PlayId -1 matches no count of zero or more, so the comparison below starts
                    // the new voice at once.
                    v = new Voice { Alias = Raylib.LoadSoundAlias(SoundOf(src.Clip)), ClipId = src.Clip.Id, PlayId = -1 };
                    voices[src] = v;
                }
                // A changed PlayCount means the source was played again, so the sound restarts
                // even if it is still sounding or paused. With an equal count, a paused voice
                // resumes, and a looping one that ran out starts over.
                if (v.PlayId != src.PlayCount) { Raylib.PlaySound(v.Alias); v.PlayId = src.PlayCount; v.Paused = false; }
                else if (v.Paused) { Raylib.ResumeSound(v.Alias); v.Paused = false; }
                else if (src.Loop && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
                Raylib.SetSoundVolume(v.Alias, src.Mute ? 0 : Math.Clamp(src.Volume, 0, 1) * master);
            }
            else if (v != null)
            {
                if (src.IsPaused) { if (!v.Paused) { Raylib.PauseSound(v.Alias); v.Paused = true; } }
                else if (Raylib.IsSoundPlaying(v.Alias)) Raylib.StopSound(v.Alias);
            }
        }
        gone.Clear();
        foreach (var src in voices.Keys)
            if (src.IsDestroyed) gone.Add(src);
        foreach (var src in gone)
        {
            Raylib.StopSound(voices[src].Alias);
            Raylib.UnloadSoundAlias(voices[src].Alias);
            voices.Remove(src);
        }

        var shots = rt.Audio.OneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            if (shots[i].Started) continue;
            // Marked before the mute check, so a shot fired while muted is used up and does not
            // sound later.
            rt.Audio.MarkStarted(i);
            var shot = shots[i];
            if (shot.Source.Mute) continue;
            var voice = FreeOneShotVoice(shot.Clip);
            // The product is clamped before the master applies: 0.8 * 1.5 gives 1, and a master of
            // 0.5 makes it 0.5.
            Raylib.SetSoundVolume(voice, Math.Clamp(shot.Volume * shot.Source.Volume, 0, 1) * master);
            Raylib.PlaySound(voice);
        }
    }

    /// <summary>
    /// Reuses an alias that has gone quiet, or adds one, so a clip's list grows only to the number
    /// of its shots that overlap.
    /// </summary>
    Sound FreeOneShotVoice(AudioClip clip)
    {
        if (!oneShotVoices.TryGetValue(clip.Id, out var list)) oneShotVoices[clip.Id] = list = new List<Sound>();
        foreach (var v in list)
            if (!Raylib.IsSoundPlaying(v)) return v;
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        list.Add(alias);
        return alias;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var v in voices.Values) Raylib.UnloadSoundAlias(v.Alias);
        foreach (var l in oneShotVoices.Values) foreach (var v in l) Raylib.UnloadSoundAlias(v);
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }
}
