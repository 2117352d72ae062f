using System.Net;
using System.Net.Sockets;

namespace Flail.Harness.Online;

/// <summary>
/// A loopback stand-in for a bad network between one joiner and a host: every datagram is held for the latency
/// (plus or minus the jitter) or lost at the given rate, each way. The packaged network library leaves its own
/// simulation out of release builds, so the sim puts this between the two sides; it forwards bytes and reads none.
/// </summary>
public sealed class LossyLink : IDisposable
{
    readonly Socket front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    readonly Socket back = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    readonly IPEndPoint host;
    readonly double latencyMs, jitterMs, loss;
    readonly Random random;
    readonly PriorityQueue<(byte[] Data, bool ToHost), double> queue = new();
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    readonly Thread thread;
    volatile bool stop;
    EndPoint? joiner;

    public LossyLink(int hostPort, double latencyMs, double jitterMs, double lossPercent, int seed)
    {
        host = new IPEndPoint(IPAddress.Loopback, hostPort);
        this.latencyMs = latencyMs;
        this.jitterMs = jitterMs;
        loss = lossPercent / 100.0;
        random = new Random(seed);
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        thread = new Thread(Run) { IsBackground = true, Name = "lossy-link" };
        thread.Start();
    }

    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;
    public int Lost { get; private set; }

    void Run()
    {
        var buf = new byte[65536];
        var list = new List<Socket>(2);
        while (!stop)
        {
            list.Clear();
            list.Add(front);
            list.Add(back);
            try { Socket.Select(list, null, null, 1000); }
            catch (SocketException) { continue; }
            foreach (var s in list)
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                int n;
                try { n = s.ReceiveFrom(buf, ref from); }
                catch (SocketException) { continue; }
                bool toHost = s == front;
                if (toHost) joiner = from;
                if (random.NextDouble() < loss) { Lost++; continue; }
                double delay = Math.Max(0, latencyMs + (random.NextDouble() * 2 - 1) * jitterMs);
                queue.Enqueue((buf.AsSpan(0, n).ToArray(), toHost), clock.Elapsed.TotalMilliseconds + delay);
            }
            double now = clock.Elapsed.TotalMilliseconds;
            while (queue.TryPeek(out var item, out var due) && due <= now)
            {
                queue.Dequeue();
                try
                {
                    if (item.ToHost) back.SendTo(item.Data, host);
                    else if (joiner != null) front.SendTo(item.Data, joiner);
                }
                catch (SocketException) { }
            }
        }
    }

    public void Dispose()
    {
        stop = true;
        thread.Join(1000);
        front.Dispose();
        back.Dispose();
    }
}
