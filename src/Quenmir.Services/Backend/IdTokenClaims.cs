namespace Quenmir.Services.Backend;

/// <summary>What a platform id token says about its user.</summary>
internal sealed record IdTokenClaims(string provider, string subject, string email, string name, long issuedAt, long expiresAt);
