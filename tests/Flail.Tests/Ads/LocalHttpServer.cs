/*
 * Serves loopback connections one after another on a background task that the constructor starts.
 * Listening begins before that task runs, so Url can be used at once. Dispose cancels the pending
 * accept, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flail.Tests.Ads;

/// <summary>A tiny HTTP server on 127.0.0.1 that answers every request with 204, counting them.</summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; Url reads the chosen one back.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Written by the serving task and read by the test, hence the Interlocked and Volatile access.
    /// </summary>
    int requests;

    public LocalHttpServer()
    {
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/generate_204";
    public int Requests => Volatile.Read(ref requests);

    /// <summary>An address on 127.0.0.1 where nothing listens.</summary>
    public static string ClosedPortUrl()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/generate_204";
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            using (client)
            {
                var stream = client.GetStream();
                var buf = new byte[4096];
                var seen = new StringBuilder();
                // Headers may arrive in several reads, so they are gathered until the blank line.
                // A read of 0 bytes means that the client has closed.
                while (!seen.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buf);
                    if (n <= 0) break;
                    seen.Append(Encoding.ASCII.GetString(buf, 0, n));
                }
                // Counted before the reply is written, so a client that has its answer also finds
                // its request in the count.
                Interlocked.Increment(ref requests);
                var reply = Encoding.ASCII.GetBytes("HTTP/1.1 204 No Content\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(reply);
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
