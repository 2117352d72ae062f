using System.Security.Cryptography;
using System.Text;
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
    /// <summary>
    /// A cap of 3600 frames, so that a scene which never finishes fails the test instead of hanging
    /// it.
    /// </summary>
    const int MaxFrames = 60 * 60;

    /// <summary>A headless run of the scene with no network: a reply's arrival depends on the machine, not on the seed.</summary>
    static T Offline<T>(string scene, int seed, Func<HeadlessRun, T> play)
    {
        Log.ToStderr = false;
        bool remote = RemoteServices.AutoInstall, ads = AdServices.AutoInstall;
        RemoteServices.AutoInstall = AdServices.AutoInstall = false;
        try
        {
            using var run = new HeadlessRun(scene, seed, null);
            Assert.True(run.Exists);
            return play(run);
        }
        finally
        {
            RemoteServices.AutoInstall = remote;
            AdServices.AutoInstall = ads;
        }
    }

    static string Play(string scene, int seed) => Offline(scene, seed, run =>
    {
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
    });

    [Theory]
    [InlineData("Training", 1)]
    [InlineData("Classic_1", 2)]
    public void The_same_scene_and_seed_give_the_same_outcome_frames_and_figures(string scene, int seed)
    {
        string first = Play(scene, seed);
        string second = Play(scene, seed);
        Assert.Equal(first, second);
        // Two empty reports would be equal too, so one known figure must be present.
        Assert.Contains("\"damage_by_kind\"", first, StringComparison.Ordinal);
    }

    // The golden pose hash: Classic_1, seed 1, after GoldenFrames frames. A change that only tidies must leave it as
    // it is. A change meant to alter play (a tuning value, a rule) changes it: run this test, take the hash its
    // failure prints, paste it here and say in the commit why play changed. The sim fingerprint
    // (tools/sim-fingerprint.sh) shows what the change did to whole matches.
    const string GoldenScene = "Classic_1";
    const int GoldenSeed = 1, GoldenFrames = 900;
    const string GoldenPoseHash = "0DD36011175C9B58CEC979388D9C2BB2687BA92992E6DEAC7CB48C385FA58817";

    /// <summary>Every active body's name, position, rotation and velocities after the frames, as one hash.</summary>
    static string PoseHash(string scene, int seed, int frames) => Offline(scene, seed, run =>
    {
        for (int i = 0; i < frames; i++) run.Frame();
        // The hash must cover blows, not a countdown: the fight is under way by then.
        Assert.True(FightStats.PlayerDamage + FightStats.EnemyDamage > 0, $"no blow landed in {frames} frames of {scene}");
        var bodies = new List<RigidBody>();
        SceneObject.FindObjectsOfType(bodies);
        Assert.True(bodies.Count > 20, $"only {bodies.Count} bodies in {scene}: the fighters are missing");
        var text = new StringBuilder();
        foreach (var b in bodies)
        {
            // Exact bits: a last-place difference is a different fight a few seconds later.
            text.Append(b.Object.Name).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(b.Position.X)).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(b.Position.Y)).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(b.Rotation)).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(b.Velocity.X)).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(b.Velocity.Y)).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(b.AngularVelocity)).Append('\n');
        }
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    });

    [Fact]
    public void A_fixed_fight_ends_in_the_stored_poses()
    {
        string hash = PoseHash(GoldenScene, GoldenSeed, GoldenFrames);
        Assert.True(hash == GoldenPoseHash,
            $"{GoldenScene} seed {GoldenSeed} after {GoldenFrames} frames hashes to {hash}, not the stored {GoldenPoseHash}. " +
            "A tidy-up must not change play; if the change is meant to, store the new hash and say why in the commit.");
    }
}
