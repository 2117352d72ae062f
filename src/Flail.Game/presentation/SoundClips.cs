/*
 * Fills float arrays with samples at one fixed rate and wraps them in audio clips, each made when
 * first asked for and then kept in a static field. Effects run a single loop over their own
 * buffer, while the music loops place notes bar by bar through instrument methods that add into
 * one shared buffer by way of AddWrapped. Each generator ends in Normalize, so gains inside a
 * sound only set the balance between its parts. Noise starts from fixed seeds, so a sound has the
 * same samples whenever it is built.
 */
using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>
/// The game's sounds, synthesized once on first use: no sound files ship with the game. Short effects are
/// shaped noise and pitch sweeps; the two music loops are small chord progressions whose note tails wrap around
/// the loop point, so they repeat without a click.
/// </summary>
public static class SoundClips
{
    public const int Rate = 22050;

    /// <summary>
    /// Null until first use; ??= then keeps the clip, so later reads return the same object.
    /// SoundManager depends on that when it compares its own clip with Damage.
    /// </summary>
    static AudioClip? hit, damage, death, tick, menu, gameplay, blade, blunt, shot;

    public static AudioClip Hit => hit ??= new AudioClip("hit", MakeHit(), Rate);
    public static AudioClip Damage => damage ??= new AudioClip("damage", MakeDamage(), Rate);
    /// <summary>The damage sound of a kind of blow (the names of the attack kinds).</summary>
    public static AudioClip DamageOf(string kind) => kind switch
    {
        "SWORD" or "DAGGER" or "AXE" => blade ??= new AudioClip("damage-blade", MakeBlade(), Rate),
        "STICK" or "BATON" or "NUNCHAKU" => blunt ??= new AudioClip("damage-blunt", MakeBlunt(), Rate),
        "BULLET" or "PISTOL" or "MAC10" or "SPIKES" => shot ??= new AudioClip("damage-shot", MakeShot(), Rate),
        _ => Damage,
    };
    public static AudioClip Death => death ??= new AudioClip("death", MakeDeath(), Rate);
    public static AudioClip CountdownTick => tick ??= new AudioClip("tick", MakeTick(), Rate);
    public static AudioClip MenuLoop => menu ??= new AudioClip("menu", MakeMenuLoop(), Rate);
    public static AudioClip GameplayLoop => gameplay ??= new AudioClip("gameplay", MakeGameplayLoop(), Rate);

    // ---- effects

    static float[] MakeHit() =>
        Struck(0.14f, seed: 7, noiseSmoothing: 0.35f, sweepHz: 220, sweepDecay: 18, baseHz: 90, bodyDecay: 30,
            noiseDecay: 60, bodyGain: 0.55f, noiseGain: 0.6f, softClip: false, peak: 0.8f);

    // A soft clip gives the thump some weight without harshness.
    static float[] MakeDamage() =>
        Struck(0.26f, seed: 11, noiseSmoothing: 0.12f, sweepHz: 150, sweepDecay: 14, baseHz: 48, bodyDecay: 12,
            noiseDecay: 40, bodyGain: 1.6f, noiseGain: 0.9f, softClip: true, peak: 0.85f);

    // A blade: high and bright, with a long ring.
    static float[] MakeBlade() =>
        Struck(0.3f, seed: 13, noiseSmoothing: 0.6f, sweepHz: 900, sweepDecay: 9, baseHz: 620, bodyDecay: 9,
            noiseDecay: 70, bodyGain: 0.8f, noiseGain: 0.5f, softClip: false, peak: 0.7f);

    // A stick or baton: a dry crack, mid pitch.
    static float[] MakeBlunt() =>
        Struck(0.18f, seed: 17, noiseSmoothing: 0.5f, sweepHz: 380, sweepDecay: 25, baseHz: 140, bodyDecay: 26,
            noiseDecay: 45, bodyGain: 1f, noiseGain: 1f, softClip: true, peak: 0.85f);

    // A bullet or a spike: a short snap, mostly noise.
    static float[] MakeShot() =>
        Struck(0.12f, seed: 19, noiseSmoothing: 0.8f, sweepHz: 600, sweepDecay: 40, baseHz: 200, bodyDecay: 50,
            noiseDecay: 35, bodyGain: 0.4f, noiseGain: 1.2f, softClip: true, peak: 0.8f);

    /// <summary>A blow: a sine whose pitch falls towards its base, over a short burst of smoothed noise.</summary>
    static float[] Struck(float seconds, uint seed, float noiseSmoothing, float sweepHz, float sweepDecay, float baseHz,
        float bodyDecay, float noiseDecay, float bodyGain, float noiseGain, bool softClip, float peak)
    {
        var s = new float[(int)(seconds * Rate)];
        var noise = new Noise(seed);
        float lp = 0;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // A one-pole low-pass: lp moves this fraction of the way to each new noise sample, so
            // 0.12 sounds dull and 0.8 stays close to raw noise.
            lp += (noise.Next() - lp) * noiseSmoothing;
            // Starts at sweepHz + baseHz and sinks towards baseHz. For MakeHit that is 310 Hz at
            // first and about 126 Hz after 0.1 s.
            float freq = sweepHz * MathF.Exp(-t * sweepDecay) + baseHz;
            // The phase is summed sample by sample because the frequency keeps changing;
            // multiplying the current frequency by t would bend the pitch wrongly.
            phase += 2 * Math.PI * freq / Rate;
            float body = MathF.Sin((float)phase) * MathF.Exp(-t * bodyDecay);
            float burst = lp * MathF.Exp(-t * noiseDecay);
            float mix = bodyGain * body + noiseGain * burst;
            // Tanh squeezes the mix into -1..1, so a body gain of 1.6 rounds the peaks off instead
            // of cutting them flat.
            s[i] = softClip ? MathF.Tanh(mix) : mix;
        }
        return Normalize(s, peak);
    }

    static float[] MakeDeath()
    {
        var s = new float[(int)(0.9f * Rate)];
        var noise = new Noise(23);
        float lp = 0, tone = 0;
        double p1 = 0, p2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float freq = 420 * MathF.Exp(-t * 3.2f) + 60;
            p1 += 2 * Math.PI * freq / Rate;
            // The second saw runs 0.7% sharp, about 3.4 Hz apart at the opening 480 Hz, which
            // makes the two beat slowly against each other.
            p2 += 2 * Math.PI * freq * 1.007 / Rate;
            float saw = Saw(p1) * 0.5f + Saw(p2) * 0.5f;
            tone += (saw - tone) * 0.08f;
            lp += (noise.Next() - lp) * 0.05f;
            // The level climbs from zero over the first 1/60 s to avoid a click at the start, then
            // decays.
            float env = MathF.Min(1, t * 60) * MathF.Exp(-t * 3.5f);
            s[i] = (tone * 0.9f + lp * 0.5f * MathF.Exp(-t * 6)) * env;
        }
        return Normalize(s, 0.8f);
    }

    static float[] MakeTick()
    {
        var s = new float[(int)(0.18f * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1, t * 400) * MathF.Exp(-t * 22);
            // A 988 Hz tone with weaker partials at two and three times that pitch.
            s[i] = env * (MathF.Sin(2 * MathF.PI * 988 * t) + 0.35f * MathF.Sin(2 * MathF.PI * 1976 * t) + 0.15f * MathF.Sin(2 * MathF.PI * 2964 * t));
        }
        return Normalize(s, 0.6f);
    }

    // ---- music

    static float[] MakeMenuLoop()
    {
        // Am – F – C – G at 92 beats a minute, one bar each: a warm pad, a plucked arpeggio and a soft pulse.
        const float bpm = 92;
        // About 0.652 s a beat, so the 16 beats last some 10.4 s.
        float beat = 60 / bpm;
        int bars = 4;
        var s = new float[(int)(bars * 4 * beat * Rate)];
        // MIDI note numbers, one row a bar with the root first; Midi turns 57 into 220 Hz.
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } };
        for (int bar = 0; bar < bars; bar++)
        {
            float start = bar * 4 * beat;
            foreach (var n in chords[bar]) Pad(s, start, 4 * beat, Midi(n), 0.10f);
            Pluck(s, start, 3.5f * beat, Midi(chords[bar][0] - 12), 0.22f, 3f);
            for (int k = 0; k < 8; k++)
            {
                // Steps through the chord and lifts the middle three notes an octave. Bar 0 gives
                // 57, 60, 64, 69, 72, 76, 57, 60, and the next line plays them another octave up.
                int note = chords[bar][k % 3] + (k >= 3 && k < 6 ? 12 : 0);
                // Notes start half a beat apart but last 1.5 beats, so they overlap. The final one
                // starts at beat 15.5 and rings on into the first beat of the loop.
                Pluck(s, start + k * beat / 2, beat * 1.5f, Midi(note + 12), 0.12f, 6f);
            }
            for (int b = 0; b < 4; b++) Kick(s, start + b * beat, 0.18f);
        }
        return Normalize(s, 0.55f);
    }

    static float[] MakeGameplayLoop()
    {
        // Em – C – G – D at 128 beats a minute: driving bass, kick and snare, hats and a bright arpeggio.
        const float bpm = 128;
        float beat = 60 / bpm;
        int bars = 4;
        var s = new float[(int)(bars * 4 * beat * Rate)];
        int[][] chords = { new[] { 52, 55, 59 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 }, new[] { 50, 54, 57 } };
        // One generator serves all snares and hats, so strokes differ from each other; reordering
        // the calls changes their samples.
        var noise = new Noise(5);
        for (int bar = 0; bar < bars; bar++)
        {
            float start = bar * 4 * beat;
            var c = chords[bar];
            // Eight half-beat notes two octaves below the root, with the fourth and eighth an
            // octave higher: root 52 gives 28, 28, 28, 40, then the same again.
            for (int e = 0; e < 8; e++)
                Bass(s, start + e * beat / 2, beat * 0.45f, Midi(c[0] - 24 + (e % 4 == 3 ? 12 : 0)), 0.30f);
            for (int b = 0; b < 4; b++)
            {
                Kick(s, start + b * beat, 0.45f);
                if (b % 2 == 1) Snare(s, start + b * beat, 0.28f, noise);
                Hat(s, start + (b + 0.5f) * beat, 0.07f, noise);
            }
            for (int k = 0; k < 16; k++)
            {
                // Groups of three alternate between one and two octaves up: the first chord gives
                // 64, 67, 71, 76, 79, 83 and then starts over.
                int note = c[k % 3] + 12 * (1 + (k / 3) % 2);
                Pluck(s, start + k * beat / 4, beat * 0.5f, Midi(note), 0.08f, 10f);
            }
            foreach (var n in c) Pad(s, start, 4 * beat, Midi(n), 0.045f);
        }
        return Normalize(s, 0.6f);
    }

    // ---- instruments (each adds into the loop buffer, wrapping past its end)

    /// <summary>Adds a voice, sampled at each moment since its start, into the loop buffer.</summary>
    static void AddWrapped(float[] s, float start, float length, Func<float, float> voice)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        // Samples past the end land at the start of the buffer, which carries a note's tail over
        // the loop point. The voice is called once per sample in rising time order; voices that
        // keep a phase or filter state need exactly that.
        for (int i = 0; i < n; i++) s[(i0 + i) % s.Length] += voice(i / (float)Rate);
    }

    static void Pluck(float[] s, float start, float length, float freq, float amp, float decay) =>
        AddWrapped(s, start, length, t =>
        {
            float env = MathF.Min(1, t * 300) * MathF.Exp(-t * decay);
            // The octave partial is also multiplied by env, so it fades three times as fast as the
            // fundamental and the note mellows as it rings.
            float v = MathF.Sin(2 * MathF.PI * freq * t) + 0.3f * MathF.Sin(4 * MathF.PI * freq * t) * MathF.Exp(-t * decay * 2);
            return amp * env * v;
        });

    static void Pad(float[] s, float start, float length, float freq, float amp) =>
        AddWrapped(s, start, length, t =>
        {
            // Fades in over 0.4 s and reaches zero at the end over the last 0.5 s, so successive
            // chords join without a step.
            float env = MathF.Min(1, t / 0.4f) * MathF.Min(1, (length - t) / 0.5f);
            float v = Tri(freq * t) + Tri(freq * 1.004f * t) * 0.7f;
            return amp * env * v;
        });

    static void Bass(float[] s, float start, float length, float freq, float amp)
    {
        float lp = 0;
        AddWrapped(s, start, length, t =>
        {
            // Ramps of 5 ms up and 12.5 ms down keep the short notes from clicking.
            float env = MathF.Min(1, t * 200) * MathF.Min(1, (length - t) * 80);
            float saw = 2 * (freq * t - MathF.Floor(freq * t + 0.5f));
            lp += (saw - lp) * 0.09f;
            return amp * env * lp;
        });
    }

    static void Kick(float[] s, float start, float amp)
    {
        // Captured by the voice and fresh for each call, so every kick starts at phase zero; its
        // pitch drops from 155 Hz towards 45 Hz.
        double phase = 0;
        AddWrapped(s, start, 0.25f, t =>
        {
            phase += 2 * Math.PI * (45 + 110 * MathF.Exp(-t * 30)) / Rate;
            return amp * MathF.Sin((float)phase) * MathF.Exp(-t * 14);
        });
    }

    static void Snare(float[] s, float start, float amp, Noise noise)
    {
        float lp = 0;
        AddWrapped(s, start, 0.18f, t =>
        {
            float x = noise.Next();
            lp += (x - lp) * 0.5f;
            // Subtracting the low-passed noise leaves its high part, the rattle; the 190 Hz sine
            // adds the drum's body.
            float v = (x - lp) * 0.8f + 0.5f * MathF.Sin(2 * MathF.PI * 190 * t);
            return amp * v * MathF.Exp(-t * 22);
        });
    }

    static void Hat(float[] s, float start, float amp, Noise noise)
    {
        float lp = 0;
        AddWrapped(s, start, 0.05f, t =>
        {
            float x = noise.Next();
            lp += (x - lp) * 0.7f;
            return amp * (x - lp) * MathF.Exp(-t * 90);
        });
    }

    // ---- helpers

    static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
    /// <summary>
    /// A triangle wave from -1 at whole cycles to 1 at half cycles.
    /// </summary>
    static float Tri(float cycles) => 4 * MathF.Abs(cycles - MathF.Floor(cycles + 0.5f)) - 1;
    /// <summary>
    /// Turns radians into cycles, then rises from -1 to 1 once per cycle, passing zero at phase 0.
    /// </summary>
    static float Saw(double phase) => (float)(2 * (phase / (2 * Math.PI) - Math.Floor(phase / (2 * Math.PI) + 0.5)));

    static float[] Normalize(float[] s, float peak)
    {
        // The tiny starting value keeps a silent buffer from causing a division by zero.
        float max = 1e-6f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        float k = peak / max;
        // Scales the caller's array in place, so the loudest sample ends at peak.
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>A private noise source, so making sounds never moves the game's seeded random numbers.</summary>
    sealed class Noise
    {
        uint state;
        /// <summary>
        /// A zero state would stay zero through the shifts in Next and yield a constant -1; adding
        /// 1 keeps seed 0 usable.
        /// </summary>
        public Noise(uint seed) { state = seed * 2654435761u + 1; }
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2 - 1;
        }
    }
}
