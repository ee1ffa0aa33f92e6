using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Quenmir.Engine;

/// <summary>
/// A GET download of an http(s) address, a file:// address or a local file path, into memory or into a file.
/// The transfer runs off the main thread; what the game sees (bytes so far, progress, the end and its result) is
/// handed over through the main-thread dispatcher of the host that was running when the request started, so it
/// only changes between frames. A routine can yield the request; <see cref="AsyncOperation.completed"/> runs
/// exactly once, on the main thread, whether the download worked or failed. A download that gets no data for
/// <see cref="timeoutSeconds"/> ends as a network error.
/// </summary>
public sealed class WebRequest : AsyncOperation
{
    private const int BufferSize = 16 * 1024;
    private static readonly Lazy<HttpClient> sharedClient = new(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly MainThreadDispatcher dispatcher;
    private readonly CancellationTokenSource abort = new();
    private long workerBytes;
    private long workerLength = -1;
    private int progressPosted;
    private string? decodedText;

    private WebRequest(string url, string? downloadFilePath, double timeoutSeconds, long maxBytesPerSecond)
    {
        this.maxBytesPerSecond = Math.Max(0, maxBytesPerSecond);
        this.url = url;
        this.downloadFilePath = downloadFilePath;
        this.timeoutSeconds = timeoutSeconds;
        dispatcher = MainThreadDispatcher.current;
    }

    /// <summary>How long a request may wait for data before it fails; applies to requests started afterwards.</summary>
    public static double defaultTimeoutSeconds { get; set; } = 60;

    public string url { get; }

    /// <summary>Where the body is stored (<see cref="GetToFile"/>), or null for a download into memory.</summary>
    public string? downloadFilePath { get; }

    public double timeoutSeconds { get; }

    /// <summary>The most bytes a second the body is read at; 0 for as fast as it comes.</summary>
    public long maxBytesPerSecond { get; }

    /// <summary>Body bytes received so far.</summary>
    public long downloadedBytes { get; private set; }

    /// <summary>The full body size when the server or file tells it, else -1.</summary>
    public long expectedBytes { get; private set; } = -1;

    /// <summary>The address could not be reached, the connection broke, the wait timed out, or the file is missing.</summary>
    public bool isNetworkError { get; private set; }

    /// <summary>The server answered with a status of 400 or above (its body is still in <see cref="data"/>).</summary>
    public bool isHttpError { get; private set; }

    /// <summary>The HTTP status; 200 for a local file that was read; 0 when no answer came.</summary>
    public int responseCode { get; private set; }

    /// <summary>Why the request failed; empty when it did not.</summary>
    public string error { get; private set; } = "";

    /// <summary>The body, once done (empty when it went to a file or nothing came).</summary>
    public byte[] data { get; private set; } = Array.Empty<byte>();

    /// <summary>The body as UTF-8 text.</summary>
    public string text => decodedText ??= DecodeText(data);

    /// <summary>Runs on the main thread each time the bytes received so far have moved on (not for the end itself).</summary>
    public event Action<WebRequest>? progressChanged;

    /// <summary>Starts a download into memory.</summary>
    public static WebRequest Get(string url, double? timeoutSeconds = null) => Start(url, null, timeoutSeconds, 0);

    /// <summary>
    /// Starts a download into a file. The body is written to a temporary file beside it and renamed into place once
    /// complete, so the file is either absent, the old one, or whole. An HTTP error body stays in memory instead.
    /// </summary>
    /// <remarks>
    /// <paramref name="maxBytesPerSecond"/> paces the transfer (0: unpaced), so a stand-in that serves files from the
    /// disk can take the time a phone's connection would.
    /// </remarks>
    public static WebRequest GetToFile(string url, string filePath, double? timeoutSeconds = null, long maxBytesPerSecond = 0)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        return Start(url, Path.GetFullPath(filePath), timeoutSeconds, maxBytesPerSecond);
    }

    /// <summary>Stops the transfer; the request then ends as a network error on a later frame.</summary>
    public void Abort()
    {
        abort.Cancel();
    }

    private static WebRequest Start(string url, string? filePath, double? timeoutSeconds, long maxBytesPerSecond)
    {
        ArgumentNullException.ThrowIfNull(url);
        var timeout = timeoutSeconds ?? defaultTimeoutSeconds;
        if (!(timeout > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), timeout, "the timeout must be positive");
        }
        var request = new WebRequest(url, filePath, timeout, maxBytesPerSecond);
        Interlocked.Increment(ref running);
        _ = Task.Run(request.RunAsync);
        return request;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Quenmir", SafeVersion()));
        return client;
    }

    private static string SafeVersion()
    {
        var v = DeviceInfo.appVersion;
        return ProductInfoHeaderValue.TryParse("Quenmir/" + v, out _) ? v : "0";
    }

    private sealed class Outcome
    {
        public int code;
        public bool networkError;
        public bool httpError;
        public string error = "";
        public byte[] body = Array.Empty<byte>();
    }

    private async Task RunAsync()
    {
        var outcome = new Outcome();
        using var watchdog = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        var span = TimeSpan.FromSeconds(timeoutSeconds);
        try
        {
            watchdog.CancelAfter(span);
            switch (Classify(url, out var uri, out var localPath))
            {
                case Source.Http:
                    await DownloadHttpAsync(uri!, outcome, watchdog, span).ConfigureAwait(false);
                    break;
                case Source.File:
                    await ReadFileAsync(localPath!, outcome, watchdog, span).ConfigureAwait(false);
                    break;
                default:
                    outcome.networkError = true;
                    outcome.error = $"unsupported address '{url}': only http, https, file:// and file paths can be read";
                    break;
            }
        }
        catch (OperationCanceledException)
        {
            outcome.networkError = true;
            outcome.error = abort.IsCancellationRequested
                ? "the request was aborted"
                : $"the request timed out: no data for {timeoutSeconds:0.###} s";
        }
        catch (HttpRequestException ex)
        {
            outcome.networkError = true;
            outcome.error = ex.InnerException is { } inner && inner.Message != ex.Message
                ? $"{ex.Message} ({inner.Message})"
                : ex.Message;
        }
        catch (Exception ex)
        {
            // Whatever broke the transfer (a file that cannot be written, an address the client refuses), the
            // request must still end, with the reason, rather than wait forever.
            outcome.networkError = true;
            outcome.error = ex.Message;
        }
        Interlocked.Decrement(ref running);
        dispatcher.Post(() => Complete(outcome));
    }

    private static int running;

    /// <summary>
    /// Requests whose transfer is still running on a worker (an ended one's answer may still wait for the next frame).
    /// A headless run of the whole game holds its fixed clock while this is above 0, so waits counted in game time do
    /// not run out while a transfer takes wall-clock time.
    /// </summary>
    public static int runningCount => Volatile.Read(ref running);

    private enum Source
    {
        Unsupported,
        Http,
        File,
    }

    private static Source Classify(string url, out Uri? uri, out string? localPath)
    {
        uri = null;
        localPath = null;
        var trimmed = url.Trim();
        if (trimmed.Length == 0)
        {
            return Source.Unsupported;
        }
        if (Uri.TryCreate(trimmed, UriKind.Absolute, out var parsed))
        {
            if (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            {
                uri = parsed;
                return Source.Http;
            }
            if (parsed.IsFile)
            {
                localPath = parsed.LocalPath;
                return Source.File;
            }
            // "C:\..." on Windows parses as a file address above; anything else with a scheme is not ours to read.
            if (!Path.IsPathRooted(trimmed))
            {
                return Source.Unsupported;
            }
        }
        localPath = Path.GetFullPath(trimmed);
        return Source.File;
    }

    private async Task DownloadHttpAsync(Uri uri, Outcome outcome, CancellationTokenSource watchdog, TimeSpan span)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await sharedClient.Value
            .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, watchdog.Token).ConfigureAwait(false);
        outcome.code = (int)response.StatusCode;
        var length = response.Content.Headers.ContentLength ?? -1;
        Interlocked.Exchange(ref workerLength, length);
        await using var body = await response.Content.ReadAsStreamAsync(watchdog.Token).ConfigureAwait(false);
        if (outcome.code >= 400)
        {
            outcome.httpError = true;
            outcome.error = $"HTTP {outcome.code} {response.ReasonPhrase}".TrimEnd();
            outcome.body = await CopyToMemoryAsync(body, watchdog, span).ConfigureAwait(false);
            return;
        }
        await ReceiveAsync(body, outcome, watchdog, span).ConfigureAwait(false);
    }

    private async Task ReadFileAsync(string path, Outcome outcome, CancellationTokenSource watchdog, TimeSpan span)
    {
        if (!File.Exists(path))
        {
            outcome.networkError = true;
            outcome.error = "file not found: " + path;
            return;
        }
        await using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize, useAsync: true);
        Interlocked.Exchange(ref workerLength, source.Length);
        await ReceiveAsync(source, outcome, watchdog, span).ConfigureAwait(false);
        outcome.code = 200;
    }

    private async Task ReceiveAsync(Stream source, Outcome outcome, CancellationTokenSource watchdog, TimeSpan span)
    {
        if (downloadFilePath is null)
        {
            outcome.body = await CopyToMemoryAsync(source, watchdog, span).ConfigureAwait(false);
            return;
        }
        var temp = AtomicFile.TempPathFor(downloadFilePath);
        try
        {
            await using (var sink = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, BufferSize, useAsync: true))
            {
                await CopyAsync(source, sink, watchdog, span).ConfigureAwait(false);
                sink.Flush(flushToDisk: true);
            }
            File.Move(temp, downloadFilePath, overwrite: true);
        }
        catch
        {
            AtomicFile.TryDelete(temp);
            throw;
        }
    }

    private async Task<byte[]> CopyToMemoryAsync(Stream source, CancellationTokenSource watchdog, TimeSpan span)
    {
        var length = Interlocked.Read(ref workerLength);
        using var sink = length > 0 && length < int.MaxValue ? new MemoryStream((int)length) : new MemoryStream();
        await CopyAsync(source, sink, watchdog, span).ConfigureAwait(false);
        return sink.ToArray();
    }

    private async Task CopyAsync(Stream source, Stream sink, CancellationTokenSource watchdog, TimeSpan span)
    {
        var buffer = new byte[BufferSize];
        var paced = System.Diagnostics.Stopwatch.StartNew();
        long copied = 0;
        while (true)
        {
            if (maxBytesPerSecond > 0)
            {
                // Waits until the bytes so far fit the allowed rate; the watchdog counts from the last data, so a
                // slow pace never reads as a stalled transfer.
                var due = TimeSpan.FromSeconds((double)copied / maxBytesPerSecond) - paced.Elapsed;
                if (due > TimeSpan.Zero)
                {
                    await Task.Delay(due, abort.Token).ConfigureAwait(false);
                }
            }
            var n = await source.ReadAsync(buffer, watchdog.Token).ConfigureAwait(false);
            if (n == 0)
            {
                return;
            }
            copied += n;
            // Data arrived: the wait for the next piece starts over.
            watchdog.CancelAfter(span);
            await sink.WriteAsync(buffer.AsMemory(0, n), watchdog.Token).ConfigureAwait(false);
            Interlocked.Add(ref workerBytes, n);
            PostProgress();
        }
    }

    /// <summary>At most one progress hand-over waits in the dispatcher at a time, so a fast transfer does not flood it.</summary>
    private void PostProgress()
    {
        if (Interlocked.Exchange(ref progressPosted, 1) == 0)
        {
            dispatcher.Post(ApplyProgress);
        }
    }

    private void ApplyProgress()
    {
        Volatile.Write(ref progressPosted, 0);
        if (isDone)
        {
            return;
        }
        downloadedBytes = Interlocked.Read(ref workerBytes);
        expectedBytes = Interlocked.Read(ref workerLength);
        if (expectedBytes > 0)
        {
            // Only the end itself reports 1.
            SetProgress(Math.Min(0.99f, (float)((double)downloadedBytes / expectedBytes)));
        }
        progressChanged?.Invoke(this);
    }

    private void Complete(Outcome outcome)
    {
        downloadedBytes = Interlocked.Read(ref workerBytes);
        expectedBytes = Interlocked.Read(ref workerLength);
        responseCode = outcome.code;
        isNetworkError = outcome.networkError;
        isHttpError = outcome.httpError;
        error = outcome.error;
        data = outcome.body;
        Finish();
    }

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
        {
            span = span[Encoding.UTF8.Preamble.Length..];
        }
        return Encoding.UTF8.GetString(span);
    }
}
