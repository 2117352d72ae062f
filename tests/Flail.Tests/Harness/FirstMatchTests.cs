using Flail.Engine;
using Flail.Harness.Sim;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Harness;

/// <summary>The first match's JIT figures count what the frames in play waited on, not the load before the fight.</summary>
public class FirstMatchTests
{
    [Theory]
    // In play from frame 10 on: the load's compiles (frames 1-9) are left out.
    [InlineData(10, 3, 7, 1.5)]
    // No frame in play (a scene without a match): every frame after the scene's first counts.
    [InlineData(-1, 4, 12, 2.5)]
    public void The_jit_figures_add_up_the_frames_of_the_first_match(int playFrom, int frames, int methods, double ms)
    {
        var f = new EngineFixture();
        var first = new FirstMatch();
        var stats = new FrameStats(0);
        // Compiles at frames 0 (the scene's first), 5 (loading), 12, 20 and 30 (in play).
        var jit = new Dictionary<int, (int Methods, double Ms)> { [0] = (40, 9), [5] = (5, 1), [12] = (4, 1), [20] = (2, 0.25), [30] = (1, 0.25) };
        for (int i = 0; i < 40; i++)
        {
            f.Frame();
            if (playFrom >= 0 && i >= playFrom) SimReport.InPlayFrame = Time.FrameCount;
            var (m, t) = jit.GetValueOrDefault(i);
            first.Add(0.1, 1, i == 0, m, t);
            stats.Add(0.1, 0, 1, i == 0);
        }
        var into = new Dictionary<string, object?>();
        first.Write(into, stats);
        Assert.Equal(frames, into["first_match_jit_frames"]);
        Assert.Equal(methods, into["first_match_jit_methods"]);
        Assert.Equal(ms, into["first_match_jit_ms"]);
    }
}
