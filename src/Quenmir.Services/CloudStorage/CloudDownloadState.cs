namespace Quenmir.Services.CloudStorage;

/// <summary>A running download's count: the file it fetches, the bytes transferred so far and the full size (-1 when unknown).</summary>
public readonly record struct CloudDownloadState(CloudStorageReference reference, long bytesTransferred, long totalByteCount);
