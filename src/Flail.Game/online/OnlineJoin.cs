using System.Globalization;
using Flail.Engine;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Flail.Game.Online;

/// <summary>
/// The joining player's side: connects with the key and version, sends its stick every frame (sequenced, with the
/// newest snapshot it holds as the acknowledgement), and keeps the host's snapshots to draw a short buffer behind,
/// interpolated. What the host sends is checked as the host checks the joiner: a malformed message ends the match.
/// </summary>
public sealed class OnlineJoin : IDisposable
{
    const int Ring = 64;
    /// <summary>The least and most host frames the joiner draws behind the newest snapshot.</summary>
    public const double MinBufferFrames = 3, MaxBufferFrames = 12;

    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly Writer writer = new();
    readonly WorldFrame?[] frames = new WorldFrame?[Ring];
    readonly WorldFrame scratch = new();
    readonly Dictionary<uint, int> sentAt = new();
    NetPeer? peer;
    uint seq;
    uint newest;
    double renderFrame = -1;
    int localFrame;
    long delaySum;
    int delayCount;
    uint lastDelaySeq;
    // How unevenly snapshots arrive (frames, smoothed) and how recently one went missing: the buffer follows both.
    double jitter;
    int lastArrival = -1;
    uint lastArrivalHostFrame;
    int lossSeenAt = -100000;
    int heldFrames, drawnFrames;
    int sentVersion = OnlineProtocol.Version;

    public OnlineJoin()
    {
        net = new NetManager(listener)
        {
            DisconnectTimeout = OnlineProtocol.TimeoutMs,
            EnableStatistics = true,
            AutoRecycle = true,
            MaxFragmentsCount = 64,
        };
        listener.PeerConnectedEvent += _ => Connected = true;
        listener.PeerDisconnectedEvent += (_, info) => Guard(() => OnDisconnected(info));
        listener.NetworkReceiveEvent += (_, r, _, _) => Guard(() => OnReceive(r));
        net.Start();
    }

    public bool Connected { get; private set; }
    /// <summary>The scene the host plays, once it said so.</summary>
    public string? Scene { get; private set; }
    public int PoseCount { get; private set; }
    public uint Signature { get; private set; }
    public int CenterIndex { get; private set; }
    /// <summary>The fighter this side steers (2 beside a host's own player; 1 or 2 on a server).</summary>
    public int Fighter { get; private set; } = 2;
    /// <summary>Counts welcomes, so a rematch (a new welcome) is told from the first.</summary>
    public int Welcomes { get; private set; }
    public MatchScreens Screen { get; } = new();
    /// <summary>Why the match ended for this side ("the other player left", a refusal…); null while it goes on.</summary>
    public string? Ended { get; private set; }
    public WorldFrame? Newest => newest == 0 ? null : frames[newest % Ring];
    public int Faults { get; private set; }
    public long BytesSent => net.Statistics.BytesSent;
    public long BytesReceived => net.Statistics.BytesReceived;
    public int SnapshotsReceived { get; private set; }
    /// <summary>Mean frames from an input leaving this machine to the first drawn frame that shows it applied.</summary>
    public double InputDelayFrames => delayCount == 0 ? 0 : (double)delaySum / delayCount;
    /// <summary>Host frames drawn behind the newest snapshot now: a snapshot's spacing, plus room for the jitter
    /// seen, plus one more spacing for a while after a snapshot went missing.</summary>
    public double BufferFrames => Math.Clamp(OnlineProtocol.SnapshotEvery + 1 + 2 * jitter + (localFrame - lossSeenAt < 300 ? OnlineProtocol.SnapshotEvery : 0), MinBufferFrames, MaxBufferFrames);
    /// <summary>Share of drawn frames that had no newer snapshot to move toward (the picture held still).</summary>
    public double HeldShare => drawnFrames == 0 ? 0 : (double)heldFrames / drawnFrames;

    public void Connect(string address, int port, string key, int version = OnlineProtocol.Version)
    {
        sentVersion = version;
        var w = new NetDataWriter();
        w.Put(OnlineProtocol.ConnectData(key, version));
        peer = net.Connect(address, port, w);
    }

    public void Poll() => Guard(net.PollEvents);

    void Guard(Action a)
    {
        try { a(); }
        catch (Exception e)
        {
            Faults++;
            Flail.Engine.Faults.Report("Online join: " + LogText.Clip(e.Message));
        }
    }

    void OnDisconnected(DisconnectInfo info)
    {
        Connected = false;
        if (Ended != null) return;
        Ended = info.Reason switch
        {
            DisconnectReason.ConnectionRejected => Refusal(info),
            DisconnectReason.ConnectionFailed => "No game answered there.",
            _ => OnlineProtocol.LeftMessage,
        };
        Log.Info("Online: " + Ended);
    }

    string Refusal(DisconnectInfo info)
    {
        var d = info.AdditionalData;
        if (d == null || d.AvailableBytes < 5) return OnlineProtocol.RefusalText(0, 0);
        var rd = new Reader(d.RawData.AsSpan(d.Position, d.AvailableBytes));
        rd.Byte(out var reason);
        rd.Int(out var version);
        return OnlineProtocol.RefusalText(reason, version, sentVersion);
    }

    void Fail(string why)
    {
        Faults++;
        if (Ended == null)
        {
            Ended = "The host sent something this build cannot read.";
            Log.Warning(LogText.Clip("Online: left the host: " + why));
        }
        peer?.Disconnect();
    }

    void OnReceive(NetPacketReader r)
    {
        if (Ended != null) return;
        var bytes = r.RawData.AsSpan(r.Position, r.AvailableBytes);
        if (bytes.Length > OnlineProtocol.MaxHostPacket) { Fail("a message of " + bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes"); return; }
        var rd = new Reader(bytes);
        if (!rd.Byte(out var kind)) { Fail("an empty message"); return; }
        switch (kind)
        {
            case OnlineProtocol.MsgWelcome:
                if (!rd.Int(out var version) || !rd.String(out var scene, 64) || !rd.UShort(out var poses) || !rd.UInt(out var sig) || !rd.UShort(out var center) || !rd.Byte(out var fighter) || !rd.AtEnd || center + 1 >= poses || fighter is not (1 or 2))
                {
                    Fail("a malformed welcome");
                    return;
                }
                if (version != OnlineProtocol.Version)
                {
                    Ended = OnlineProtocol.RefusalText(OnlineProtocol.RefuseVersion, version);
                    peer?.Disconnect();
                    return;
                }
                Scene = scene;
                PoseCount = poses;
                Signature = sig;
                CenterIndex = center;
                Fighter = fighter;
                Array.Clear(frames);
                newest = 0;
                renderFrame = -1;
                Welcomes++;
                break;
            case OnlineProtocol.MsgSnapshot:
                // Unreliable snapshots may overtake the welcome, or come late from the scene before a rematch.
                if (Scene == null) return;
                if (!SnapshotCodec.TryRead(ref rd, id => frames[id % Ring] is { } f && f.Id == id ? f : null, scratch, out var malformed))
                {
                    if (malformed) Fail("a malformed snapshot");
                    return;
                }
                if (scratch.Count != PoseCount) return;
                SnapshotsReceived++;
                if (scratch.Id <= newest) return;
                (frames[scratch.Id % Ring] ??= new WorldFrame()).CopyFrom(scratch);
                if (newest != 0 && scratch.Id > newest + 1) lossSeenAt = localFrame;
                if (lastArrival >= 0)
                {
                    double late = Math.Abs(localFrame - lastArrival - ((double)scratch.HostFrame - lastArrivalHostFrame));
                    jitter += (late - jitter) * 0.1;
                }
                lastArrival = localFrame;
                lastArrivalHostFrame = scratch.HostFrame;
                newest = scratch.Id;
                break;
            case OnlineProtocol.MsgScreen:
                if (!Screen.TryApply(ref rd)) Fail("a malformed screen update");
                break;
            default:
                Fail("a message of unknown kind " + kind.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>Sends this frame's stick and buttons, with the newest snapshot held as the acknowledgement.</summary>
    public void SendInput(float h, float v, byte buttons)
    {
        localFrame++;
        if (peer == null || !Connected || Ended != null) return;
        var input = new RemoteInput { Seq = ++seq, Ack = newest, H = h, V = v, Buttons = buttons };
        sentAt[input.Seq] = localFrame;
        if (sentAt.Count > 600) sentAt.Remove(input.Seq - 600);
        writer.Clear();
        input.Write(writer);
        peer.Send(writer.Buffer, 0, writer.Length, DeliveryMethod.Unreliable);
    }

    public void SendRequest(byte what)
    {
        if (peer == null || !Connected) return;
        peer.Send(new[] { OnlineProtocol.MsgRequest, what }, DeliveryMethod.ReliableOrdered);
    }

    public void Leave()
    {
        Ended ??= "left";
        peer?.Disconnect();
        net.PollEvents();
    }

    /// <summary>
    /// Moves the drawing clock one frame on and gives the two snapshots around it and how far between them it is;
    /// false until two snapshots have come.
    /// </summary>
    public bool Advance(out WorldFrame a, out WorldFrame b, out float t)
    {
        a = b = null!;
        t = 0;
        var latest = Newest;
        if (latest == null) return false;
        double target = latest.HostFrame - BufferFrames;
        if (renderFrame < 0 || Math.Abs(target - renderFrame) > 60) renderFrame = target;
        else renderFrame += 1 + Math.Clamp((target - renderFrame) * 0.05, -0.5, 0.5);
        // The newest frame at or before the drawing clock, and the oldest after it.
        WorldFrame? before = null, after = null;
        foreach (var f in frames)
        {
            if (f == null || f.Count != PoseCount || f.Id + Ring <= newest) continue;
            if (f.HostFrame <= renderFrame) { if (before == null || f.HostFrame > before.HostFrame) before = f; }
            else if (after == null || f.HostFrame < after.HostFrame) after = f;
        }
        drawnFrames++;
        if (after == null) heldFrames++;
        before ??= after;
        after ??= before;
        if (before == null || after == null) return false;
        a = before;
        b = after;
        t = after.HostFrame == before.HostFrame ? 1 : (float)Math.Clamp((renderFrame - before.HostFrame) / (after.HostFrame - before.HostFrame), 0, 1);
        var shown = t >= 1 ? b : a;
        if (shown.InputSeq > lastDelaySeq && sentAt.TryGetValue(shown.InputSeq, out var at))
        {
            lastDelaySeq = shown.InputSeq;
            delaySum += localFrame - at;
            delayCount++;
        }
        return true;
    }

    public void Dispose()
    {
        net.DisconnectAll();
        net.Stop();
    }
}

/// <summary>Finds games on the local network: a broadcast question, and the hosts that answer it.</summary>
public sealed class OnlineDiscovery : IDisposable
{
    public const string Answer = "flail-hosts-here";

    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly List<(string Address, int Port, bool Open)> found = new();

    public OnlineDiscovery()
    {
        net = new NetManager(listener) { UnconnectedMessagesEnabled = true, BroadcastReceiveEnabled = true };
        listener.NetworkReceiveUnconnectedEvent += (ep, r, _) =>
        {
            if (r.AvailableBytes > 64) return;
            var rd = new Reader(r.RawData.AsSpan(r.Position, r.AvailableBytes));
            if (!rd.String(out var tag, 32) || tag != Answer || !rd.Int(out var version) || !rd.Int(out var port) || !rd.Byte(out var open)) return;
            if (version != OnlineProtocol.Version || port is <= 0 or > 65535) return;
            // One line per host: its IPv4 address (a host answers on IPv6 too, where the network has it).
            var ip = ep.Address.IsIPv4MappedToIPv6 ? ep.Address.MapToIPv4() : ep.Address;
            if (ip.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork) return;
            string addr = ip.ToString();
            if (!found.Exists(f => f.Address == addr && f.Port == port)) found.Add((addr, port, open == 1));
        };
        net.Start();
    }

    public IReadOnlyList<(string Address, int Port, bool Open)> Found => found;

    public void Ask(int port = OnlineProtocol.DefaultPort)
    {
        var w = new Writer();
        w.String(OnlineProtocol.DiscoveryAsk);
        net.SendBroadcast(w.ToArray(), port);
    }

    public void Poll()
    {
        try { net.PollEvents(); }
        catch (Exception e) { Faults.Report("Online discovery: " + LogText.Clip(e.Message)); }
    }

    public void Dispose() => net.Stop();
}
