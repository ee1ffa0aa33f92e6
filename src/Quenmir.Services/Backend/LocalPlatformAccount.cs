namespace Quenmir.Services.Backend;

/// <summary>One account the local platform sign-in offers (kept in the data folder).</summary>
public sealed record LocalPlatformAccount(string userId, string email, string displayName);
