namespace Quenmir.Services.Backend;

/// <summary>What a platform sign-in hands the game: a signed id token for the backend and the user's details.</summary>
public sealed record PlatformSignInResult(string idToken, string provider, string email, string userId, string displayName)
{
    public override string ToString() => $"PlatformSignInResult({provider}, {userId}, {email})";
}
