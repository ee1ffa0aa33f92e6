using System.Text.Json;
using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>
/// The review stand-in. A request is granted on the next frame and recorded; a launch is recorded and shows a
/// small thank-you toast, and ends when the toast has gone. The record is a JSON-lines file in the data folder
/// ("review_requests.jsonl"), one line per request and per launch. <see cref="failRequests"/> makes requests
/// answer with an error instead, as a store that declines would.
/// </summary>
public sealed class LocalInAppReview : IInAppReview
{
    public const string FileName = "review_requests.jsonl";

    /// <summary>Seconds the toast stays, fades included.</summary>
    public const float ToastSeconds = 2f;

    public const string ThanksMessage = "\u2605\u2605\u2605\u2605\u2605  Thank you for rating Quenmir!";

    private static readonly DataFolderInstance<LocalInAppReview> sharedReview = new(FileName, static path => new LocalInAppReview(path), static x => x.logPath);

    public LocalInAppReview(string logPath, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(logPath);
        this.logPath = Path.GetFullPath(logPath);
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
    }

    /// <summary>The run's review stand-in, logging into the data folder.</summary>
    public static LocalInAppReview shared => sharedReview.value;

    public string logPath { get; }

    public Func<DateTimeOffset> clock { get; set; }

    /// <summary>When set, every request answers with an error (nothing is launched by a caller that checks it).</summary>
    public bool failRequests { get; set; }

    /// <summary>Whether launches show the toast (tests and tools may turn it off).</summary>
    public bool showToast { get; set; } = true;

    public ReviewFlowRequest RequestReviewFlow()
    {
        var request = new ReviewFlowRequest();
        var info = new ReviewInfo(Guid.NewGuid().ToString("N"), clock());
        var fail = failRequests;
        if (!fail)
        {
            Append(new ReviewLogEntry("request", info.requestId, info.requestedAt));
        }
        MainThreadDispatcher.current.Post(() => request.Answer(fail ? null : info, fail ? "the store declined the review request" : null));
        return request;
    }

    public ReviewFlowLaunch LaunchReviewFlow(ReviewInfo reviewInfo)
    {
        ArgumentNullException.ThrowIfNull(reviewInfo);
        var launch = new ReviewFlowLaunch();
        Append(new ReviewLogEntry("launch", reviewInfo.requestId, clock()));
        if (showToast)
        {
            ServiceToast.Show(ThanksMessage, ToastSeconds, launch.End);
        }
        else
        {
            MainThreadDispatcher.current.Post(launch.End);
        }
        return launch;
    }

    /// <summary>The recorded requests and launches, oldest first; lines that cannot be read are skipped.</summary>
    public IReadOnlyList<ReviewLogEntry> ReadLog() => JsonLinesFile.Read<ReviewLogEntry>(logPath);

    private void Append(ReviewLogEntry entry)
    {
        try
        {
            JsonLinesFile.Append(logPath, [JsonSerializer.Serialize(entry)]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"the review request could not be recorded in '{logPath}': {ex.Message}");
        }
    }
}
