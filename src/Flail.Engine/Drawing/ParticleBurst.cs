/*
 * Simulates short-lived particles in an array whose first alive entries are the live ones. Play
 * resets the state and either emits the whole burst at once or leaves it to Update, which releases
 * particles in step with elapsed time, then ages, moves and fades the live ones. Both emit through
 * EmitDue, which counts toEmit down, so the burst is playing until nothing is left to emit and the
 * last particle has died.
 */
using System.Numerics;

namespace Flail.Engine;

/// <summary>
/// A burst of simple particles simulated by the engine (so tests can see when it stopped) and drawn by the host.
/// Particles live in a fixed array: playing allocates nothing.
/// </summary>
public sealed class ParticleBurst : Component
{
    public struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size;
        public Color Color;
    }

    Particle[] particles = new Particle[32];
    int alive;
    float emitTimer;
    int toEmit;

    public int MaxParticles
    {
        get => particles.Length;
        // A new size swaps in an empty array: live particles vanish, but toEmit stays, so a
        // running emission goes on.
        set { if (value > 0 && value != particles.Length) { particles = new Particle[value]; alive = 0; } }
    }

    public int Count { get; set; } = 16;
    public float Lifetime { get; set; } = 0.5f;
    /// <summary>
    /// A fraction of Lifetime, not seconds: 0.2 on a lifetime of 0.5 gives lives from about 0.4 to
    /// 0.6.
    /// </summary>
    public float LifetimeJitter { get; set; } = 0.2f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    public float SizeStart { get; set; } = 0.15f;
    public float SizeEnd { get; set; }
    public Color ColorStart { get; set; } = Color.White;
    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0);
    public float Gravity { get; set; }
    /// <summary>Emission direction in degrees and the spread around it (360 = all around).</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    /// <summary>Seconds over which the particles are emitted (0 = all at once).</summary>
    public float Duration { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public int SortingOrder { get; set; } = 50;
    public bool Circles { get; set; } = true;

    public bool IsPlaying => alive > 0 || toEmit > 0;
    public bool IsStopped => !IsPlaying;
    public int AliveCount => alive;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    public override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public void Play()
    {
        alive = 0;
        toEmit = Count;
        emitTimer = 0;
        if (Duration <= 0) EmitDue(Count);
    }

    public void Stop()
    {
        alive = 0;
        toEmit = 0;
    }

    void EmitDue(int n)
    {
        var origin = Transform.Position;
        for (int i = 0; i < n && toEmit > 0; i++)
        {
            toEmit--;
            // With the array full the particle is still counted as emitted: a Count of 40 at once
            // into 32 slots loses 8 for good.
            if (alive >= particles.Length) continue;
            float a = (Direction + Rng.Range(-Spread / 2, Spread / 2)) * MathF.PI / 180f;
            float sp = Rng.Range(SpeedMin, SpeedMax);
            particles[alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(a) * sp, MathF.Sin(a) * sp),
                Life = MathF.Max(0.01f, Lifetime + Rng.Range(-LifetimeJitter, LifetimeJitter) * Lifetime),
                Size = SizeStart,
                Color = ColorStart,
            };
        }
    }

    public override void Update()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (toEmit > 0 && Duration > 0)
        {
            emitTimer += dt;
            // Particles that should be out by now, less those already emitted: with Count 16, half
            // the duration gone and toEmit 11, that is 8 - 5 = 3.
            int due = (int)(Count * MathF.Min(1, emitTimer / Duration)) - (Count - toEmit);
            if (due > 0) EmitDue(due);
        }
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, and stepping i back lets it be updated
                // this frame too; array order is not kept.
                particles[i] = particles[--alive];
                i--;
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            // Life is at least 0.01 and expired particles are gone by here, so the division is
            // defined and t stays below 1.
            float t = p.Age / p.Life;
            p.Size = SizeStart + (SizeEnd - SizeStart) * t;
            p.Color = Color.Lerp(ColorStart, ColorEnd, t);
        }
    }
}
