using System.Diagnostics;
using System.Text.Json;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;
using Flail.Game.Data;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Support;

/// <summary>
/// A headless engine with its own data folder, a local server and the game's remote services pointed at it by a
/// data-folder settings file. <see cref="Restart"/> starts a fresh engine on the same folder, as a second launch.
/// </summary>
public sealed class RemoteFixture : IDisposable
{
    public RemoteFixture(bool withServer = true, string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "flail-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (withServer) Server = new LocalTestServer();
        Log.ClearHistory();
        Fresh();
    }

    public string DataDir { get; }
    public LocalTestServer? Server { get; private set; }
    public EngineFixture Engine { get; private set; } = null!;
    public Runtime Runtime => Engine.Runtime;
    public ManualClock Clock => Engine.Clock;
    public List<string> Opened { get; } = new();

    public string Url(string path) => Server!.Url(path);

    /// <summary>Writes the data-folder settings file; keys not given keep the shipped values.</summary>
    public void Settings(Dictionary<string, string> values)
    {
        File.WriteAllText(Path.Combine(DataDir, BuildSettings.FileName), JsonSerializer.Serialize(values));
        BuildSettings.Reload();
    }

    /// <summary>Points every remote address of the build at the local server's standard paths.</summary>
    public void PointAtServer() => Settings(new Dictionary<string, string>
    {
        [PlistKQTControler.ConfigListUrlSetting] = Url("/config/list.plist"),
        [PlistKQTControler.IpLookupUrlSetting] = Url("/json"),
        [CustomeAdDownloader.DirectoryUrlSetting] = Url("/ads/directory.plist"),
        [CustomeAdDownloader.DefaultImageUrlSetting] = Url("/ads/default.png"),
        [CustomeAdDownloader.DefaultStoreUrlSetting] = "https://store.example/default",
    });

    public void Install()
    {
        RemoteServices.Install(Runtime);
        PromotionServices.Install(Runtime);
    }

    /// <summary>Runs frames without moving the clock until the condition holds (replies arrive on real time).</summary>
    public bool PumpUntil(Func<bool> condition, double realSeconds = 5)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < realSeconds)
        {
            Runtime.Frame();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>
    /// Runs frames without moving the clock until every reply in flight has landed and been handed on: the server
    /// answers nothing more (held requests aside) and the engine reads nothing more, over a few frames in a row
    /// (a reply's routine may start the next request on the frame after). For the checks that something did not
    /// happen, which a fixed wait would pass on a slow machine for the wrong reason.
    /// </summary>
    public void Settle()
    {
        const int QuietFrames = 3;
        int quiet = 0;
        var watch = Stopwatch.StartNew();
        while (quiet < QuietFrames)
        {
            Assert.True(watch.Elapsed.TotalSeconds < 10, "replies still in flight after 10 s");
            Runtime.Frame();
            bool idle = (Server == null || Server.Working == 0) && Runtime.Http.InFlight <= (Server?.Hanging ?? 0);
            quiet = idle ? quiet + 1 : 0;
            if (!idle) Thread.Sleep(1);
        }
    }

    /// <summary>Moves the manual clock and runs one frame.</summary>
    public void Advance(double seconds)
    {
        Clock.Advance(seconds);
        Runtime.Frame();
    }

    /// <summary>Quits (the store is saved as on closing) and starts a new engine on the same data folder.</summary>
    public void Restart(bool keepServer = true)
    {
        Runtime.SetApplicationPaused(true);
        if (!keepServer)
        {
            Server?.Dispose();
            Server = null;
        }
        Fresh();
    }

    void Fresh()
    {
        BuildSettings.Reload();
        Engine = new EngineFixture(dataDir: DataDir);
        Runtime.Browser.Handler = url => Opened.Add(url);
    }

    public void Dispose()
    {
        Server?.Dispose();
        BuildSettings.Reload();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
