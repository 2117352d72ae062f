using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Ads;

/// <summary>
/// A simulated full-screen ad drawn over the game: a moving test card, a countdown, a progress bar, and a skip
/// button where the ad allows one (a rewarded ad offers only "close without reward"). The game's sound is muted
/// while any simulated ad is on screen. Runs on real time, so it plays while the game is frozen.
/// </summary>
public sealed class SimulatedAdScreen : Component
{
    public sealed class Options
    {
        public string Network = "";
        public string Placement = "";
        public float Seconds = 5;
        /// <summary>Seconds before the skip button works; negative: no skip button.</summary>
        public float SkipAfter = -1;
        public bool Rewarded;
    }

    // Per runtime: an ad of another runtime (another test's thread) mutes its own sound.
    sealed class Showing
    {
        public int onScreen;
        public float volumeBefore = 1f;
    }

    static Showing Shown => Record<Showing>.Current;

    public Options options = new();
    public Action<bool>? onEnd;
    public Text? countdown;
    public Image? progress;
    public Button? skip;
    public Text? skipLabel;
    public RectTransform? sweep;
    double startedAt;
    bool ended;

    public float Elapsed => (float)(Time.RealtimeExact - startedAt);
    public bool CanSkip => options.SkipAfter >= 0 && Elapsed >= options.SkipAfter;

    /// <summary>How many simulated ads are on screen now.</summary>
    public static int OnScreen => Shown.onScreen;

    /// <summary>Shows an ad; <paramref name="ended"/> hears true when it was watched to the end, false when skipped or closed.</summary>
    public static SimulatedAdScreen Play(Options options, Action<bool> ended)
    {
        var host = AdNetworkHost.Get();
        var root = UiBuilder.Stretch("SimulatedAd", host.Canvas);
        var screen = root.AddComponent<SimulatedAdScreen>(s => { s.options = options; s.onEnd = ended; });
        Build(screen, root);
        return screen;
    }

    public override void Awake()
    {
        startedAt = Time.RealtimeExact;
        var shown = Shown;
        if (shown.onScreen++ == 0)
        {
            shown.volumeBefore = Runtime.Current.Audio.MasterVolume;
            Runtime.Current.Audio.MasterVolume = 0;
        }
        Log.Info($"{options.Network}: showing '{options.Placement}' for {options.Seconds:0.#} s");
    }

    public override void Update()
    {
        if (ended) return;
        float t = Elapsed;
        float left = MathF.Max(0, options.Seconds - t);
        if (countdown != null) countdown.Value = $"Ad ends in {MathF.Ceiling(left):0}";
        if (progress != null) progress.FillAmount = options.Seconds <= 0 ? 1 : t / options.Seconds;
        if (sweep != null) sweep.AnchoredPosition = new Vector2(-300 + (t * 240) % 600, 0);
        if (skip != null && skipLabel != null && options.SkipAfter >= 0)
        {
            skip.Interactable = CanSkip;
            if (skip.GetComponent<Image>() is { } face) face.Color = CanSkip ? UiPalette.ButtonFace : new Color(0.25f, 0.27f, 0.33f, 1);
            skipLabel.Value = CanSkip ? "Skip Ad >>" : $"Skip in {MathF.Ceiling(options.SkipAfter - t):0}";
        }
        if (t >= options.Seconds) End(true);
    }

    /// <summary>The skip button (interstitials) or the close button (rewarded: no reward).</summary>
    public void Skip()
    {
        if (options.Rewarded || CanSkip) End(false);
    }

    void End(bool watchedToEnd)
    {
        if (ended) return;
        ended = true;
        Log.Info($"{options.Network}: '{options.Placement}' {(watchedToEnd ? "watched to the end" : "closed early")}");
        Restore();
        Destroy(Object);
        onEnd?.Invoke(watchedToEnd);
    }

    void Restore()
    {
        var shown = Shown;
        if (shown.onScreen == 0) return;
        if (--shown.onScreen == 0) Runtime.Current.Audio.MasterVolume = shown.volumeBefore;
    }

    public override void OnDestroy()
    {
        // Taken away without ending (the host went): give the sound back.
        if (!ended) { ended = true; Restore(); }
    }

    static void Build(SimulatedAdScreen s, SceneObject root)
    {
        var options = s.options;
        // Opaque and a raycast target: the game underneath gets no clicks while the ad plays.
        root.AddComponent<Image>(i => { i.Color = new Color(0.02f, 0.02f, 0.04f, 0.97f); });
        UiBuilder.Label(root, "AdTag", $"AD  |  {options.Network}  |  test ad", new Vector2(0, 0), new Vector2(24, 18), new Vector2(520, 34), 24, TextAlign.Left, UiPalette.Accent);
        s.countdown = UiBuilder.Label(root, "Countdown", "", new Vector2(1, 0), new Vector2(-24, 18), new Vector2(300, 34), 26, TextAlign.Right);

        var card = UiBuilder.Image(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(760, 400), Color.Hex("#1E3A8A"), 0.08f);
        var cardObj = card.Object;
        UiBuilder.Image(cardObj, "Band", new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(760, 120), Color.Hex("#2563EB"), 0.08f);
        var sweepImg = UiBuilder.Image(cardObj, "Sweep", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(70, 400), new Color(1, 1, 1, 0.10f), 0);
        s.sweep = sweepImg.GetComponent<RectTransform>();
        UiBuilder.Label(cardObj, "Title", options.Rewarded ? "Rewarded video" : "Sponsored", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(700, 70), 56);
        UiBuilder.Label(cardObj, "Placement", $"placement: {options.Placement}", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(700, 40), 28, TextAlign.Center, new Color(0.8f, 0.85f, 1f, 1));
        UiBuilder.Label(cardObj, "Body", options.Rewarded ? "Watch to the end to get your reward" : "This space shows an advertisement on phones",
            new Vector2(0.5f, 0), new Vector2(0, 205), new Vector2(700, 40), 28);
        UiBuilder.Label(cardObj, "Muted", "Game sound muted during the ad", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(700, 32), 24, TextAlign.Center, new Color(1, 1, 1, 0.75f));

        var barBack = UiBuilder.Image(root, "ProgressBack", new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(760, 14), new Color(1, 1, 1, 0.15f), 1f);
        s.progress = UiBuilder.Image(barBack.Object, "Progress", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(760, 14), UiPalette.Accent, 1f);
        s.progress.FillMethod = FillMethod.Horizontal;
        s.progress.FillAmount = 0;

        if (options.Rewarded)
        {
            s.skip = UiBuilder.Button(root, "Close", "Close (no reward)", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(300, 56), s.Skip, UiPalette.Danger, 24);
        }
        else if (options.SkipAfter >= 0)
        {
            s.skip = UiBuilder.Button(root, "Skip", "Skip", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(240, 56), s.Skip, new Color(0.25f, 0.27f, 0.33f, 1), 26);
            s.skipLabel = s.skip.Object.FindChild("Text")!.GetComponent<Text>();
            s.skip.Interactable = false;
        }
    }
}
