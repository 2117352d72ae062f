namespace Flail.Engine;

/// <summary>A mono sound made of float samples in −1 … 1.</summary>
public sealed class AudioClip
{
    static int ids;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref ids);
    }

    public int Id { get; }
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
    public override string ToString() => Name;
}

/// <summary>
/// Plays clips. Its state lives here (so tests can read it); the host mirrors it to the sound device.
/// Playback time runs in real time, unaffected by the time scale.
/// </summary>
public sealed class AudioSource : Component
{
    internal int playId;
    internal float time;
    bool playing;
    bool paused;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    public float PlaybackTime => time;
    /// <summary>Counts every Play, so the host can tell a restart from a sound still playing.</summary>
    public int PlayCount => playId;
    /// <summary>One-shots still sounding from this source.</summary>
    public int ActiveOneShots => Object.Runtime.Audio.OneShotsOf(this);

    public override void Awake()
    {
        Object.Runtime.Audio.Register(this);
        if (PlayOnAwake) Play();
    }

    public override void OnDisable()
    {
        playing = false;
        paused = false;
    }

    public override void OnDestroy() => Object.Runtime.Audio.Unregister(this);

    public void Play()
    {
        if (Clip == null) return;
        playId++;
        time = 0;
        playing = true;
        paused = false;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0;
    }

    public void Pause() { if (playing) paused = true; }
    public void UnPause() => paused = false;

    /// <summary>Plays a clip on top of whatever this source plays; several one-shots may overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Object.Runtime.Audio.QueueOneShot(this, clip, volumeScale);
    }

    internal void Advance(float dt)
    {
        if (!playing || paused || Clip == null) return;
        time += dt * MathF.Abs(Pitch);
        if (time < Clip.Length) return;
        if (Loop) time %= MathF.Max(Clip.Length, 1e-3f);
        else { playing = false; time = 0; }
    }
}

/// <summary>All sources, the one-shots in flight and the master volume.</summary>
public sealed class AudioState
{
    public struct OneShot
    {
        public AudioSource Source;
        public AudioClip Clip;
        public float Volume;
        public float Remaining;
        public bool Started;
    }

    readonly List<AudioSource> sources = new();
    readonly List<OneShot> oneShots = new();

    /// <summary>0 … 1, applied to everything.</summary>
    public float MasterVolume { get; set; } = 1f;
    public IReadOnlyList<AudioSource> Sources => sources;
    public List<OneShot> OneShots => oneShots;

    internal void Register(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal void QueueOneShot(AudioSource s, AudioClip clip, float volume)
    {
        oneShots.Add(new OneShot { Source = s, Clip = clip, Volume = volume, Remaining = clip.Length });
    }

    internal int OneShotsOf(AudioSource s)
    {
        int n = 0;
        foreach (var o in oneShots) if (o.Source == s) n++;
        return n;
    }

    internal void Advance(float dt)
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(dt);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            o.Remaining -= dt;
            if (o.Remaining <= 0 || o.Source.IsDestroyed) oneShots.RemoveAt(i);
            else oneShots[i] = o;
        }
    }

    /// <summary>Marks a one-shot as handed to the device.</summary>
    public void MarkStarted(int index)
    {
        var o = oneShots[index];
        o.Started = true;
        oneShots[index] = o;
    }
}
