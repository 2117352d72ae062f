using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Flail.Engine;
using LiteNetLib;

namespace Flail.Game.Online;

/// <summary>
/// The host's side of a room: accepts one joiner that brings the right key and version, keeps the newest input
/// it sent each frame, and sends it snapshots and screen changes. Nothing a peer sends is trusted: a message too
/// large or of the wrong shape drops that peer, logged once; every handler runs inside a guard so the match goes
/// on whatever arrives.
/// </summary>
public sealed class OnlineHost : IDisposable
{
    const int Ring = 64;
    const int MaxDropLines = 20;

    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly byte[] key;
    readonly Writer writer = new();
    readonly WorldFrame?[] sent = new WorldFrame?[Ring];
    readonly MatchScreens sentScreen = new();
    readonly HashSet<int> dropped = new();
    uint nextId = 1;
    uint acked;
    uint lastSeq;
    bool inputFresh;
    int dropLines;

    public OnlineHost(string connectionKey, int port = OnlineProtocol.DefaultPort, string bind = "0.0.0.0")
    {
        key = Encoding.UTF8.GetBytes(connectionKey);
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
    public NetPeer? Joiner { get; private set; }
    /// <summary>The joiner's newest input; <see cref="TakeInput"/> hands each one out once.</summary>
    public RemoteInput Input { get; private set; }
    public int Refused { get; private set; }
    public int Drops { get; private set; }
    public long BytesSent => net.Statistics.BytesSent;
    public long BytesReceived => net.Statistics.BytesReceived;

    /// <summary>A joiner connected (after the key and version check).</summary>
    public event Action? JoinerArrived;
    /// <summary>The joiner left, timed out or was dropped.</summary>
    public event Action? JoinerLeft;
    /// <summary>The joiner asked for a rematch or to leave.</summary>
    public event Action<byte>? Requested;

    /// <summary>Delivers what arrived since the last call; call once a frame on the main loop.</summary>
    public void Poll() => Guard("the network", net.PollEvents);

    /// <summary>True once per new input: the newest one the joiner sent since the last call.</summary>
    public bool TakeInput(out RemoteInput input)
    {
        input = Input;
        bool fresh = inputFresh;
        inputFresh = false;
        return fresh;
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
        if (Joiner != null || net.ConnectedPeersCount >= OnlineProtocol.MaxJoiners) { Refuse(r, OnlineProtocol.RefuseFull); return; }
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
        if (Joiner != null)
        {
            // Two requests raced past the cap: the first one keeps the seat.
            p.Disconnect();
            return;
        }
        Joiner = p;
        acked = 0;
        lastSeq = 0;
        inputFresh = false;
        Array.Clear(sent);
        sentScreen.Resize(0, 0, 0);
        Log.Info("Online: a player joined from " + p.Address);
        JoinerArrived?.Invoke();
    }

    void OnDisconnected(NetPeer p, DisconnectInfo info)
    {
        if (p != Joiner) return;
        Joiner = null;
        Log.Info("Online: the other player left (" + info.Reason + ")");
        JoinerLeft?.Invoke();
    }

    void OnReceive(NetPeer p, NetPacketReader r)
    {
        if (p != Joiner || dropped.Contains(p.Id)) return;
        var bytes = r.RawData.AsSpan(r.Position, r.AvailableBytes);
        if (bytes.Length > OnlineProtocol.MaxJoinerPacket) { Drop(p, "a message of " + bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes", bytes); return; }
        var rd = new Reader(bytes);
        if (!rd.Byte(out var kind)) { Drop(p, "an empty message", bytes); return; }
        switch (kind)
        {
            case OnlineProtocol.MsgInput:
                if (!RemoteInput.TryRead(ref rd, out var input)) { Drop(p, "a malformed input", bytes); return; }
                // Old and repeated inputs are dropped; of several in one frame only the newest counts.
                if (input.Seq <= lastSeq) return;
                lastSeq = input.Seq;
                Input = input;
                inputFresh = true;
                if (input.Ack > acked && sent[input.Ack % Ring]?.Id == input.Ack) acked = input.Ack;
                break;
            case OnlineProtocol.MsgRequest:
                if (!rd.Byte(out var what) || !rd.AtEnd || what is not (OnlineProtocol.RequestRematch or OnlineProtocol.RequestLeave)) { Drop(p, "a malformed request", bytes); return; }
                Requested?.Invoke(what);
                break;
            default:
                Drop(p, "a message of unknown kind " + kind.ToString(CultureInfo.InvariantCulture), bytes);
                return;
        }
    }

    void Drop(NetPeer p, string why, ReadOnlySpan<byte> bytes)
    {
        Drops++;
        dropped.Add(p.Id);
        if (dropLines < MaxDropLines)
        {
            dropLines++;
            string head = Convert.ToHexString(bytes[..Math.Min(bytes.Length, 16)]);
            Log.Warning(LogText.Clip("Online: dropped the player at " + p.Address + ": " + why + " (" + head + ")"));
        }
        p.Disconnect();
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
        w.Byte(Joiner == null ? (byte)1 : (byte)0);
        net.SendUnconnectedMessage(w.ToArray(), from);
    }

    /// <summary>Tells the joiner which scene to build, and how many poses and screen parts it will carry.</summary>
    public void SendWelcome(string scene, int poses, uint signature, int centerIndex)
    {
        if (Joiner == null) return;
        Array.Clear(sent);
        acked = 0;
        sentScreen.Resize(0, 0, 0);
        var w = new Writer();
        w.Byte(OnlineProtocol.MsgWelcome);
        w.Int(OnlineProtocol.Version);
        w.String(scene, 64);
        w.UShort((ushort)poses);
        w.UInt(signature);
        w.UShort((ushort)centerIndex);
        Joiner.Send(w.Buffer, 0, w.Length, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Sends a frame coded against the newest one the joiner acknowledged (or whole, when there is none).</summary>
    public void SendFrame(WorldFrame f)
    {
        if (Joiner == null) return;
        var copy = sent[nextId % Ring] ??= new WorldFrame();
        copy.CopyFrom(f);
        copy.Id = nextId++;
        copy.InputSeq = lastSeq;
        var baseline = acked != 0 && sent[acked % Ring] is { } b && b.Id == acked ? b : null;
        writer.Clear();
        SnapshotCodec.Write(writer, copy, baseline);
        Joiner.Send(writer.Buffer, 0, writer.Length, DeliveryMethod.Unreliable);
    }

    /// <summary>Sends what changed on the screens since the last call, reliably and in order.</summary>
    public void SendScreen(MatchScreens s)
    {
        if (Joiner == null) return;
        writer.Clear();
        if (!s.WriteChanges(writer, sentScreen)) return;
        sentScreen.CopyFrom(s);
        Joiner.Send(writer.Buffer, 0, writer.Length, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Sends the joiner away (the host left the match).</summary>
    public void Kick()
    {
        Joiner?.Disconnect();
        net.PollEvents();
    }

    public void Dispose()
    {
        net.DisconnectAll();
        net.Stop();
    }
}
