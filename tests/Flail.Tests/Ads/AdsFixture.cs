using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;
using Flail.Tests.Engine;

namespace Flail.Tests.Ads;

/// <summary>A headless engine with the ad objects installed, short simulated ads and a private data folder.</summary>
public sealed class AdsFixture : IDisposable
{
    public EngineFixture Engine { get; }
    public string DataDir { get; }
    public List<string> Opened { get; } = new();
    readonly bool ownsDir;

    public AdsFixture(string? dataDir = null, bool vantaFill = true, bool appLovinFill = false)
    {
        ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "flail-ads-" + Guid.NewGuid().ToString("N"));
        Engine = new EngineFixture(1f / 60f, null, DataDir);
        Log.ClearHistory();
        BuildSettings.Reload();
        RatePopup.Unlock2Modes = null;
        AdsMonetization.Reachability = () => true;
        Engine.Runtime.Browser.Handler = url => Opened.Add(url);
        VantaAds.Fill = vantaFill ? "all" : "none";
        VantaAds.AdSeconds = 0.5f;
        VantaAds.SkipAfterSeconds = 0.2f;
        AppLovin.Fill = appLovinFill;
        AppLovin.LoadSeconds = 0.1f;
        AdServices.Install(Engine.Runtime);
        Engine.Frame();
    }

    public AdsMonetization Policy => AdsMonetization.Instance ?? throw new InvalidOperationException("no policy");

    /// <summary>Runs frames until no simulated ad is left on screen (and its events have been delivered).</summary>
    public void FinishAds()
    {
        for (int i = 0; i < 600 && (SimulatedAdScreen.OnScreen > 0 || AdNetworkHost.Get().PendingMessages > 0); i++) Engine.Frame();
        Engine.Frames(2);
    }

    /// <summary>The sources tried since the log was last cleared, in order: "custom", "vanta:NAME", "applovin".</summary>
    public static List<string> Attempts()
    {
        var list = new List<string>();
        foreach (var (_, text) in Log.Recent())
        {
            if (text == "cust Ad not ready") list.Add("custom");
            else if (text.StartsWith("Placement:= ", StringComparison.Ordinal)) list.Add("vanta:" + text["Placement:= ".Length..text.IndexOf(" is ", StringComparison.Ordinal)]);
            else if (text == "--!!--CALL IN APPLOVin--!!--") list.Add("applovin");
        }
        return list;
    }

    /// <summary>Clears the log, runs a placement and returns what it tried and which video placement it put on screen.</summary>
    public (List<string> Tried, string? Shown) Run(Action placement)
    {
        Log.ClearHistory();
        placement();
        var shown = VantaAds.ShowingPlacement ?? (AppLovin.IsShowing ? "applovin" : null);
        var tried = Attempts();
        FinishAds();
        return (tried, shown);
    }

    public void Dispose()
    {
        if (!ownsDir) return;
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
