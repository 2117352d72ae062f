using Flail.Engine;

namespace Flail.Tests.Engine;

/// <summary>A headless engine on a manual clock, with one empty scene loaded.</summary>
public sealed class EngineFixture
{
    public EngineFixture(float frameSeconds = 1f / 60f, Action<Scene>? build = null, string? dataDir = null)
    {
        Log.ToStderr = false;
        Clock = new ManualClock();
        Runtime = new Runtime(Clock, new RuntimeOptions { DataDir = dataDir });
        FrameSeconds = frameSeconds;
        Runtime.Scenes.Register("Test", 0, build ?? (_ => { }));
        Runtime.Scenes.LoadNow("Test");
    }

    public ManualClock Clock { get; }
    public Runtime Runtime { get; }
    public float FrameSeconds { get; set; }

    /// <summary>Advances the clock by one frame time and runs a frame.</summary>
    public void Frame()
    {
        Clock.Advance(FrameSeconds);
        Runtime.Frame();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int n = (int)MathF.Round(seconds / FrameSeconds);
        Frames(n);
    }
}
