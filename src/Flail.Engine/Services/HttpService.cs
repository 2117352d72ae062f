using System.Net;
using System.Text;

namespace Flail.Engine;

public enum HttpResult { InProgress, Success, ConnectionError, ProtocolError }

/// <summary>
/// One GET request. Yield it from a routine to wait without blocking the frame. Its time-out counts on the
/// engine's real-time clock, so tests can run it out by advancing a manual clock. It gives back its cancellation
/// source by itself once it ends; <see cref="Dispose"/> is for a caller that abandons it early.
/// </summary>
public sealed class HttpRequest : IWait, IDisposable
{
    readonly Runtime runtime;
    readonly CancellationTokenSource cancel = new();
    readonly double deadline;
    Task<(int Status, byte[]? Body, string? Error, bool Network)>? task;
    HttpResult result = HttpResult.InProgress;

    internal HttpRequest(Runtime runtime, string url, float timeoutSeconds)
    {
        this.runtime = runtime;
        Url = url;
        deadline = runtime.TimeState.RealTime + Math.Max(0.001, timeoutSeconds);
        Timeout = timeoutSeconds;
    }

    public string Url { get; }
    public float Timeout { get; }
    public int StatusCode { get; private set; }
    public string? Error { get; private set; }
    public bool TimedOut { get; private set; }
    public byte[]? Bytes { get; private set; }
    public string? Text => Bytes == null ? null : Encoding.UTF8.GetString(Bytes);

    public HttpResult Result
    {
        get { Poll(); return result; }
    }

    public bool IsDone => Result != HttpResult.InProgress;
    public bool KeepWaiting => !IsDone;

    internal void Begin(Task<(int, byte[]?, string?, bool)> t) => task = t;

    internal void FailNow(string error)
    {
        result = HttpResult.ConnectionError;
        Error = error;
    }

    void Poll()
    {
        if (result != HttpResult.InProgress || task == null) return;
        if (task.IsCompleted)
        {
            if (task.IsCompletedSuccessfully)
            {
                var (status, body, error, network) = task.Result;
                StatusCode = status;
                Error = error;
                Bytes = body;
                result = error == null ? HttpResult.Success : network ? HttpResult.ConnectionError : HttpResult.ProtocolError;
            }
            else
            {
                Error = task.Exception?.GetBaseException().Message ?? "cancelled";
                result = HttpResult.ConnectionError;
            }
            cancel.Dispose();
            return;
        }
        if (runtime.TimeState.RealTime >= deadline || runtime.Clock.Now >= deadline + runtime.StartNow)
        {
            TimedOut = true;
            Error = "Request timeout";
            result = HttpResult.ConnectionError;
            cancel.Cancel();
            cancel.Dispose();
        }
    }

    /// <summary>Stops a request still in flight and frees its cancellation source.</summary>
    public void Dispose()
    {
        if (result == HttpResult.InProgress)
        {
            Error = "cancelled";
            result = HttpResult.ConnectionError;
            cancel.Cancel();
        }
        cancel.Dispose();
    }

    internal CancellationToken Token => cancel.Token;

    /// <summary>Blocks until done; for tools and tests, never for the frame loop.</summary>
    public void WaitBlocking(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (!IsDone && DateTime.UtcNow < until)
        {
            try { task?.Wait(TimeSpan.FromMilliseconds(10)); } catch (AggregateException) { }
        }
    }
}

/// <summary>HTTP GET of text or bytes, with a time-out and a cap on the reply size. The runtime disposes it
/// (and with it the connection pool) when it shuts down.</summary>
public sealed class HttpService : IDisposable
{
    public const int DefaultMaxBytes = 8 * 1024 * 1024;
    readonly Runtime runtime;
    readonly HttpClient client;

    internal HttpService(Runtime runtime)
    {
        this.runtime = runtime;
        client = CreateClient();
    }

    int inFlight;

    /// <summary>Requests whose reply has not finished arriving (a timed-out request counts until its socket closes).</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    static HttpClient CreateClient()
    {
        SocketsHttpHandler? handler = null;
        try
        {
            handler = new SocketsHttpHandler
            {
                AllowAutoRedirect = true,
                MaxAutomaticRedirections = 5,
                AutomaticDecompression = DecompressionMethods.All,
                ConnectTimeout = TimeSpan.FromSeconds(15),
                UseProxy = false,
            };
            var client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
            handler = null;
            client.DefaultRequestHeaders.UserAgent.ParseAdd("Flail/1.0");
            return client;
        }
        finally
        {
            handler?.Dispose();
        }
    }

    public void Dispose() => client.Dispose();

    /// <summary>Every address asked for, in order (shown in the log and used by tests).</summary>
    public int RequestCount { get; private set; }

    /// <summary>Starts a GET. Anything but an absolute http or https address fails at once as a connection error.</summary>
    public HttpRequest Get(string url, float timeoutSeconds, int maxBytes = DefaultMaxBytes)
    {
        var req = new HttpRequest(runtime, url ?? "", timeoutSeconds);
        RequestCount++;
        if (!UrlOpener.IsWebAddress(url))
        {
            req.FailNow("Unsupported address");
            return req;
        }
        Interlocked.Increment(ref inFlight);
        var task = Fetch(url!, maxBytes, req.Token);
        task.ContinueWith(_ => Interlocked.Decrement(ref inFlight), TaskScheduler.Default);
        req.Begin(task);
        return req;
    }

    async Task<(int, byte[]?, string?, bool)> Fetch(string url, int maxBytes, CancellationToken token)
    {
        try
        {
            using var resp = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)resp.StatusCode;
            if (resp.Content.Headers.ContentLength is long len && len > maxBytes)
                return (status, null, $"Reply too large ({len} bytes)", false);
            await using var stream = await resp.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var ms = new MemoryStream();
            var buf = new byte[16384];
            int n;
            while ((n = await stream.ReadAsync(buf, token).ConfigureAwait(false)) > 0)
            {
                if (ms.Length + n > maxBytes) return (status, null, "Reply too large", false);
                ms.Write(buf, 0, n);
            }
            // A reply shorter than it said is a dropped connection, not a small file: never a success.
            if (resp.Content.Headers.ContentLength is long want && ms.Length != want)
                return (status, null, $"The reply ended early ({ms.Length} of {want} bytes)", true);
            if (!resp.IsSuccessStatusCode) return (status, ms.ToArray(), $"HTTP/1.1 {status} {LogText.Clip(resp.ReasonPhrase, 60)}", false);
            return (status, ms.ToArray(), null, false);
        }
        catch (OperationCanceledException)
        {
            return (0, null, "Request timeout", true);
        }
        catch (HttpRequestException e)
        {
            return (0, null, LogText.Clip(e.Message), true);
        }
        catch (IOException e)
        {
            return (0, null, LogText.Clip(e.Message), true);
        }
    }
}
