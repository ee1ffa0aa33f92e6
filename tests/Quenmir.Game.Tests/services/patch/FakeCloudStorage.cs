/*
 * Stands in for cloud storage in the patch tests and leaves the timing to them. GetFileAsync
 * records each request and returns an unfinished task; the test later picks the record from
 * started and ends it with Succeed or Fail, with Progress for reports in between.
 */
using Quenmir.Services.CloudStorage;

namespace Quenmir.Game.Tests.services.patch;

/// <summary>A cloud storage whose downloads end when the test says, with the bytes the test gives.</summary>
internal sealed class FakeCloudStorage : ICloudStorage
{
    public sealed record Started(CloudStorageReference reference, string destination, Action<CloudDownloadState>? progress, CloudDownloadTask task);

    public string bucketUrl => "https://bucket.invalid";

    public List<Started> started { get; } = new();

    /// <summary>
    /// Evaluated anew at each enumeration, so take a list first when ending downloads in a loop, as
    /// that can change what is running.
    /// </summary>
    public IEnumerable<Started> running => started.Where(s => !s.task.isCompleted);

    public CloudStorageReference GetReferenceFromUrl(string url) => new(url);

    public CloudDownloadTask GetFileAsync(CloudStorageReference reference, string destinationPath, Action<CloudDownloadState>? onProgress)
    {
        var task = new CloudDownloadTask(reference, destinationPath);
        started.Add(new Started(reference, destinationPath, onProgress, task));
        return task;
    }

    /// <summary>The file name at the end of a started download's address.</summary>
    public static string NameOf(Started s) => s.reference.url[(s.reference.url.LastIndexOf('/') + 1)..];

    public void Progress(Started s, long bytes, long total) => s.progress?.Invoke(new CloudDownloadState(s.reference, bytes, total));

    public void Succeed(Started s, byte[] bytes)
    {
        // The file is written before the task ends, so code that resumes on completion finds the
        // bytes in place.
        File.WriteAllBytes(s.destination, bytes);
        Progress(s, bytes.Length, bytes.Length);
        s.task.End(faulted: false, canceled: false, "", bytes.Length);
    }

    /// <summary>
    /// Exactly one of the two flags is set, and no file is written.
    /// </summary>
    public static void Fail(Started s, bool canceled = false) => s.task.End(faulted: !canceled, canceled: canceled, canceled ? "cancelled" : "broken connection", 0);
}
