namespace Flail.Engine;

/// <summary>
/// Game time. The scaled frame time is the real frame time, capped at <see cref="MaximumDeltaTime"/>, times
/// <see cref="TimeScale"/>; inside a fixed step it reads as <see cref="FixedDeltaTime"/>.
/// </summary>
public static class Time
{
    public const float MaximumDeltaTime = 1f / 3f;

    static TimeState S => Runtime.Current.TimeState;

    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value < 0 ? 0 : value; }
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value > 1e-5f ? value : 1e-5f; }
    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)S.GameTime;
    public static double GameTimeExact => S.GameTime;
    public static float UnscaledTime => (float)S.UnscaledTime;
    /// <summary>Real seconds since the engine started; keeps running at time scale 0.</summary>
    public static float RealtimeSinceStartup => (float)S.RealTime;
    public static double RealtimeExact => S.RealTime;
    public static int FrameCount => S.FrameCount;
    public static bool InFixedStep => S.InFixedStep;

    /// <summary>The wall-clock moment from the engine's clock, in UTC.</summary>
    public static DateTime UtcNow => Runtime.Current.Clock.UtcNow;

    /// <summary>Today's date where the player is, from the engine's clock.</summary>
    public static DateTime Today => (UtcNow + Runtime.Current.Clock.LocalOffset).Date;
}

internal sealed class TimeState
{
    public float TimeScale = 1f;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    float fixedDeltaTime = 0.02f;
    public double GameTime;
    public double UnscaledTime;
    public double RealTime;
    public int FrameCount;
    public bool InFixedStep;
    public double Accumulator;
    /// <summary>Fixed steps run in the current frame.</summary>
    public int StepsThisFrame;
    double startNow;
    double lastNow;
    bool begun;

    /// <summary>
    /// The step length. Changing it rescales the time already accumulated to the new length, so the fraction of a
    /// step that was pending stays pending: steps per real second stay what the time scale implies, and a shrinking
    /// step never replays the old leftover as a burst of tiny steps.
    /// </summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (value == fixedDeltaTime) return;
            Accumulator *= value / (double)fixedDeltaTime;
            fixedDeltaTime = value;
        }
    }

    public void Begin(double now)
    {
        startNow = now;
        lastNow = now;
        begun = true;
    }

    public void BeginFrame(double now)
    {
        if (!begun) Begin(now);
        double dt = Math.Max(0, now - lastNow);
        lastNow = now;
        RealTime = now - startNow;
        UnscaledDeltaTime = (float)dt;
        UnscaledTime += dt;
        DeltaTime = (float)(Math.Min(dt, Time.MaximumDeltaTime) * TimeScale);
        GameTime += DeltaTime;
        FrameCount++;
        StepsThisFrame = 0;
    }
}
