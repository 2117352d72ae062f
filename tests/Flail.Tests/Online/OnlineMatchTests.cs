/*
 * Runs host and joiners in one process over loopback and compares what the two sides hold.
 * OnlineFixture steps both on each frame, so a test sets a stick or makes a side leave, then waits
 * with Until or Play for the effect to cross the network. MatchView reads the host's live scene
 * into a WorldFrame and a MatchScreens, the same forms the joiner keeps in Newest and Screen. The
 * last test replaces the host with a bare LiteNetLib listener that sends unreadable messages.
 */
using Flail.Engine;
using Flail.Game.Match;
using Flail.Game.Online;
using Flail.Tests.Engine;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Online;

/// <summary>The match as both sides see it: what the joiner draws is what the host plays, and a side that goes is told.</summary>
[Collection(SharedStatics.Name)]
public sealed class OnlineMatchTests
{
    [Fact]
    public void The_joiner_draws_the_host_bodies_and_screens_and_steers_player_two()
    {
        using var f = new OnlineFixture();
        // Push right until the host's second player has moved a clear stretch right.
        var p2 = Flail.Game.Fighter.PlayerNumberTwoMovement.Instance!;
        // Waits for game time to run before the start position is taken, so that the sixty frames
        // of pushing are not spent while the clock stands still.
        f.Until(() => Time.TimeScale > 0, 600);
        float startX = p2.Transform.Position.X;
        f.Stick = (1, 0);
        f.Play(60);
        // Compared to two decimals because an axis crosses the network as a signed byte.
        Assert.Equal(1f, p2.remoteAxes.X, 2);
        Assert.True(p2.Transform.Position.X > startX + 0.5f, $"from {startX} to {p2.Transform.Position.X}");
        f.Play(30);
        var view = new MatchView();
        var frame = new WorldFrame();
        view.Capture(frame);
        var seen = f.Join!.Newest!;
        // Poses are matched by index, so the comparison below means something only if both sides
        // list the same number.
        Assert.Equal(view.PoseCount, seen.Count);
        // The joiner's newest snapshot is a few frames old: its poses are the host's within a short move.
        int center = view.CenterIndex + 1;
        // Q holds three values per pose: x, y and angle. Index center * 3 is therefore the x of
        // the pose after CenterIndex, the second fighter's centre.
        Assert.InRange(WorldFrame.Pos(seen.Q[center * 3]) - WorldFrame.Pos(frame.Q[center * 3]), -1.5f, 1.5f);
        Assert.Equal(frame.Health1, seen.Health1);
        // The screens came over whole: the timer text the host shows is the one the joiner holds.
        var state = new MatchScreens();
        view.CaptureScreen(state);
        Assert.Equal(state.Texts, f.Join.Screen.Texts);
        Assert.Contains(state.Texts, t => t == GUIScreenSpace.Instance!.txtTime!.Value);
    }

    /// <summary>What host and joiner list, built in two runtimes as two machines build it (one driven, one not).</summary>
    static (int Poses, int Screens, uint Signature) ViewOfAFreshScene(bool driven)
    {
        var e = new EngineFixture(1f / 60f);
        // The driven runtime registers through the harness with autoplay, the other through the
        // plain game setup; whatever the harness adds must not change the list.
        if (driven) Flail.Harness.HarnessSetup.Register(e.Runtime, Flail.Harness.Drive.Autoplay);
        else Flail.Game.GameSetup.Register(e.Runtime);
        e.Runtime.Scenes.LoadNow(Flail.Game.Menu.MenuScene.Name);
        e.Frames(3);
        e.Runtime.Scenes.LoadScene(Flail.Game.Levels.TwoPlayerScene.ClassicName);
        e.Frames(3);
        var v = new MatchView();
        var bodies = new List<RigidBody>();
        var words = new List<TextMesh>();
        var bursts = new List<ParticleBurst>();
        foreach (var root in e.Runtime.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(bodies, true);
            root.GetComponentsInChildren(words, true);
            root.GetComponentsInChildren(bursts, true);
        }
        // Each body, floating text and hit burst once, and the two fighters' centres.
        Assert.Equal(bodies.Count + words.Count + bursts.Count + 2, v.PoseCount);
        // Returned as a tuple so that one comparison covers both counts and the signature.
        return (v.PoseCount, v.ScreenCount, v.Signature);
    }

    /// <summary>
    /// A pose is known by its place in the list and carries no name, so two machines that listed
    /// the scene differently would move the wrong bodies.
    /// </summary>
    [Fact]
    public void Two_machines_list_the_same_scene_alike()
    {
        var plain = ViewOfAFreshScene(driven: false);
        var driven = ViewOfAFreshScene(driven: true);
        Assert.Equal(plain, driven);
    }

    [Fact]
    public void A_joiner_that_leaves_mid_match_hands_the_host_the_win()
    {
        using var f = new OnlineFixture();
        f.Join!.Leave();
        // While there is no SoloModeManager the comparison with null is false, so the wait simply
        // goes on.
        Assert.True(f.Until(() => SoloModeManager.Instance?.Winner.Length > 0), "the host never ended the match");
        Assert.Equal("1", SoloModeManager.Instance!.Winner);
        Assert.Equal(OnlineProtocol.LeftMessage, SoloModeManager.Instance.SoloModeEndgame!.FindChild("Frame/Note")!.GetComponent<Text>()!.Value);
        Assert.Equal(0, Faults.Count);
    }

    [Fact]
    public void A_host_that_leaves_tells_the_joiner()
    {
        using var f = new OnlineFixture();
        // The fixture has already waited for a first snapshot, so the joiner is cut off in a
        // running match and not while connecting.
        f.Host.Kick();
        Assert.True(f.Until(() => f.Join!.Ended != null, 300), "the joiner was never told");
        Assert.Equal(OnlineProtocol.LeftMessage, f.Join!.Ended);
    }

    [Theory]
    [InlineData(1, "2")]
    [InlineData(2, "1")]
    public void A_server_room_seats_two_joiners_each_on_its_own_fighter_and_the_one_who_stays_wins(int leaver, string winner)
    {
        using var f = new OnlineFixture(seats: 2);
        // The fixture connects the second joiner after the first is seated, which fixes who gets
        // fighter 1 and who gets fighter 2.
        Assert.Equal((1, 2), (f.Join!.Fighter, f.Join2!.Fighter));
        var p1 = Flail.Game.Fighter.PlayerMovement.Instance!;
        var p2 = Flail.Game.Fighter.PlayerNumberTwoMovement.Instance!;
        f.Stick = (1, 0.5f);
        f.Stick2 = (-1, 0);
        f.Play(40);
        Assert.True(p1.remoteSteered && p2.remoteSteered);
        Assert.Equal((1f, -1f), (p1.remoteAxes.X, p2.remoteAxes.X));
        // Half a stick has no exact signed byte: 0.5 * 127 is 63.5, and 63 / 127 or 64 / 127 gives
        // 0.496 or 0.504. Both round to 0.50.
        Assert.Equal(0.5f, p1.remoteAxes.Y, 2);
        (leaver == 1 ? f.Join : f.Join2).Leave();
        Assert.True(f.Until(() => SoloModeManager.Instance?.Winner.Length > 0), "the match never ended");
        Assert.Equal(winner, SoloModeManager.Instance!.Winner);
        var stayer = leaver == 1 ? f.Join2 : f.Join;
        // The host's winner is text and the snapshot's is a number, so the number is turned into
        // text first. This wait shows that the result also reached the player who stayed.
        Assert.True(f.Until(() => stayer.Newest?.Winner.ToString(System.Globalization.CultureInfo.InvariantCulture) == winner), "the one who stayed never saw the end");
        Assert.Equal(0, Faults.Count);
    }

    [Theory]
    [InlineData(new byte[] { OnlineProtocol.MsgSnapshot, 1, 2, 3 })]
    [InlineData(new byte[] { OnlineProtocol.MsgScreen, 255, 255, 0, 0 })]
    [InlineData(new byte[] { 77 })]
    public void A_host_that_sends_what_no_build_sends_loses_its_joiner_without_a_fault(byte[] junk)
    {
        var listener = new LiteNetLib.EventBasedNetListener();
        var fake = new LiteNetLib.NetManager(listener) { AutoRecycle = true };
        listener.ConnectionRequestEvent += r => r.Accept();
        // Runs inside fake.PollEvents once the joiner is accepted. Both sends are reliable and
        // ordered, so the junk cannot overtake the welcome.
        listener.PeerConnectedEvent += p =>
        {
            // A welcome first, so the joiner reads what follows as a match's messages.
            var w = new Writer();
            w.Byte(OnlineProtocol.MsgWelcome);
            w.Int(OnlineProtocol.Version);
            w.String("2 Player");
            w.UShort(10);
            w.UInt(1);
            w.UShort(8);
            w.Byte(2);
            p.Send(w.ToArray(), LiteNetLib.DeliveryMethod.ReliableOrdered);
            p.Send(junk, LiteNetLib.DeliveryMethod.ReliableOrdered);
        };
        // Port 0 lets the system choose a free port, which LocalPort reports below.
        fake.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6Loopback, 0);
        var e = new EngineFixture(1f / 60f);
        using var join = new OnlineJoin();
        try
        {
            join.Connect("127.0.0.1", fake.LocalPort, "any");
            // There is no OnlineFixture here, so both ends are polled by hand, for at most 600
            // rounds of about a millisecond or more.
            for (int i = 0; i < 600 && join.Ended == null; i++)
            {
                fake.PollEvents();
                join.Poll();
                e.Frame();
                Thread.Sleep(1);
            }
            Assert.Equal("The host sent something this build cannot read.", join.Ended);
            Assert.Equal(0, Faults.Count);
        }
        finally
        {
            fake.Stop();
        }
    }
}
