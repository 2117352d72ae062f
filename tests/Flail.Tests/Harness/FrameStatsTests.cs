using Flail.Harness.Sim;
using Xunit;

namespace Flail.Tests.Harness;

/// <summary>The hitch figure sets each frame against the frames that did the same work.</summary>
public class FrameStatsTests
{
    // Six frames in a cycle: five run a physics step (0.30 ms), one runs none (0.05 ms), as 60 frames over 50 steps.
    static FrameStats Cycle(int frames, int warmUp, params (int At, double Ms)[] spikes)
    {
        var stats = new FrameStats(warmUp);
        for (int i = 0; i < frames; i++)
        {
            int steps = i % 6 == 5 ? 0 : 1;
            double ms = steps == 0 ? 0.05 : 0.30;
            foreach (var (at, spike) in spikes) if (at == i) ms = spike;
            stats.Add(ms, 0, steps, i == 0);
        }
        return stats;
    }

    [Theory]
    // Steady two-population frames: no hitch, though p99 ÷ the plain mean is about 1.15 ÷ 0.26.
    [InlineData(0, 1.0, 1.01)]
    // Three frames in a thousand at 4 ms: under the 99th percentile, still no hitch.
    [InlineData(3, 1.0, 1.01)]
    // Twenty stepping frames at 4 ms (2 %): the p99 frame is a hitch of about ten times its peers.
    [InlineData(20, 9.0, 12.0)]
    public void A_hitch_is_a_frame_far_above_the_frames_that_did_the_same_work(int spikes, double low, double high)
    {
        var at = Enumerable.Range(0, spikes).Select(k => (200 + k * 36, 4.0)).ToArray();
        var stats = Cycle(1200, 120, at);
        double hitch = stats.HitchPercentile(true, 0.99);
        Assert.InRange(hitch, low, high);
        if (spikes == 0) Assert.True(stats.Percentile(true, 0.99) / stats.Mean(true) > 1.1, "the plain ratio reads above 1 with no hitch");
    }

    [Fact]
    public void A_frame_without_a_step_that_costs_a_stepping_frame_is_a_hitch()
    {
        var quiet = Cycle(1200, 120);
        var slowIdle = new FrameStats(120);
        for (int i = 0; i < 1200; i++)
        {
            int steps = i % 6 == 5 ? 0 : 1;
            slowIdle.Add(steps == 0 ? (i % 12 == 11 ? 0.30 : 0.05) : 0.30, 0, steps, i == 0);
        }
        Assert.True(quiet.HitchPercentile(true, 0.99) < 1.01);
        // Every other idle frame costs six times its peers: the plain p99 cannot see it, the hitch figure does.
        Assert.True(slowIdle.HitchPercentile(true, 0.99) > 1.5);
        Assert.Equal(quiet.Percentile(true, 0.99), slowIdle.Percentile(true, 0.99));
    }
}
