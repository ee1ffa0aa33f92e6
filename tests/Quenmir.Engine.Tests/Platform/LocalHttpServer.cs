using System.Net;
using System.Net.Sockets;

namespace Quenmir.Engine.Tests.Platform;

/// <summary>
/// A small HTTP server on 127.0.0.1 for download tests: a body sent in paced pieces (quickly at "/paced", slowly
/// at "/slow"), a short text at "/hello", a page that never answers until the server is disposed at "/stall", and
/// 404 for anything else.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    public const int PieceSize = 8 * 1024;
    public const int PieceCount = 12;

    /// <summary>The pause between pieces of "/slow": the whole body takes over a second.</summary>
    public const int SlowPauseMs = 100;

    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LocalHttpServer()
    {
        body = new byte[PieceSize * PieceCount];
        new Random(7).NextBytes(body);
        port = FreePort();
        baseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(baseUrl);
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public byte[] body { get; }

    public int port { get; }

    public string baseUrl { get; }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var p = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return p;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/paced":
                case "/slow":
                    var pause = context.Request.Url.AbsolutePath == "/slow" ? SlowPauseMs : 25;
                    response.ContentLength64 = body.Length;
                    for (var i = 0; i < PieceCount; i++)
                    {
                        await response.OutputStream.WriteAsync(body.AsMemory(i * PieceSize, PieceSize), stop.Token);
                        await response.OutputStream.FlushAsync(stop.Token);
                        await Task.Delay(pause, stop.Token);
                    }
                    break;
                case "/hello":
                    var hello = "\uFEFFhello, 세계"u8.ToArray();
                    response.ContentLength64 = hello.Length;
                    await response.OutputStream.WriteAsync(hello, stop.Token);
                    break;
                case "/stall":
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    break;
                default:
                    response.StatusCode = 404;
                    var text = "no such page"u8.ToArray();
                    response.ContentLength64 = text.Length;
                    await response.OutputStream.WriteAsync(text, stop.Token);
                    break;
            }
            response.Close();
        }
        catch (Exception)
        {
            // The client went away (a timeout or abort under test) or the server is stopping.
            response.Abort();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
