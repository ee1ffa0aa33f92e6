/*
 * Checks the downloads AsyncManager starts and the handle it returns: when progress and completion
 * callbacks run, how files and addresses are treated, and how failures end. The host is created
 * before the manager is fetched, and callbacks arrive only while the test steps frames. Transfers
 * need real time as well, so RunUntilDone pauses briefly between frames.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tests.Platform;
using Vyr.GeneralCode;
using WebRequest = Quenmir.Engine.WebRequest;

namespace Quenmir.Game.Tests.shell;

public sealed class AsyncManagerTests
{
    /// <summary>Runs frames (each a few real milliseconds apart so the transfer can move) until the handle completed.</summary>
    private static void RunUntilDone(HeadlessHost host, Func<bool> done) =>
        host.StepUntilWithRealTime(done, "the download to complete", wallSeconds: 120, pauseMilliseconds: 2);

    [Fact]
    public void Progress_comes_once_a_frame_from_the_next_frame_and_completion_once_with_the_body()
    {
        using var server = new LocalHttpServer();
        using var host = new HeadlessHost();
        var progressFrames = new List<int>();
        var fractions = new List<float>();
        var completions = new List<(int frame, WebRequest request)>();

        var handle = AsyncManager.getInstance!.DownloadUrl(server.baseUrl + "paced");
        handle.OnProgress(r =>
        {
            progressFrames.Add(EngineTime.frameCount);
            fractions.Add(r.progress);
        });
        handle.OnComplete(r => completions.Add((EngineTime.frameCount, r)));
        // No callback may run inside DownloadUrl or OnProgress themselves; the first report has to
        // wait for a frame. For the same reason, attaching callbacks after the request loses
        // nothing.
        Assert.Empty(progressFrames);

        RunUntilDone(host, () => completions.Count > 0);
        // Three frames past the end would reveal a second completion or a progress report that
        // comes too late.
        host.RunFrames(3);

        var (frame, request) = Assert.Single(completions);
        Assert.Equal(server.body, request.data);
        Assert.False(request.isNetworkError || request.isHttpError);
        // No frame had run when the download was requested, so the next one is number 1. Three
        // reports, for example, must carry frames 1, 2 and 3.
        Assert.Equal(1, progressFrames[0]);
        Assert.Equal(Enumerable.Range(1, progressFrames.Count), progressFrames); // every frame, none skipped, none twice
        Assert.Equal(frame, progressFrames[^1]); // the last progress report shares the completion's frame
        // Sorting must change nothing, so progress may repeat a value but not fall back: 0.2, 0.2,
        // 0.7, 1 passes.
        Assert.Equal(fractions.OrderBy(x => x), fractions);
        Assert.Contains(fractions, x => x > 0f && x < 1f);
        Assert.Equal(1f, fractions[^1]);
        Assert.False(handle.isPending);
    }

    [Fact]
    public void A_file_path_downloads_like_an_address_and_two_downloads_run_side_by_side()
    {
        using var host = new HeadlessHost();
        var first = Path.Combine(host.dataPath, "manifest.json");
        var second = Path.Combine(host.dataPath, "other.txt");
        File.WriteAllText(first, "{\"storageNumber\":0}");
        // Non-ASCII text shows that the body is decoded as UTF-8, which File.WriteAllText writes
        // by default.
        File.WriteAllText(second, "두 번째");
        string? a = null, b = null;
        var progressWithoutCallback = AsyncManager.getInstance!.DownloadUrl(second);
        AsyncManager.getInstance!.DownloadUrl(first).OnComplete(r => a = r.text);
        // This callback is attached after another download was started, so a handle must stay tied
        // to its own request.
        progressWithoutCallback.OnComplete(r => b = r.text);

        RunUntilDone(host, () => a is not null && b is not null);

        Assert.Equal(("{\"storageNumber\":0}", "두 번째"), (a, b));
    }

    [Fact]
    public void Failures_complete_once_with_the_error_flag_set()
    {
        using var server = new LocalHttpServer();
        using var host = new HeadlessHost();
        var results = new List<WebRequest>();
        AsyncManager.getInstance!.DownloadUrl(server.baseUrl + "missing").OnComplete(results.Add);
        AsyncManager.getInstance!.DownloadUrl("http://127.0.0.1:1/unreachable").OnComplete(results.Add);
        AsyncManager.getInstance!.DownloadUrl(Path.Combine(host.dataPath, "no-such-file")).OnComplete(results.Add);

        RunUntilDone(host, () => results.Count == 3);
        // Extra frames let a repeated completion raise the count above three.
        host.RunFrames(5);

        Assert.Equal(3, results.Count);
        Assert.Single(results, r => r.isHttpError && r.responseCode == 404);
        // The 404 is an answer from a server and sets the HTTP flag; the refused connection and
        // the missing file brought no answer and count as network errors.
        Assert.Equal(2, results.Count(r => r.isNetworkError));
    }

    [Fact]
    public void A_server_that_never_answers_ends_in_a_network_error_after_the_timeout()
    {
        using var server = new LocalHttpServer();
        using var host = new HeadlessHost();
        var manager = AsyncManager.getInstance!;
        // The default must leave slow transfers at least a minute. The test then shortens it to
        // 0.3 seconds, before the request, to reach the timeout quickly.
        Assert.True(manager.downloadTimeoutSeconds >= 60);
        manager.downloadTimeoutSeconds = 0.3;
        WebRequest? result = null;
        manager.DownloadUrl(server.baseUrl + "stall").OnComplete(r => result = r);

        RunUntilDone(host, () => result is not null);

        Assert.True(result!.isNetworkError);
        Assert.Contains("timed out", result.error);
    }
}
