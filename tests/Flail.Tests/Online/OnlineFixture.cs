using Flail.Game;
using Flail.Game.Ads;
using Flail.Game.Data;
using Flail.Game.Levels;
using Flail.Game.Match;
using Flail.Game.Online;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Online;

/// <summary>
/// A headless host on 127.0.0.1 with the game registered, and a joiner that connects to it; the host's match
/// starts when the joiner is in. Frames run on the manual clock; the network is waited on with a bound.
/// </summary>
public sealed class OnlineFixture : IDisposable
{
    readonly bool remote = RemoteServices.AutoInstall, ads = AdServices.AutoInstall;

    public OnlineFixture(bool join = true)
    {
        RemoteServices.AutoInstall = false;
        AdServices.AutoInstall = false;
        Engine = new EngineFixture(1f / 60f);
        global::Flail.Engine.Log.ClearHistory();
        GameSetup.Register(Engine.Runtime);
        Host = OnlineSession.StartHosting(TwoPlayerScene.ClassicName, 0, "127.0.0.1");
        if (!join) return;
        Join = new OnlineJoin();
        Join.Connect("127.0.0.1", Host.Port, OnlineSession.Key);
        Assert.True(Until(() => HostLink.Instance != null && Join.Newest != null), "the joiner never got a snapshot");
    }

    public EngineFixture Engine { get; }
    public OnlineHost Host { get; }
    public OnlineJoin? Join { get; }
    public int Port => Host.Port;
    public GUIScreenSpace? Hud => GUIScreenSpace.Instance;

    /// <summary>Where the joiner holds its stick.</summary>
    public (float H, float V) Stick { get; set; }

    /// <summary>One host frame and one joiner frame.</summary>
    public void Frame()
    {
        Engine.Frame();
        if (Join == null) return;
        Join.Poll();
        Join.Advance(out _, out _, out _);
        Join.SendInput(Stick.H, Stick.V, 0);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, for at most <paramref name="maxFrames"/>; the
    /// network needs real time between frames, so each frame leaves it a millisecond.</summary>
    public bool Until(Func<bool> done, int maxFrames = 900, Action? each = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            each?.Invoke();
            Frame();
            Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>Plays frames for about <paramref name="frames"/> frames, letting the network work in between.</summary>
    public void Play(int frames, Action? each = null) => Until(() => false, frames, each);

    public void Dispose()
    {
        Join?.Dispose();
        OnlineSession.Stop();
        RemoteServices.AutoInstall = remote;
        AdServices.AutoInstall = ads;
    }
}
