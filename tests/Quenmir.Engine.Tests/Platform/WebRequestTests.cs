/*
 * Drives WebRequest against a LocalHttpServer and a HeadlessHost, both created per test. Transfers
 * run in real time, but their results reach a request only while the host runs frames, so a test
 * starts a request, pumps frames with RunUntilDone, and then inspects it. Failures are not thrown:
 * they appear as isNetworkError when no usable answer came, or isHttpError when the server
 * answered with an error status. Further tests cover local files, downloads to disk and waiting
 * inside a routine.
 */
using System.Collections;
using System.Diagnostics;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Platform;

public sealed class WebRequestTests : IDisposable
{
    private readonly LocalHttpServer server = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        // Cancels the server's replies too, which releases a request still held at "/stall".
        server.Dispose();
    }

    /// <summary>
    /// Host frames take no real time, so each frame also yields a little wall-clock time to the transfer. The bound
    /// only keeps a broken test from hanging.
    /// </summary>
    private List<(float progress, long bytes)> RunUntilDone(WebRequest request, double wallSeconds = 30)
    {
        var seen = new List<(float, long)>();
        var frames = 0;
        // The condition doubles as a sampler: it records progress before answering, so the list
        // includes the state in which the request was found done. The very first call is skipped
        // because no frame has run yet.
        host.StepUntilWithRealTime(() =>
        {
            // Called before each frame: from the second call on, it sees what the frame just run brought.
            if (frames++ > 0)
            {
                seen.Add((request.progress, request.downloadedBytes));
            }
            return request.isDone;
        }, "the request to " + request.url + " to finish", wallSeconds);
        return seen;
    }

    [Fact]
    public void A_download_reports_rising_progress_and_completes_once_on_the_main_thread()
    {
        var request = WebRequest.Get(server.baseUrl + "paced");
        var completions = new List<int>();
        // Subscribing after Get is in time, because completion is raised during a frame and none
        // has run yet.
        request.completed += _ => completions.Add(Environment.CurrentManagedThreadId);

        // Nothing reaches the game between frames, however far the transfer has got.
        Thread.Sleep(150);
        Assert.Equal(0, request.downloadedBytes);
        Assert.False(request.isDone);

        var seen = RunUntilDone(request);

        Assert.False(request.isNetworkError);
        Assert.False(request.isHttpError);
        Assert.Equal("", request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal(server.body, request.data);
        Assert.Equal(server.body.Length, request.downloadedBytes);
        Assert.Equal(server.body.Length, request.expectedBytes);
        Assert.Equal(1f, request.progress);
        // Comparing the whole list checks two things at once: a single completion, and that it ran
        // on the test's own thread.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, completions);

        // The body comes in 12 pieces, so up to 11 values lie strictly between 0 and 1, the first
        // near 0.083. Three are enough, since one frame may take in several pieces.
        var partial = seen.Select(s => s.progress).Where(p => p > 0f && p < 1f).Distinct().ToList();
        Assert.True(partial.Count >= 3, $"expected several progress steps, saw {string.Join(", ", partial)}");
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].progress >= seen[i - 1].progress, "progress went backwards");
            Assert.True(seen[i].bytes >= seen[i - 1].bytes, "byte count went backwards");
        }
    }

    [Fact]
    public void The_body_reads_as_text_without_its_byte_order_mark()
    {
        // The server puts U+FEFF in front of this text, and it must not show up in the result.
        var request = WebRequest.Get(server.baseUrl + "hello");
        RunUntilDone(request);
        Assert.Equal("hello, 세계", request.text);
    }

    [Fact]
    public void A_missing_page_is_an_http_error_with_its_body()
    {
        var request = WebRequest.Get(server.baseUrl + "nothing-here");
        var completions = 0;
        request.completed += _ => completions++;
        RunUntilDone(request);
        Assert.True(request.isHttpError);
        Assert.False(request.isNetworkError);
        Assert.Equal(404, request.responseCode);
        Assert.Contains("404", request.error);
        Assert.Equal("no such page", request.text);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_server_that_stops_answering_times_out_as_a_network_error()
    {
        // The server holds this page open without sending anything, not even a status, hence the
        // response code of 0 and the empty data.
        var request = WebRequest.Get(server.baseUrl + "stall", timeoutSeconds: 0.3);
        RunUntilDone(request);
        Assert.True(request.isNetworkError);
        Assert.False(request.isHttpError);
        Assert.Contains("timed out", request.error);
        Assert.Equal(0, request.responseCode);
        Assert.Empty(request.data);
    }

    [Fact]
    public void A_slow_but_steady_download_outlasts_the_timeout()
    {
        // The timeout limits the wait for each piece of data, not the whole transfer.
        var timeout = LocalHttpServer.SlowPauseMs * LocalHttpServer.PieceCount / 1000.0 / 2;
        var request = WebRequest.Get(server.baseUrl + "slow", timeoutSeconds: timeout);
        RunUntilDone(request);
        Assert.False(request.isNetworkError, request.error);
        Assert.Equal(server.body, request.data);
    }

    [Fact]
    public void An_unreachable_address_is_a_network_error()
    {
        // FreePort closes its probe before returning, so nothing is expected to listen on that
        // port and the connection is refused.
        var request = WebRequest.Get($"http://127.0.0.1:{LocalHttpServer.FreePort()}/x");
        RunUntilDone(request);
        Assert.True(request.isNetworkError);
        Assert.NotEmpty(request.error);
    }

    [Fact]
    public void An_aborted_request_ends_as_a_network_error()
    {
        var request = WebRequest.Get(server.baseUrl + "stall");
        // Lets the request get under way before it is aborted; the stalled page guarantees that it
        // has not finished by itself.
        host.RunFrames(2);
        request.Abort();
        RunUntilDone(request);
        Assert.True(request.isNetworkError);
        Assert.Contains("aborted", request.error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("")]
    public void Unsupported_addresses_fail_on_a_later_frame(string url)
    {
        // Get accepts any string without throwing. The request is still unfinished here, and the
        // error arrives through the frames like other results.
        var request = WebRequest.Get(url);
        Assert.False(request.isDone);
        RunUntilDone(request);
        Assert.True(request.isNetworkError);
        Assert.Contains("unsupported address", request.error);
    }

    [Fact]
    public void Local_files_are_read_by_path_and_by_file_address()
    {
        // The space in the folder name matters: the file address spells it %20, which has to be
        // decoded to find the file.
        var path = Path.Combine(host.dataPath, "built in", "manifest.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, server.body);

        foreach (var address in new[] { path, new Uri(path).AbsoluteUri })
        {
            var request = WebRequest.Get(address);
            RunUntilDone(request);
            Assert.False(request.isNetworkError, request.error);
            // A local file read successfully reports 200, so callers can treat it like a download.
            Assert.Equal(200, request.responseCode);
            Assert.Equal(server.body, request.data);
            Assert.Equal(1f, request.progress);
        }

        var missing = WebRequest.Get(Path.Combine(host.dataPath, "absent.json"));
        RunUntilDone(missing);
        Assert.True(missing.isNetworkError);
        Assert.Contains("not found", missing.error);
    }

    [Fact]
    public void A_download_to_a_file_lands_whole_under_its_name()
    {
        // The packages folder does not exist yet; the request has to create it.
        var target = Path.Combine(host.dataPath, "packages", "story.pkg");
        var request = WebRequest.GetToFile(server.baseUrl + "paced", target);
        RunUntilDone(request);
        Assert.False(request.isNetworkError, request.error);
        Assert.Equal(server.body, File.ReadAllBytes(target));
        // The body went to the file, so it is not kept in memory as well, though the byte count
        // still covers it.
        Assert.Empty(request.data);
        Assert.Equal(server.body.Length, request.downloadedBytes);
        // The target is the sole file in its folder, so no partial or temporary file remains.
        Assert.Equal(new[] { target }, Directory.GetFiles(Path.GetDirectoryName(target)!));
    }

    [Fact]
    public void A_failed_download_to_a_file_leaves_the_old_file_alone()
    {
        var target = Path.Combine(host.dataPath, "story.pkg");
        File.WriteAllText(target, "old");

        var missing = WebRequest.GetToFile(server.baseUrl + "gone", target);
        RunUntilDone(missing);
        Assert.True(missing.isHttpError);
        // The error page is available as text instead of being written over the target.
        Assert.Equal("no such page", missing.text);

        var stalled = WebRequest.GetToFile(server.baseUrl + "stall", target, timeoutSeconds: 0.3);
        RunUntilDone(stalled);
        Assert.True(stalled.isNetworkError);

        Assert.Equal("old", File.ReadAllText(target));
        // Covers both failures: neither the 404 nor the timeout left a partial file in the data
        // folder.
        Assert.Equal(new[] { target }, Directory.GetFiles(host.dataPath));
    }

    private sealed class Downloader : Behaviour
    {
        public string url = "";
        public WebRequest? request;
        /// <summary>
        /// Stays at -1 until the routine continues past its wait, which is what the test loop
        /// watches for.
        /// </summary>
        public int resumedOnFrame = -1;

        public void Begin() => StartRoutine(Run());

        private IEnumerator Run()
        {
            request = WebRequest.Get(url);
            // Yielding the request suspends the routine until it is done, so the line after it can
            // rely on the result.
            yield return request;
            resumedOnFrame = EngineTime.frameCount;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_download()
    {
        var downloader = new GameObject("downloader").AddComponent<Downloader>();
        downloader.url = server.baseUrl + "hello";
        // Must come after url is set, because the routine reads it when it starts the request.
        downloader.Begin();
        var clock = Stopwatch.StartNew();
        // Frames alone take almost no real time, so each turn also sleeps briefly to let the
        // transfer advance; 30 seconds bounds a routine that never resumes.
        while (downloader.resumedOnFrame < 0 && clock.Elapsed.TotalSeconds < 30)
        {
            host.RunFrames(1);
            Thread.Sleep(1);
        }
        Assert.True(downloader.request!.isDone);
        Assert.Equal("hello, 세계", downloader.request.text);
        Assert.True(downloader.resumedOnFrame > 0);
    }

    [Fact]
    public void Two_downloads_run_side_by_side()
    {
        var slow = WebRequest.Get(server.baseUrl + "paced");
        var quick = WebRequest.Get(server.baseUrl + "hello");
        // Waits for the short request while the paced one is still open; the frames run here serve
        // both.
        RunUntilDone(quick);
        Assert.Equal("hello, 세계", quick.text);
        RunUntilDone(slow);
        Assert.Equal(server.body, slow.data);
    }
}
