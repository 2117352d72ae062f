using Flail.Engine;

namespace Flail.Harness.Sim;

/// <summary>
/// The frames of a process's first match, as a player meets them: the code is still being compiled and brought up
/// to speed, which shows as hitches that the steady figures (after the warm-up, or after the bench's settling plays)
/// leave out. The frames in play count; a scene with no match report counts every frame after its first.
/// </summary>
public sealed class FirstMatch
{
    readonly List<double> inPlay, all;
    readonly List<int> inPlaySteps, allSteps;

    /// <param name="frames">Frames expected, made room for at once (see <see cref="FrameStats"/>).</param>
    public FirstMatch(int frames = 0)
    {
        inPlay = new(frames);
        all = new(frames);
        inPlaySteps = new(frames);
        allSteps = new(frames);
    }

    int inPlayJitMethods, allJitMethods, inPlayJitFrames, allJitFrames;
    double inPlayJitMs, allJitMs;

    /// <summary>Adds the frame just run, with the methods the JIT compiled on the game's thread during it and their time.</summary>
    public void Add(double ms, int physicsSteps, bool sceneStart, int jitMethods = 0, double jitMs = 0)
    {
        int jitFrame = jitMethods > 0 ? 1 : 0;
        if (SimReport.InPlayFrame == Time.FrameCount)
        {
            inPlay.Add(ms);
            inPlaySteps.Add(physicsSteps);
            inPlayJitMethods += jitMethods;
            inPlayJitMs += jitMs;
            inPlayJitFrames += jitFrame;
        }
        if (!sceneStart)
        {
            all.Add(ms);
            allSteps.Add(physicsSteps);
            allJitMethods += jitMethods;
            allJitMs += jitMs;
            allJitFrames += jitFrame;
        }
    }

    /// <summary>The first match's figures; its hitches are measured against <paramref name="steady"/> play's frames
    /// that did the same work (see <see cref="FrameStats.HitchPercentile(bool, double)"/>).</summary>
    public void Write(IDictionary<string, object?> into, FrameStats steady)
    {
        bool play = inPlay.Count > 0;
        var frames = play ? inPlay : all;
        into["first_match_frames"] = frames.Count;
        into["first_match_ms_per_frame_mean"] = frames.Count == 0 ? 0 : Math.Round(frames.Average(), 4);
        into["first_match_ms_per_frame_p99"] = Math.Round(FrameStats.Percentile(frames.ToList(), 0.99), 4);
        // What the frames waited on the JIT for: methods compiled on the game's thread, the frames that did, the time.
        into["first_match_jit_methods"] = play ? inPlayJitMethods : allJitMethods;
        into["first_match_jit_frames"] = play ? inPlayJitFrames : allJitFrames;
        into["first_match_jit_ms"] = Math.Round(play ? inPlayJitMs : allJitMs, 2);
        into["first_match_hitch_p99"] = Math.Round(FrameStats.HitchPercentile(frames, play ? inPlaySteps : allSteps, steady.MeanBySteps(true), steady.Mean(true), 0.99), 2);
    }
}
