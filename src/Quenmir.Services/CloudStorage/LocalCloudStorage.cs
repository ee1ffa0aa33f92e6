using Quenmir.Engine;

namespace Quenmir.Services.CloudStorage;

/// <summary>
/// The cloud storage of the desktop game: a bucket that is a folder (the content build's bucket) or an http(s)
/// base, read through the engine's web request in chunks, with the bytes so far reported as they arrive. Only
/// http(s) addresses and files inside the bucket folder are fetched (<see cref="CloudAddressPolicy"/>).
/// </summary>
public sealed class LocalCloudStorage : ICloudStorage
{
    public LocalCloudStorage(string bucketUrl)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(bucketUrl);
        this.bucketUrl = bucketUrl.TrimEnd('/', '\\');
        bucketFolder = CloudAddressPolicy.IsHttp(bucketUrl) ? null : CloudAddressPolicy.LocalPath(bucketUrl);
    }

    public string bucketUrl { get; }

    /// <summary>The bucket's folder when it is one; nothing for an http(s) bucket (or an address that is neither).</summary>
    public string? bucketFolder { get; }

    /// <summary>How long a download may wait for data before it fails.</summary>
    public double timeoutSeconds { get; set; } = 120;

    /// <summary>The pace of each download in bytes a second (0: as fast as the disk gives them), like a phone's link.</summary>
    public long bytesPerSecond { get; set; }

    public CloudStorageReference GetReferenceFromUrl(string url) => new(url ?? "");

    public CloudDownloadTask GetFileAsync(CloudStorageReference reference, string destinationPath, Action<CloudDownloadState>? onProgress)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentException.ThrowIfNullOrWhiteSpace(destinationPath);
        var task = new CloudDownloadTask(reference, destinationPath);
        var dispatcher = MainThreadDispatcher.current;
        if (!CloudAddressPolicy.IsAllowed(reference.url, bucketFolder, out var why))
        {
            EngineLog.Warning("cloud storage: refused to fetch " + why);
            dispatcher.Post(() => task.End(faulted: true, canceled: false, "refused: " + why, 0));
            return task;
        }
        WebRequest request;
        try
        {
            request = WebRequest.GetToFile(reference.url, destinationPath, timeoutSeconds, bytesPerSecond);
        }
        catch (ArgumentException ex)
        {
            dispatcher.Post(() => task.End(faulted: true, canceled: false, ex.Message, 0));
            return task;
        }
        if (onProgress is not null)
        {
            request.progressChanged += r => onProgress(new CloudDownloadState(reference, r.downloadedBytes, r.expectedBytes));
        }
        request.completed += _ =>
        {
            var failed = request.isNetworkError || request.isHttpError;
            if (!failed)
            {
                onProgress?.Invoke(new CloudDownloadState(reference, request.downloadedBytes, request.expectedBytes));
            }
            task.End(failed, canceled: false, request.error, request.downloadedBytes);
        };
        return task;
    }
}
