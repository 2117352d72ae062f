using System.Text.Json;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Data;
using Flail.Harness.Sim;
using Xunit;

namespace Flail.Tests.Harness;

/// <summary>A scene run headless twice with the same seed plays out the same: outcome, frames and every figure.</summary>
public class DeterminismTests
{
    const int MaxFrames = 60 * 60;

    static string Play(string scene, int seed)
    {
        Log.ToStderr = false;
        bool remote = RemoteServices.AutoInstall, ads = AdServices.AutoInstall;
        // No network: a reply's arrival depends on the machine, not on the seed.
        RemoteServices.AutoInstall = AdServices.AutoInstall = false;
        try
        {
            using var run = new HeadlessRun(scene, seed, null);
            Assert.True(run.Exists);
            int frames = 0;
            while (frames < MaxFrames && !run.Finished)
            {
                run.Frame();
                frames++;
            }
            Assert.True(run.Finished, $"{scene} did not end within {MaxFrames} frames");
            var figures = new SortedDictionary<string, object?>(StringComparer.Ordinal) { ["frames"] = frames };
            foreach (var (k, v) in SimReport.Snapshot()) figures[k] = v;
            return JsonSerializer.Serialize(figures);
        }
        finally
        {
            RemoteServices.AutoInstall = remote;
            AdServices.AutoInstall = ads;
        }
    }

    [Theory]
    [InlineData("Training", 1)]
    [InlineData("Classic_1", 2)]
    public void The_same_scene_and_seed_give_the_same_outcome_frames_and_figures(string scene, int seed)
    {
        string first = Play(scene, seed);
        string second = Play(scene, seed);
        Assert.Equal(first, second);
        Assert.Contains("\"damage_by_kind\"", first, StringComparison.Ordinal);
    }
}
