using System.Diagnostics;
using System.Text.Json;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;
using Flail.Game.Data;
using Flail.Tests.Engine;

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

    /// <summary>Runs a few frames without moving the clock, giving replies in flight a moment to land.</summary>
    public void Settle(int milliseconds = 150)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < milliseconds)
        {
            Runtime.Frame();
            Thread.Sleep(2);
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
