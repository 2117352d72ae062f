/*
 * Checks that a host on loopback keeps its match going when clients send broken messages, flood it
 * with input, bring a wrong build or key, or connect in a storm. A test starts the host through
 * OnlineFixture, then connects a Rogue, which can send arbitrary bytes, or a plain OnlineJoin. The
 * fixture's frames step the host, while the client under test has to be polled through the each
 * callback. Results are read from the host's counters and from statics such as HostLink and
 * Faults, so the tests share a collection, within which xUnit runs nothing in parallel.
 */
using System.Net;
using System.Net.Sockets;
using Flail.Engine;
using Flail.Game.Match;
using Flail.Game.Online;
using Flail.Tests.Support;
using LiteNetLib;
using LiteNetLib.Utils;
using Xunit;

namespace Flail.Tests.Online;

/// <summary>Whatever a client sends, the host's match goes on; a joiner that misbehaves is dropped and the host wins.</summary>
[Collection(SharedStatics.Name)]
public sealed class HostileClientTests
{
    /// <summary>A client that connects with the right key and then sends what a test gives it.</summary>
    sealed class Rogue : IDisposable
    {
        readonly EventBasedNetListener listener = new();
        public readonly NetManager Net;
        public NetPeer? Peer;
        public DisconnectInfo? Gone;

        /// <summary>
        /// A null key stands for the session's real key, so a test names one only to be refused.
        /// Connect merely starts the handshake: Connected turns true later, if the host accepts.
        /// </summary>
        public Rogue(int port, string? key = null, int version = OnlineProtocol.Version)
        {
            Net = new NetManager(listener) { AutoRecycle = true };
            // The library raises events from PollEvents, so Gone stays null until Poll has run
            // after the disconnect.
            listener.PeerDisconnectedEvent += (_, info) => Gone = info;
            Net.Start();
            var w = new NetDataWriter();
            w.Put(OnlineProtocol.ConnectData(key ?? OnlineSession.Key, version));
            Peer = Net.Connect("127.0.0.1", port, w);
        }

        public bool Connected => Peer?.ConnectionState == ConnectionState.Connected;
        public void Poll() => Net.PollEvents();
        public void Dispose() => Net.Stop();
    }

    /// <summary>
    /// Builds a 12-byte input message by hand: the kind, the sequence number low byte first, four
    /// zero bytes, the two axes as signed bytes and a last zero. Sequence 300 is written as 44, 1,
    /// 0, 0.
    /// </summary>
    static byte[] Input(uint seq, sbyte h, sbyte v) =>
        new byte[] { OnlineProtocol.MsgInput, (byte)seq, (byte)(seq >> 8), (byte)(seq >> 16), (byte)(seq >> 24), 0, 0, 0, 0, (byte)h, (byte)v, 0 };

    public static TheoryData<string> Payloads => new() { "random bytes", "huge packet", "truncated input", "unknown kind" };

    static IEnumerable<byte[]> Payload(string kind)
    {
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        var random = new Random(7);
        switch (kind)
        {
            case "random bytes":
                for (int i = 0; i < 40; i++)
                {
                    var b = new byte[random.Next(1, 60)];
                    random.NextBytes(b);
                    // Overwrites the random kind byte with one from 6 to 255, so kinds 0 to 5
                    // never come up in this case.
                    b[0] = (byte)random.Next(6, 256);
                    yield return b;
                }
                break;
            case "huge packet":
                // Far larger than one datagram. It can go out because the test sends it reliable
                // and ordered, a delivery that LiteNetLib splits into fragments.
                var huge = new byte[20000];
                huge[0] = OnlineProtocol.MsgInput;
                yield return huge;
                break;
            // Four bytes where Input builds twelve: the message ends inside its sequence number.
            case "truncated input": yield return new byte[] { OnlineProtocol.MsgInput, 1, 0, 0 }; break;
            case "unknown kind": yield return new byte[] { 99, 1, 2, 3 }; break;
        }
    }

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_joiner_that_sends_what_no_build_sends_is_dropped_and_the_host_wins(string kind)
    {
        using var f = new OnlineFixture(join: false);
        using var rogue = new Rogue(f.Port);
        // The match starts once the rogue is seated, so the payload meets a running match and not
        // the handshake.
        Assert.True(f.Until(() => HostLink.Instance != null, each: rogue.Poll), "the match never started");
        foreach (var p in Payload(kind)) rogue.Peer!.Send(p, DeliveryMethod.ReliableOrdered);
        Assert.True(f.Until(() => f.Host.Joiner == null, each: rogue.Poll), "the rogue kept its seat");
        f.Play(30, rogue.Poll);
        // One drop is counted for the joiner, not one per bad message: the random case sends
        // forty.
        Assert.Equal(1, f.Host.Drops);
        Assert.Equal(0, Faults.Count);
        Assert.Equal("player 1 win !", SoloModeManager.Instance!.txtTitle!.Value);
        Assert.Equal(OnlineProtocol.LeftMessage, SoloModeManager.Instance.SoloModeEndgame!.FindChild("Frame/Note")!.GetComponent<Text>()!.Value);
        // Logged once, and as hex: nothing the rogue sent reaches the log as text.
        Assert.Single(Log.Recent(), l => l.Text.StartsWith("Online: dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flood_of_inputs_only_the_newest_counts_and_axes_stay_within_the_stick()
    {
        using var f = new OnlineFixture(join: false);
        using var rogue = new Rogue(f.Port);
        Assert.True(f.Until(() => HostLink.Instance != null, each: rogue.Poll));
        var p2 = Flail.Game.Fighter.PlayerNumberTwoMovement.Instance!;
        // Fifty inputs in one burst: -128 is past the stick's end, the newest pushes full left.
        for (uint s = 1; s <= 50; s++) rogue.Peer!.Send(Input(s, s == 50 ? sbyte.MinValue : (sbyte)100, 127), DeliveryMethod.Unreliable);
        // Unreliable packets may be lost or arrive out of order, so the wait is for number 50
        // itself and not for a count of fifty.
        Assert.True(f.Until(() => f.Host.Input.Seq == 50, each: rogue.Poll), "the newest input never arrived");
        f.Play(3, rogue.Poll);
        // An exact -1 shows the clamp: 127 reads as 1, so -128 on that scale would be about
        // -1.008.
        Assert.Equal(-1f, p2.remoteAxes.X);
        Assert.Equal(1f, p2.remoteAxes.Y);
        // An older input arriving late changes nothing.
        rogue.Peer!.Send(Input(7, 127, -127), DeliveryMethod.Unreliable);
        // Twenty frames give input 7 time to arrive. Had it been taken, X would have swung from -1
        // to 1.
        f.Play(20, rogue.Poll);
        Assert.Equal(-1f, p2.remoteAxes.X);
        Assert.True(p2.remoteSteered);
        Assert.NotNull(f.Host.Joiner);
        Assert.Equal(0, f.Host.Drops);
    }

    /// <summary>
    /// The reason describes the host as the joiner sees it: a joiner one version ahead reads of an
    /// older build, one version behind of a newer one. With the version right, the key decides.
    /// </summary>
    [Theory]
    [InlineData(OnlineProtocol.Version + 1, true, "older build")]
    [InlineData(OnlineProtocol.Version - 1, true, "newer build")]
    [InlineData(OnlineProtocol.Version, false, "connection key")]
    public void A_wrong_build_or_key_is_refused_with_a_reason(int version, bool rightKey, string says)
    {
        using var f = new OnlineFixture(join: false);
        using var join = new OnlineJoin();
        join.Connect("127.0.0.1", f.Port, rightKey ? OnlineSession.Key : "not the key", version);
        Assert.True(f.Until(() => join.Ended != null, each: join.Poll), "no answer");
        Assert.Contains(says, join.Ended);
        Assert.Null(HostLink.Instance);
        Assert.Equal(1, f.Host.Refused);
    }

    [Fact]
    public void A_storm_of_connections_and_stray_datagrams_leaves_the_seated_joiner_playing()
    {
        // The fixture's own joiner holds the single seat before the storm begins, so even a rogue
        // with the right key has to be refused.
        using var f = new OnlineFixture();
        var rogues = new List<Rogue>();
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var random = new Random(3);
        try
        {
            for (int round = 0; round < 30; round++)
            {
                // Rounds 0, 3, 6 and so on to 27 bring a wrong key: ten of the thirty. The other
                // twenty are turned away for want of a seat.
                rogues.Add(new Rogue(f.Port, key: round % 3 == 0 ? "wrong" : null));
                var junk = new byte[random.Next(1, 1400)];
                random.NextBytes(junk);
                udp.Send(junk, junk.Length, new IPEndPoint(IPAddress.Loopback, f.Port));
                f.Frame();
                foreach (var r in rogues) r.Poll();
                // The oldest rogue goes once there are five, so one made in round 0 is stopped at
                // the end of round 4, and four remain after the loop.
                if (rogues.Count > 4)
                {
                    rogues[0].Dispose();
                    rogues.RemoveAt(0);
                }
            }
            // Counting starts after the storm: more than twenty newer snapshot ids must still
            // reach the seated joiner.
            uint before = f.Join!.Newest!.Id;
            Assert.True(f.Until(() => f.Join.Newest!.Id > before + 20, each: () => rogues.ForEach(r => r.Poll())), "the seated joiner stopped getting snapshots");
            Assert.NotNull(f.Host.Joiner);
            Assert.Null(f.Join.Ended);
            // Thirty rogues connected; the bound of 25 leaves room for a few whose request was not
            // answered before they were stopped.
            Assert.True(f.Host.Refused >= 25, $"refused {f.Host.Refused}");
            Assert.All(rogues, r => Assert.False(r.Connected));
            Assert.Equal(0, Faults.Count);
        }
        finally
        {
            foreach (var r in rogues) r.Dispose();
        }
    }
}
