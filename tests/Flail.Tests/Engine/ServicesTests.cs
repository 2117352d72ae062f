/*
 * Checks the engine's outside services: the key-value store on disk, the HTTP client, the data
 * folder and the opener for web addresses. Store tests work on real files in a temporary folder
 * and reload through a second store to see what was written. HTTP tests talk to a small server on
 * the loopback address, run by the test class itself, whose reply depends on the path asked for.
 * The last class feeds paths and addresses that must be refused, next to some that must be let
 * through.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

public class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets a folder of its own and no
    /// store file carries over.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "flail-store-" + Guid.NewGuid().ToString("N"));

    public StoreTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    string FilePath => Path.Combine(dir, "store.json");

    [Fact]
    public void Values_survive_a_save_and_reload_and_types_do_not_mix()
    {
        Log.ToStderr = false;
        var s = new KeyValueStore(FilePath);
        s.SetInt("coins", 42);
        s.SetFloat("GAMESPEED", 1.25f);
        s.SetString("name", "ünïcode \"quoted\"");
        Assert.True(s.Save());
        // A second store on the same path has only the file to go by, so these reads test what
        // Save wrote and not what the first store remembers.
        var again = new KeyValueStore(FilePath);
        Assert.Equal(42, again.GetInt("coins"));
        Assert.Equal(1.25f, again.GetFloat("GAMESPEED"));
        Assert.Equal("ünïcode \"quoted\"", again.GetString("name"));
        Assert.Equal(7, again.GetInt("absent", 7));
        Assert.Equal(0f, again.GetFloat("coins")); // an int key does not read as a float
        Assert.Equal("x", again.GetString("coins", "x"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_last_good_file()
    {
        Log.ToStderr = false;
        var s = new KeyValueStore(FilePath);
        s.SetInt("coins", 10);
        s.Save();
        // Half an entry in the temporary file next to a complete store.json. Loading must take the
        // complete file and clear the leftover away.
        File.WriteAllText(FilePath + ".tmp", "{\"coins\":{\"in"); // a crash mid-write
        var again = new KeyValueStore(FilePath);
        Assert.Equal(10, again.GetInt("coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// In turn: no JSON, a root that is not an object, a value of the wrong type, and an entry that
    /// is not an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"coins\":{\"int\":\"ten\"}}")]
    [InlineData("{\"coins\":5}")]
    public void An_unreadable_file_is_set_aside_with_an_error_and_the_store_starts_empty(string content)
    {
        Log.ToStderr = false;
        // The log history is static, so an error left by an earlier test would satisfy the check
        // below.
        Log.ClearHistory();
        File.WriteAllText(FilePath, content);
        var s = new KeyValueStore(FilePath);
        Assert.Equal(0, s.Count);
        Assert.True(Log.Contains("unreadable", LogLevel.Error));
        Assert.False(File.Exists(FilePath));
        // The bad content is kept under a new name, not lost, and the original path is free for
        // the next save.
        Assert.Single(Directory.GetFiles(dir, "store.json.corrupt-*"));
        s.SetInt("coins", 3);
        Assert.True(s.Save());
        Assert.Equal(3, new KeyValueStore(FilePath).GetInt("coins"));
    }
}

public sealed class HttpTests : IDisposable
{
    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();

    public HttpTests()
    {
        Log.ToStderr = false;
        // Port 0 lets the system pick a free port; Port reads the chosen one back once the
        // listener has started.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = Serve();
    }

    int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Accepts until stopped and answers each connection in its own task, so a request held open on
    /// /hold does not block the next one.
    /// </summary>
    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation and a disposed listener both surface here as exceptions, and either
            // ends the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                using var c = client;
                var stream = c.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                string? line = await reader.ReadLineAsync();
                // Skips the request headers up to the blank line; a client that hangs up gives
                // null, which ends the loop too.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                string path = line?.Split(' ')[1] ?? "/";
                // Never replies; the connection stays open until Dispose cancels the token.
                if (path == "/hold")
                {
                    try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
                    return;
                }
                var (status, body) = path switch
                {
                    "/ok" => ("200 OK", "hello"),
                    "/missing" => ("404 Not Found", "nope"),
                    "/big" => ("200 OK", new string('x', 300_000)),
                    _ => ("500 Internal Server Error", ""),
                };
                // The length is counted in UTF-8 bytes, not characters, as HTTP requires.
                var bytes = Encoding.UTF8.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");
                await stream.WriteAsync(bytes);
            });
        }
    }

    public void Dispose()
    {
        // Cancelled first, so the accept loop and held requests are released before the listener
        // and the token source go away.
        stop.Cancel();
        listener.Dispose();
        stop.Dispose();
    }

    [Fact]
    public void A_reply_arrives_as_text()
    {
        var f = new EngineFixture();
        var req = f.Runtime.Http.Get(Url("/ok"), 5);
        req.WaitBlocking(TimeSpan.FromSeconds(10));
        Assert.Equal(HttpResult.Success, req.Result);
        Assert.Equal(200, req.StatusCode);
        Assert.Equal("hello", req.Text);
    }

    [Fact]
    public void An_http_error_is_told_apart_from_a_network_error()
    {
        var f = new EngineFixture();
        var missing = f.Runtime.Http.Get(Url("/missing"), 5);
        missing.WaitBlocking(TimeSpan.FromSeconds(10));
        Assert.Equal(HttpResult.ProtocolError, missing.Result);
        Assert.Equal(404, missing.StatusCode);

        // Opening and closing a listener yields a port where nobody answers, so the connection is
        // refused at once and does not time out.
        using var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var refused = f.Runtime.Http.Get($"http://127.0.0.1:{port}/x", 5);
        refused.WaitBlocking(TimeSpan.FromSeconds(10));
        Assert.Equal(HttpResult.ConnectionError, refused.Result);
        Assert.False(refused.TimedOut);

        var bad = f.Runtime.Http.Get("file:///etc/passwd", 5);
        // No wait here: a scheme that is not HTTP must fail within the call to Get.
        Assert.Equal(HttpResult.ConnectionError, bad.Result);
    }

    [Fact]
    public void The_time_out_runs_on_the_engine_clock()
    {
        var f = new EngineFixture();
        var req = f.Runtime.Http.Get(Url("/hold"), 5);
        // Moves only the engine's clock: 4.9 s is still inside the 5 s limit, and 0.2 s more makes
        // 5.1. No real time has to pass.
        f.Clock.Advance(4.9);
        Assert.Equal(HttpResult.InProgress, req.Result);
        f.Clock.Advance(0.2);
        Assert.Equal(HttpResult.ConnectionError, req.Result);
        Assert.True(req.TimedOut);
    }

    [Fact]
    public void A_reply_over_the_cap_is_refused()
    {
        var f = new EngineFixture();
        // The server sends 300,000 bytes against a cap of 100,000; no partial body may be left in
        // Bytes.
        var req = f.Runtime.Http.Get(Url("/big"), 5, maxBytes: 100_000);
        req.WaitBlocking(TimeSpan.FromSeconds(10));
        Assert.NotEqual(HttpResult.Success, req.Result);
        Assert.Null(req.Bytes);
        Assert.Contains("too large", req.Error);
    }
}

public class DataFolderTests
{
    /// <summary>
    /// A step up, a climb that first goes down (one folder in, two out), and an absolute path.
    /// Resolve answers null, while writing throws.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("CustomAds/../../x")]
    [InlineData("/etc/passwd")]
    public void Paths_cannot_leave_the_data_folder(string relative)
    {
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "flail-df"));
        Assert.Null(folder.Resolve(relative));
        Assert.Throws<UnauthorizedAccessException>(() => folder.WriteAllBytes(relative, new byte[1]));
    }

    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://127.0.0.1:9/x", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        Log.ToStderr = false;
        var opener = new UrlOpener();
        string? seen = null;
        // Records what gets past the check; seen stays null when Open refuses the address.
        opener.Handler = u => seen = u;
        Assert.Equal(opened, opener.Open(url));
        Assert.Equal(opened ? url : null, seen);
    }
}
