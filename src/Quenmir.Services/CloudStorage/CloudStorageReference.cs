namespace Quenmir.Services.CloudStorage;

/// <summary>One file of the bucket, named by its full address. Two references to one address are equal.</summary>
public sealed record CloudStorageReference(string url);
