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

    /// <param name="seats">2: a server's room, both fighters joiners (<see cref="Join"/> and <see cref="Join2"/>).</param>
    public OnlineFixture(bool join = true, int seats = 1)
    {
        RemoteServices.AutoInstall = false;
        AdServices.AutoInstall = false;
        Engine = new EngineFixture(1f / 60f);
        global::Flail.Engine.Log.ClearHistory();
        GameSetup.Register(Engine.Runtime);
        Host = OnlineSession.StartHosting(TwoPlayerScene.ClassicName, 0, "127.0.0.1", seats);
        if (!join) return;
        Join = new OnlineJoin();
        Join.Connect("127.0.0.1", Host.Port, OnlineSession.Key);
        if (seats == 2)
        {
            Assert.True(Until(() => Host.Seats.Count == 1), "the first joiner was never seated");
            Join2 = new OnlineJoin();
            Join2.Connect("127.0.0.1", Host.Port, OnlineSession.Key);
        }
        Assert.True(Until(() => HostLink.Instance != null && Join.Newest != null && (Join2 == null || Join2.Newest != null)), "the joiners never got a snapshot");
    }

    public EngineFixture Engine { get; }
    public OnlineHost Host { get; }
    public OnlineJoin? Join { get; }
    public OnlineJoin? Join2 { get; }
    public (float H, float V) Stick2 { get; set; }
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
        if (Join2 == null) return;
        Join2.Poll();
        Join2.Advance(out _, out _, out _);
        Join2.SendInput(Stick2.H, Stick2.V, 0);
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
        Join2?.Dispose();
        OnlineSession.Stop();
        RemoteServices.AutoInstall = remote;
        AdServices.AutoInstall = ads;
    }
}
