namespace Quenmir.Services;

/// <summary>What a granted review request hands to the launch: which request it answers and when it was made.</summary>
public sealed record ReviewInfo(string requestId, DateTimeOffset requestedAt);
