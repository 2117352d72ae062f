/*
 * Runs the soak command in-process on a scene that each test registers, then checks its exit code
 * and the JSON report it prints. One scene throws and must be named in a failure; the other is
 * calm and must hold while its button gets clicked.
 */
using System.Numerics;
using System.Text.Json;
using Flail.Engine;
using Flail.Game.Ui;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Harness;

/// <summary>The soak command's checks catch what they are for (the command itself runs in CI for two minutes).</summary>
[Collection(SharedStatics.Name)]
public sealed class SoakTests
{
    sealed class ThrowsSometimes : Component
    {
        int frames;
        public override void Update()
        {
            // The counter equals 30 only once, so a component throws on its 30th update and not
            // again.
            if (++frames == 30) throw new InvalidOperationException("a fault for the soak to find");
        }
    }

    sealed class Clicked : Component
    {
        public static int Count;
    }

    static (int Code, JsonElement Report) Soak(Action<Runtime> register, params string[] only)
    {
        var saved = Console.Out;
        using var captured = new StringWriter();
        // Console.Out belongs to the whole process, so the finally below puts it back even when
        // the soak throws.
        Console.SetOut(captured);
        int code;
        try { code = Flail.Harness.Soak.Soak.Run(0.02, 1, 5, null, register, only); }
        finally { Console.SetOut(saved); }
        // Only the last printed line is parsed as the report; earlier lines are ignored.
        using var doc = JsonDocument.Parse(captured.ToString().Trim().Split('\n')[^1]);
        // The clone outlives the document, which is disposed on return.
        return (code, doc.RootElement.Clone());
    }

    [Fact]
    public void A_scene_that_faults_fails_the_soak_and_is_named()
    {
        var (code, report) = Soak(rt => rt.Scenes.Register("Faulty", 900, _ => new SceneObject("F").AddComponent<ThrowsSometimes>()), "Faulty");
        Assert.Equal(3, code);
        Assert.False(report.GetProperty("held").GetBoolean());
        Assert.Contains("Faulty", report.GetProperty("failures")[0].GetString());
    }

    [Fact]
    public void Calm_scenes_hold_and_random_clicks_reach_their_buttons()
    {
        // The static count outlives a run, so it starts from zero here.
        Clicked.Count = 0;
        var (code, report) = Soak(rt => rt.Scenes.Register("Calm", 901, _ =>
        {
            var ui = UiBuilder.Canvas("Canvas");
            UiBuilder.Button(ui, "Big", "PRESS", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 680), () => Clicked.Count++);
            new SceneObject("Ball").AddComponent<RigidBody>();
        }), "Calm");
        Assert.Equal(0, code);
        Assert.True(report.GetProperty("held").GetBoolean());
        Assert.True(report.GetProperty("store_checks").GetInt32() > 0);
        Assert.True(Clicked.Count > 0);
    }
}
