using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flail.Tests.Support;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for tests: serves fixed replies by path, and can be hostile in every way
/// a real server or a network can — fail, hang, drop the connection, send garbage, cut a reply short of its
/// stated length, drip it a byte at a time, redirect to a local file, send a gzip bomb or a reply without end.
/// It records every path asked for. Start it in a test, dispose it at the end.
/// </summary>
public sealed class LocalTestServer : IDisposable
{
    public enum Mode { Normal, Hang, Drop, NotHttp, CutShort, Drip, Endless, Redirect, Gzip }

    public sealed record Reply(int Status, byte[] Body, string ContentType, Mode Mode = Mode.Normal, int DelayMs = 0, string? Location = null)
    {
        /// <summary>The Content-Length a cut-short reply claims.</summary>
        public long StatedLength { get; init; }
    }

    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, Reply> routes = new(StringComparer.Ordinal);
    readonly ConcurrentBag<TcpClient> clients = new();
    readonly List<string> requests = new();
    readonly Task acceptLoop;

    public LocalTestServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    public string Url(string path) => BaseUrl + (path.StartsWith('/') ? path : "/" + path);

    /// <summary>Paths (with their query) in the order they were asked for.</summary>
    public List<string> Requests
    {
        get { lock (requests) return requests.ToList(); }
    }

    int working, hanging;

    /// <summary>Requests the server has read and is still answering (held ones not counted).</summary>
    public int Working => Volatile.Read(ref working);

    /// <summary>Requests held open on purpose (<see cref="Hang"/>): no reply will come.</summary>
    public int Hanging => Volatile.Read(ref hanging);

    public int CountOf(string path)
    {
        lock (requests) return requests.Count(r => r == path || r.StartsWith(path + "?", StringComparison.Ordinal));
    }

    public void ClearRequests()
    {
        lock (requests) requests.Clear();
    }

    public LocalTestServer Serve(string path, string text, int status = 200, string contentType = "text/xml; charset=utf-8") =>
        Set(path, new Reply(status, Encoding.UTF8.GetBytes(text), contentType));

    public LocalTestServer ServeBytes(string path, byte[] body, int status = 200, string contentType = "application/octet-stream") =>
        Set(path, new Reply(status, body, contentType));

    /// <summary>An HTTP error status with a short body.</summary>
    public LocalTestServer ServeError(string path, int status = 500) => Serve(path, "error " + status, status, "text/plain");

    public LocalTestServer ServeEmpty(string path) => Set(path, new Reply(200, Array.Empty<byte>(), "text/plain"));

    /// <summary>A 200 reply whose body is random bytes.</summary>
    public LocalTestServer ServeGarbage(string path, int length = 512, int seed = 1)
    {
        var b = new byte[length];
        new Random(seed).NextBytes(b);
        return ServeBytes(path, b);
    }

    /// <summary>Accepts the request and never answers (until the server is disposed): for time-outs on the manual clock.</summary>
    public LocalTestServer Hang(string path) => Set(path, new Reply(0, Array.Empty<byte>(), "", Mode.Hang));

    /// <summary>Closes the connection without a reply (a network error).</summary>
    public LocalTestServer Drop(string path) => Set(path, new Reply(0, Array.Empty<byte>(), "", Mode.Drop));

    /// <summary>Answers with bytes that are not an HTTP response.</summary>
    public LocalTestServer NotHttp(string path) => Set(path, new Reply(0, Encoding.ASCII.GetBytes("SSH-2.0-nonsense\r\n\r\n"), "", Mode.NotHttp));

    /// <summary>States the whole length, sends only the first <paramref name="sent"/> bytes and closes: a dropped download.</summary>
    public LocalTestServer CutShort(string path, byte[] body, int sent, string contentType = "application/octet-stream") =>
        Set(path, new Reply(200, body[..Math.Min(sent, body.Length)], contentType, Mode.CutShort) { StatedLength = body.Length });

    /// <summary>Sends the reply one byte every <paramref name="everyMs"/> milliseconds of real time.</summary>
    public LocalTestServer Drip(string path, string text, int everyMs = 50) =>
        Set(path, new Reply(200, Encoding.UTF8.GetBytes(text), "text/plain", Mode.Drip, everyMs));

    /// <summary>A reply with no stated length that never ends (until the client hangs up or the server stops).</summary>
    public LocalTestServer Endless(string path) => Set(path, new Reply(200, Encoding.ASCII.GetBytes(new string('A', 16384)), "text/plain", Mode.Endless));

    /// <summary>A redirect to any address (a local file, another host, the same path again).</summary>
    public LocalTestServer RedirectTo(string path, string location, int status = 302) =>
        Set(path, new Reply(status, Array.Empty<byte>(), "text/plain", Mode.Redirect, 0, location));

    /// <summary>A gzip-encoded reply that inflates to <paramref name="inflatedBytes"/> zero bytes.</summary>
    public LocalTestServer GzipBomb(string path, int inflatedBytes = 64 * 1024 * 1024) =>
        Set(path, new Reply(200, GzipOfZeros(inflatedBytes), "text/plain", Mode.Gzip));

    static readonly ConcurrentDictionary<int, byte[]> bombs = new();

    static byte[] GzipOfZeros(int n) => bombs.GetOrAdd(n, static n =>
    {
        var ms = new MemoryStream();
        using (var gz = new System.IO.Compression.GZipStream(ms, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (int left = n; left > 0; left -= zeros.Length) gz.Write(zeros, 0, Math.Min(left, zeros.Length));
        }
        return ms.ToArray();
    });

    /// <summary>Answers normally after a real delay (for ordering only; time-outs are tested with <see cref="Hang"/>).</summary>
    public LocalTestServer Delay(string path, int delayMs) =>
        routes.TryGetValue(path, out var r) ? Set(path, r with { DelayMs = delayMs }) : throw new InvalidOperationException("serve the path first");

    public LocalTestServer Remove(string path)
    {
        routes.TryRemove(path, out _);
        return this;
    }

    LocalTestServer Set(string path, Reply reply)
    {
        routes[path] = reply;
        return this;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            clients.Add(client);
            _ = Task.Run(() => Handle(client));
        }
    }

    async Task Handle(TcpClient client)
    {
        try
        {
            using var _ = client;
            var stream = client.GetStream();
            while (!stop.IsCancellationRequested)
            {
                var head = await ReadHead(stream);
                if (head == null) return;
                var requestLine = head.Split("\r\n")[0].Split(' ');
                if (requestLine.Length < 2) return;
                string target = requestLine[1];
                lock (requests) requests.Add(target);
                Interlocked.Increment(ref working);
                bool answering = true;
                try
                {
                    string path = target.Split('?')[0];
                    if (!routes.TryGetValue(target, out var reply) && !routes.TryGetValue(path, out reply))
                        reply = new Reply(404, Encoding.UTF8.GetBytes("not found"), "text/plain");
                    if (reply.DelayMs > 0 && reply.Mode != Mode.Drip) await Task.Delay(reply.DelayMs, stop.Token);
                    switch (reply.Mode)
                    {
                        case Mode.Hang:
                            Interlocked.Decrement(ref working);
                            answering = false;
                            Interlocked.Increment(ref hanging);
                            await Task.Delay(Timeout.Infinite, stop.Token);
                            return;
                        case Mode.Drop:
                            client.Client.LingerState = new LingerOption(true, 0);
                            return;
                        case Mode.NotHttp:
                            await stream.WriteAsync(reply.Body, stop.Token);
                            return;
                        case Mode.CutShort:
                            await WriteHead(stream, reply, reply.StatedLength, "close");
                            await stream.WriteAsync(reply.Body, stop.Token);
                            await stream.FlushAsync(stop.Token);
                            return;
                        case Mode.Drip:
                            await WriteHead(stream, reply, reply.Body.Length, "close");
                            foreach (byte b in reply.Body)
                            {
                                await stream.WriteAsync(new[] { b }, stop.Token);
                                await Task.Delay(reply.DelayMs, stop.Token);
                            }
                            return;
                        case Mode.Endless:
                            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: {reply.ContentType}\r\nConnection: close\r\n\r\n"), stop.Token);
                            while (!stop.IsCancellationRequested) await stream.WriteAsync(reply.Body, stop.Token);
                            return;
                        case Mode.Redirect:
                            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {reply.Status} Found\r\nLocation: {reply.Location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), stop.Token);
                            return;
                        case Mode.Gzip:
                            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: {reply.ContentType}\r\nContent-Encoding: gzip\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n"), stop.Token);
                            await stream.WriteAsync(reply.Body, stop.Token);
                            return;
                    }
                    var header = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\nContent-Length: {reply.Body.Length}\r\nConnection: keep-alive\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                    await stream.WriteAsync(reply.Body, stop.Token);
                    await stream.FlushAsync(stop.Token);
                }
                finally
                {
                    if (answering) Interlocked.Decrement(ref working);
                }
            }
        }
        catch (Exception)
        {
            // A client that went away, or the server stopping.
        }
    }

    async Task WriteHead(NetworkStream stream, Reply reply, long length, string connection) =>
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\nContent-Length: {length}\r\nConnection: {connection}\r\n\r\n"), stop.Token);

    static async Task<string?> ReadHead(NetworkStream stream)
    {
        var buf = new List<byte>(512);
        var one = new byte[1];
        while (buf.Count < 16384)
        {
            int n = await stream.ReadAsync(one);
            if (n == 0) return null;
            buf.Add(one[0]);
            int c = buf.Count;
            if (c >= 4 && buf[c - 4] == '\r' && buf[c - 3] == '\n' && buf[c - 2] == '\r' && buf[c - 1] == '\n')
                return Encoding.ASCII.GetString(buf.ToArray());
        }
        return null;
    }

    static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        403 => "Forbidden",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        foreach (var c in clients)
        {
            try { c.Close(); } catch (Exception) { }
        }
        try { acceptLoop.Wait(1000); } catch (Exception) { }
        listener.Dispose();
        stop.Dispose();
    }
}
