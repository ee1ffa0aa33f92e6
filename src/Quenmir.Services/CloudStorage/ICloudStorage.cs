namespace Quenmir.Services.CloudStorage;

/// <summary>
/// The cloud storage that holds the game's package files: references by address, and downloads of one file to a
/// destination file with a byte count along the way and an end that tells success from failure or cancellation.
/// Progress and ends reach the caller on the main thread, between frames.
/// </summary>
public interface ICloudStorage
{
    /// <summary>The bucket's address (a folder, a file:// address or an http(s) base).</summary>
    string bucketUrl { get; }

    /// <summary>The reference of one stored file, by its full address.</summary>
    CloudStorageReference GetReferenceFromUrl(string url);

    /// <summary>
    /// Starts the download of <paramref name="reference"/> into <paramref name="destinationPath"/>;
    /// <paramref name="onProgress"/> hears the bytes transferred so far. The task never throws: a refused address or
    /// a broken transfer ends it as faulted, on a later frame.
    /// </summary>
    CloudDownloadTask GetFileAsync(CloudStorageReference reference, string destinationPath, Action<CloudDownloadState>? onProgress);
}
