using Flail.Engine;
using Flail.Game;
using Flail.Game.Ads;
using Flail.Game.Data;
using Flail.Game.Menu;
using Flail.Tests.Engine;

namespace Flail.Tests.Support;

/// <summary>A fresh data folder for a test that builds the whole game, with its downloads and ad objects off.</summary>
public sealed class QuietGameFolder : IDisposable
{
    readonly TempFolder dir;
    readonly bool remote = RemoteServices.AutoInstall, ads = AdServices.AutoInstall;

    public QuietGameFolder(string prefix)
    {
        dir = new TempFolder(prefix);
        Log.ToStderr = false;
        RemoteServices.AutoInstall = false;
        AdServices.AutoInstall = false;
    }

    public string Path => dir.Path;

    public static implicit operator string(QuietGameFolder folder) => folder.Path;

    /// <summary>The game on this folder, two frames into the menu.</summary>
    public EngineFixture StartMenu()
    {
        var f = new EngineFixture(1f / 60f, dataDir: Path);
        GameSetup.Register(f.Runtime);
        f.Runtime.Scenes.LoadNow(MenuScene.Name);
        f.Frames(2);
        return f;
    }

    public void Dispose()
    {
        RemoteServices.AutoInstall = remote;
        AdServices.AutoInstall = ads;
        dir.Dispose();
    }
}
