using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Quenmir.Services.Sheets;

/// <summary>
/// A stand-in for the three places the developer's story sheets come from, served over loopback http from one
/// folder, so the developer scene's downloads can be tried without the real services and tested end to end:
/// <list type="bullet">
/// <item>the spreadsheet export, <c>/feeds/download/spreadsheets/Export?key=ID&amp;exportFormat=tsv</c>, answers FOLDER/ID.tsv;</item>
/// <item>the drive direct download, <c>/uc?export=download&amp;id=ID</c>, answers FOLDER/ID.csv;</item>
/// <item>the file API, <c>/drive/v3/files/ID?alt=media&amp;key=KEY</c>, answers FOLDER/ID.csv when KEY is <see cref="apiKey"/> (any key when that is null), else 403.</item>
/// </list>
/// Any other request, or a file that is not there, gets 404. The files are read at each request, so a test or a
/// developer can change them while the host runs.
/// </summary>
public sealed class LoopbackSheetHost : IDisposable
{
    public const string ExportPath = "/feeds/download/spreadsheets/Export";
    public const string DirectDownloadPath = "/uc";
    public const string FileApiPrefix = "/drive/v3/files/";

    private readonly HttpListener listener = new();
    private readonly ConcurrentQueue<string> served = new();
    private readonly Task loop;

    /// <summary>Starts serving <paramref name="folder"/> on a free loopback port.</summary>
    public LoopbackSheetHost(string folder, string? apiKey = null)
    {
        this.folder = Path.GetFullPath(folder);
        this.apiKey = apiKey;
        port = FreePort();
        baseAddress = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(baseAddress + "/");
        listener.Start();
        loop = Task.Run(ServeAsync);
    }

    public string folder { get; }

    /// <summary>The key the file API accepts; null for any key.</summary>
    public string? apiKey { get; }

    public int port { get; }

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string baseAddress { get; }

    /// <summary>Every request received so far, as path and query, in the order they came.</summary>
    public IReadOnlyList<string> requests => served.ToArray();

    /// <summary>A share link of a spreadsheet with that id, in the shape the spreadsheet service hands out.</summary>
    public string SpreadsheetShareLink(string id) => $"{baseAddress}/spreadsheets/d/{id}/edit?usp=sharing";

    /// <summary>A share link of a drive file with that id, in the shape the drive service hands out.</summary>
    public string DriveShareLink(string id) => $"{baseAddress}/file/d/{id}/view?usp=sharing";

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            try
            {
                Answer(context);
            }
            catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The caller went away mid-answer; the next request is served as usual.
            }
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var url = context.Request.Url!;
        served.Enqueue(url.PathAndQuery);
        var (status, file) = Route(url.AbsolutePath, context.Request.QueryString);
        var response = context.Response;
        byte[] body = [];
        if (status == 200 && file is not null && File.Exists(file))
        {
            body = File.ReadAllBytes(file);
        }
        else if (status == 200)
        {
            status = 404;
        }
        response.StatusCode = status;
        response.ContentType = status == 200 ? "text/plain; charset=utf-8" : "text/plain";
        if (status != 200)
        {
            body = System.Text.Encoding.UTF8.GetBytes(status == 403 ? "the API key is not valid" : "no such sheet");
        }
        response.ContentLength64 = body.Length;
        response.OutputStream.Write(body);
        response.Close();
    }

    private (int status, string? file) Route(string path, System.Collections.Specialized.NameValueCollection query)
    {
        if (path == ExportPath)
        {
            return query["exportFormat"] == "tsv" && SafeId(query["key"]) is { } key ? (200, Path.Combine(folder, key + ".tsv")) : (404, null);
        }
        if (path == DirectDownloadPath)
        {
            return query["export"] == "download" && SafeId(query["id"]) is { } id ? (200, Path.Combine(folder, id + ".csv")) : (404, null);
        }
        if (path.StartsWith(FileApiPrefix, StringComparison.Ordinal))
        {
            if (query["alt"] != "media" || SafeId(path[FileApiPrefix.Length..]) is not { } id)
            {
                return (404, null);
            }
            return (apiKey is null ? !string.IsNullOrEmpty(query["key"]) : query["key"] == apiKey) ? (200, Path.Combine(folder, id + ".csv")) : (403, null);
        }
        return (404, null);
    }

    /// <summary>An id that names a file inside the folder; nothing for one that would reach out of it.</summary>
    private static string? SafeId(string? id) =>
        string.IsNullOrEmpty(id) || id.IndexOfAny(['/', '\\', '\0']) >= 0 || id is "." or ".." ? null : id;

    public void Dispose()
    {
        if (listener.IsListening)
        {
            listener.Stop();
        }
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The loop ends with the listener; how it ended does not matter any more.
        }
    }
}
