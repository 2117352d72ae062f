using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Flail.Engine;
using LiteNetLib;

namespace Flail.Game.Online;

/// <summary>
/// The host's side of a room: seats the joiners that bring the right key and version (one beside the host's own
/// player, or two on a headless server), keeps the newest input each sent per frame, and sends each its snapshots
/// and screen changes. Nothing a peer sends is trusted: a message too
/// large or of the wrong shape drops that peer, logged once; every handler runs inside a guard so the match goes
/// on whatever arrives.
/// </summary>
public sealed class OnlineHost : IDisposable
{
    const int Ring = 64;
    const int MaxDropLines = 20;

    /// <summary>One joiner: the fighter it steers, its newest input, and what it has acknowledged.</summary>
    public sealed class Seat
    {
        internal Seat(NetPeer peer, int fighter)
        {
            Peer = peer;
            Fighter = fighter;
        }

        public NetPeer Peer { get; }
        /// <summary>The fighter this joiner steers: 1 or 2.</summary>
        public int Fighter { get; }
        public RemoteInput Input { get; internal set; }
        internal bool fresh;
        internal bool dropped;
        internal uint acked;
        internal readonly WorldFrame?[] sent = new WorldFrame?[Ring];
        internal readonly MatchScreens sentScreen = new();
    }

    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly byte[] key;
    readonly Writer writer = new();
    readonly List<Seat> seats = new();
    uint nextId = 1;
    int dropLines;

    /// <param name="seatCount">1: the host plays fighter 1 and a joiner fighter 2; 2: both fighters are joiners.</param>
    public OnlineHost(string connectionKey, int port = OnlineProtocol.DefaultPort, string bind = "0.0.0.0", int seatCount = 1)
    {
        key = Encoding.UTF8.GetBytes(connectionKey);
        SeatCount = Math.Clamp(seatCount, 1, 2);
        net = new NetManager(listener)
        {
            DisconnectTimeout = OnlineProtocol.TimeoutMs,
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = true,
            EnableStatistics = true,
            AutoRecycle = true,
            // Bounds what a peer can make this side put back together; a joiner's own messages are a few bytes.
            MaxFragmentsCount = 32,
        };
        listener.ConnectionRequestEvent += r => Guard("a connection request", () => OnRequest(r));
        listener.PeerConnectedEvent += p => Guard("a connection", () => OnConnected(p));
        listener.PeerDisconnectedEvent += (p, info) => Guard("a departure", () => OnDisconnected(p, info));
        listener.NetworkReceiveEvent += (p, r, _, _) => Guard("a message", () => OnReceive(p, r));
        listener.NetworkReceiveUnconnectedEvent += (ep, r, type) => Guard("a discovery question", () => OnUnconnected(ep, r, type));
        bool started = bind == "0.0.0.0" ? net.Start(port) : net.Start(IPAddress.Parse(bind), IPAddress.IPv6Any, port);
        if (!started) throw new InvalidOperationException($"cannot listen on UDP port {port.ToString(CultureInfo.InvariantCulture)}");
    }

    public int Port => net.LocalPort;
    /// <summary>How many joiners the room seats.</summary>
    public int SeatCount { get; }
    public IReadOnlyList<Seat> Seats => seats;
    /// <summary>Every seat is taken: the match can start.</summary>
    public bool Full => seats.Count == SeatCount;
    /// <summary>The first seated joiner, if any.</summary>
    public NetPeer? Joiner => seats.Count > 0 ? seats[0].Peer : null;
    /// <summary>The first seated joiner's newest input.</summary>
    public RemoteInput Input => seats.Count > 0 ? seats[0].Input : default;
    public int Refused { get; private set; }
    public int Drops { get; private set; }
    public long BytesSent => net.Statistics.BytesSent;
    public long BytesReceived => net.Statistics.BytesReceived;

    /// <summary>A joiner was seated (after the key and version check).</summary>
    public event Action? JoinerArrived;
    /// <summary>A joiner left, timed out or was dropped; the fighter it steered.</summary>
    public event Action<int>? JoinerLeft;
    /// <summary>A joiner asked for a rematch or to leave.</summary>
    public event Action<int, byte>? Requested;

    /// <summary>Delivers what arrived since the last call; call once a frame on the main loop.</summary>
    public void Poll() => Guard("the network", net.PollEvents);

    /// <summary>True once per new input of the joiner steering <paramref name="fighter"/>: the newest it sent since the last call.</summary>
    public bool TakeInput(int fighter, out RemoteInput input)
    {
        input = default;
        var seat = seats.Find(s => s.Fighter == fighter);
        if (seat == null || !seat.fresh) return false;
        seat.fresh = false;
        input = seat.Input;
        return true;
    }

    void Guard(string what, Action a)
    {
        try { a(); }
        catch (Exception e)
        {
            // Whatever went wrong, it was about one message: the match goes on.
            Faults.Report("Online host, " + what + ": " + LogText.Clip(e.Message));
        }
    }

    void OnRequest(ConnectionRequest r)
    {
        var data = r.Data;
        if (data.AvailableBytes > OnlineProtocol.MaxConnectData)
        {
            Refused++;
            r.RejectForce();
            return;
        }
        var rd = new Reader(data.RawData.AsSpan(data.Position, data.AvailableBytes));
        if (!rd.String(out var k, 64) || !rd.Int(out var version) || !rd.AtEnd) { Refuse(r, OnlineProtocol.RefuseMalformed); return; }
        if (version != OnlineProtocol.Version) { Refuse(r, OnlineProtocol.RefuseVersion); return; }
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(k), key)) { Refuse(r, OnlineProtocol.RefuseKey); return; }
        if (Full || net.ConnectedPeersCount >= SeatCount) { Refuse(r, OnlineProtocol.RefuseFull); return; }
        r.Accept();
    }

    void Refuse(ConnectionRequest r, byte reason)
    {
        Refused++;
        var w = new Writer();
        w.Byte(reason);
        w.Int(OnlineProtocol.Version);
        r.Reject(w.ToArray());
    }

    void OnConnected(NetPeer p)
    {
        if (Full)
        {
            // Two requests raced past the cap: the first ones keep the seats.
            p.Disconnect();
            return;
        }
        // Beside the host's own player the joiner steers fighter 2; on a server the first free fighter.
        int fighter = SeatCount == 1 ? 2 : seats.Exists(s => s.Fighter == 1) ? 2 : 1;
        seats.Add(new Seat(p, fighter));
        Log.Info("Online: a player joined from " + p.Address);
        JoinerArrived?.Invoke();
    }

    void OnDisconnected(NetPeer p, DisconnectInfo info)
    {
        var seat = seats.Find(s => s.Peer == p);
        if (seat == null) return;
        seats.Remove(seat);
        Log.Info("Online: " + OnlineProtocol.LeftMessage + " (" + info.Reason + ")");
        JoinerLeft?.Invoke(seat.Fighter);
    }

    void OnReceive(NetPeer p, NetPacketReader r)
    {
        var seat = seats.Find(s => s.Peer == p);
        if (seat == null || seat.dropped) return;
        var bytes = r.RawData.AsSpan(r.Position, r.AvailableBytes);
        if (bytes.Length > OnlineProtocol.MaxJoinerPacket) { Drop(seat, "a message of " + bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes", bytes); return; }
        var rd = new Reader(bytes);
        if (!rd.Byte(out var kind)) { Drop(seat, "an empty message", bytes); return; }
        switch (kind)
        {
            case OnlineProtocol.MsgInput:
                if (!RemoteInput.TryRead(ref rd, out var input)) { Drop(seat, "a malformed input", bytes); return; }
                // Old and repeated inputs are dropped; of several in one frame only the newest counts.
                if (input.Seq <= seat.Input.Seq) return;
                seat.Input = input;
                seat.fresh = true;
                if (input.Ack > seat.acked && seat.sent[input.Ack % Ring]?.Id == input.Ack) seat.acked = input.Ack;
                break;
            case OnlineProtocol.MsgRequest:
                if (!rd.Byte(out var what) || !rd.AtEnd || what is not (OnlineProtocol.RequestRematch or OnlineProtocol.RequestLeave)) { Drop(seat, "a malformed request", bytes); return; }
                Requested?.Invoke(seat.Fighter, what);
                break;
            default:
                Drop(seat, "a message of unknown kind " + kind.ToString(CultureInfo.InvariantCulture), bytes);
                return;
        }
    }

    void Drop(Seat seat, string why, ReadOnlySpan<byte> bytes)
    {
        Drops++;
        seat.dropped = true;
        if (dropLines < MaxDropLines)
        {
            dropLines++;
            string head = Convert.ToHexString(bytes[..Math.Min(bytes.Length, 16)]);
            Log.Warning(LogText.Clip("Online: dropped the player at " + seat.Peer.Address + ": " + why + " (" + head + ")"));
        }
        seat.Peer.Disconnect();
    }

    void OnUnconnected(IPEndPoint from, NetPacketReader r, UnconnectedMessageType type)
    {
        if (type != UnconnectedMessageType.Broadcast || r.AvailableBytes > 64) return;
        var rd = new Reader(r.RawData.AsSpan(r.Position, r.AvailableBytes));
        if (!rd.String(out var ask, 32) || ask != OnlineProtocol.DiscoveryAsk) return;
        var w = new Writer();
        w.String(OnlineDiscovery.Answer);
        w.Int(OnlineProtocol.Version);
        w.Int(Port);
        w.Byte(Full ? (byte)0 : (byte)1);
        net.SendUnconnectedMessage(w.ToArray(), from);
    }

    /// <summary>Tells every joiner which scene to build, how many poses it carries, and which fighter is theirs.</summary>
    public void SendWelcome(string scene, int poses, uint signature, int centerIndex)
    {
        foreach (var seat in seats)
        {
            Array.Clear(seat.sent);
            seat.acked = 0;
            seat.sentScreen.Resize(0, 0, 0);
            var w = new Writer();
            w.Byte(OnlineProtocol.MsgWelcome);
            w.Int(OnlineProtocol.Version);
            w.String(scene, 64);
            w.UShort((ushort)poses);
            w.UInt(signature);
            w.UShort((ushort)centerIndex);
            w.Byte((byte)seat.Fighter);
            seat.Peer.Send(w.Buffer, 0, w.Length, DeliveryMethod.ReliableOrdered);
        }
    }

    /// <summary>Sends a frame to each joiner, coded against the newest one it acknowledged (or whole, when there is none).</summary>
    public void SendFrame(WorldFrame f)
    {
        if (seats.Count == 0) return;
        uint id = nextId++;
        foreach (var seat in seats)
        {
            var copy = seat.sent[id % Ring] ??= new WorldFrame();
            copy.CopyFrom(f);
            copy.Id = id;
            copy.InputSeq = seat.Input.Seq;
            var baseline = seat.acked != 0 && seat.sent[seat.acked % Ring] is { } b && b.Id == seat.acked ? b : null;
            writer.Clear();
            SnapshotCodec.Write(writer, copy, baseline);
            seat.Peer.Send(writer.Buffer, 0, writer.Length, DeliveryMethod.Unreliable);
        }
    }

    /// <summary>Sends each joiner what changed on the screens since it was last sent them, reliably and in order.</summary>
    public void SendScreen(MatchScreens s)
    {
        foreach (var seat in seats)
        {
            writer.Clear();
            if (!s.WriteChanges(writer, seat.sentScreen)) continue;
            seat.sentScreen.CopyFrom(s);
            seat.Peer.Send(writer.Buffer, 0, writer.Length, DeliveryMethod.ReliableOrdered);
        }
    }

    /// <summary>Sends every joiner away (the host left the match).</summary>
    public void Kick()
    {
        foreach (var seat in seats.ToArray()) seat.Peer.Disconnect();
        net.PollEvents();
    }

    public void Dispose()
    {
        net.DisconnectAll();
        net.Stop();
    }
}
