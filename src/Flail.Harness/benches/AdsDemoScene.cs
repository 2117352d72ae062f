/*
 * Registers one scene per script variant, all built by the same method and differing only in the
 * script handed to the bench component. The build installs the ad services, lays out the camera,
 * props and looping music, then creates the canvas with its bench, buttons, status panel and
 * popups. The bench comes before the buttons because several of their actions are bound to it. Its
 * label array and popup references are filled in afterwards, and its Start and Update rely on
 * them.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Ui;

namespace Flail.Harness.Benches;

/// <summary>
/// A test bench for the ads and services: buttons for every placement, the rewarded video, the rating popup,
/// the privacy notice and the leaderboards over a small moving scene with music, and a status panel. The
/// "AdsDemo_…" variants press some buttons by themselves at start (for screenshots).
/// </summary>
public static class AdsDemoScene
{
    public const string Name = "AdsDemo";

    /// <summary>
    /// The suffix is added to Name, so "_Pause" registers "AdsDemo_Pause"; the words of each script
    /// must match the cases in AdsDemoBench.Start, since an unmatched word is ignored.
    /// </summary>
    static readonly (string Suffix, string Script)[] Variants =
    {
        ("", "privacy-if-needed"),
        ("_Pause", "switches pause pause"),
        ("_Rewarded", "rewarded"),
        ("_Privacy", "privacy"),
        ("_PrivacyAccept", "privacy-if-needed accept"),
        ("_Leaderboard", "leaderboard"),
        ("_Rate", "rate"),
        ("_NoVideo", "novideo"),
    };

    public static void Register(Runtime runtime)
    {
        foreach (var (suffix, script) in Variants)
            runtime.Scenes.Register(Name + suffix, -1, _ => Build(script));
    }

    static void Build(string script)
    {
        AdServices.Install(Runtime.Current);

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 5; c.Background = Color.Hex("#1B2030"); });
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -4, 0);
        floor.AddComponent<SpriteRenderer>(r => { r.Size = new Vector2(20, 1); r.Color = Color.Hex("#4A5578"); });
        var spinner = new SceneObject("Spinner");
        spinner.Transform.Position = new Vector3(6f, -1.5f, 0);
        spinner.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.RoundedBox; r.Size = new Vector2(1.6f, 1.6f); r.Color = Color.Hex("#E5484D"); });

        var music = new SceneObject("Music");
        music.AddComponent<AudioSource>(a => { a.Clip = Tune(); a.Loop = true; a.Volume = 0.25f; a.PlayOnAwake = true; });

        var canvas = UiBuilder.Canvas("Canvas");
        var bench = canvas.AddComponent<AdsDemoBench>(b => { b.script = script; b.spinner = spinner; });
        UiBuilder.Label(canvas, "Title", "Ads and services bench", new Vector2(0, 0), new Vector2(40, 24), new Vector2(700, 56), 44, TextAlign.Left, UiPalette.Accent);

        // The lambdas look up AdsMonetization.Instance at each click rather than now, and do
        // nothing while it is null.
        var actions = new (string Caption, Action Click)[]
        {
            ("Ad switches on", AdsDemoBench.SwitchesOn),
            ("Pause", bench.Pause),
            ("Win", () => AdsMonetization.Instance?.ShowAdsAtGameWin()),
            ("Game over", () => AdsMonetization.Instance?.ShowAdsAtGameOver()),
            ("Start-up", () => AdsMonetization.Instance?.ShowStartupAds()),
            ("Rewarded video (+10)", bench.Rewarded),
            ("Rate popup", bench.ShowRate),
            ("Privacy notice", bench.ShowPrivacy),
            ("Leaderboards", bench.ShowLeaderboards),
            ("No-video popup", bench.ShowNoVideo),
        };
        // Rows are 60 apart and 52 high, leaving gaps of 8; the tenth starts at 96 + 9 * 60 = 636,
        // so one more row would run past a height of 720.
        for (int i = 0; i < actions.Length; i++)
            UiBuilder.Button(canvas, "Btn" + i, actions[i].Caption, new Vector2(0, 0), new Vector2(40, 96 + i * 60), new Vector2(340, 52), actions[i].Click, null, 26);

        var panel = UiBuilder.Node("Status", canvas, new Vector2(0, 0), new Vector2(420, 96), new Vector2(500, 340));
        panel.AddComponent<Image>(i => { i.Color = UiPalette.Shade; i.Roundness = 0.08f; });
        // Eight matches the guard and the indexes in AdsDemoBench.Update; a shorter array would
        // leave the panel blank.
        bench.status = new Text[8];
        for (int i = 0; i < bench.status.Length; i++)
            bench.status[i] = UiBuilder.Label(panel, "Line" + i, "", new Vector2(0, 0), new Vector2(20, 14 + i * 40), new Vector2(460, 34), 24, TextAlign.Left);

        bench.ratePopup = RatePopup.Build(canvas);
        bench.privacy = privacPolicyScript.Build(canvas);
        // The bench's leaderboard step finds this component by type, so without it the LogIn call
        // is skipped.
        new SceneObject("Leaderboards").AddComponent<LeaderboardGG>();
    }

    /// <summary>A short looping two-note tune, so that muting is audible.</summary>
    static AudioClip Tune()
    {
        const int rate = 22050;
        var s = new float[rate];
        for (int i = 0; i < s.Length; i++)
        {
            float f = i < rate / 2 ? 330f : 392f;
            // Fades each half from 1 towards 0 and restarts at sample 11025. There 392 Hz has
            // completed 196 whole cycles, so the second note starts from zero.
            float env = 1f - (i % (rate / 2)) / (float)(rate / 2);
            s[i] = 0.3f * env * MathF.Sin(2 * MathF.PI * f * i / rate);
        }
        return new AudioClip("bench-tune", s, rate);
    }
}
