namespace Quenmir.Services.Backend;

/// <summary>
/// Error codes a failed answer carries. The first five are the ones the game acts on; the rest say plainly what was
/// wrong, so the game's failure paths (which treat them alike) can still log something useful.
/// </summary>
public static class BackendErrorCodes
{
    /// <summary>Nothing is stored under the key (private or public storage).</summary>
    public const string notFound = "10006";

    /// <summary>Linking: the federated identity already belongs to another account.</summary>
    public const string identityLinkedElsewhere = "10008";

    /// <summary>Federated sign-in: a new identity whose e-mail already belongs to an account of another provider.</summary>
    public const string duplicateAccount = "30006";

    /// <summary>The receipt is not one our store signed (tampered, malformed, not a completed payment).</summary>
    public const string receiptInvalid = "20000";

    /// <summary>The receipt's order was verified and granted before.</summary>
    public const string receiptAlreadyGranted = "20005";

    /// <summary>A missing or malformed argument.</summary>
    public const string badRequest = "40000";

    /// <summary>The nickname breaks a rule (the message says which).</summary>
    public const string invalidNickname = "40001";

    /// <summary>No one is signed in, or the kept sign-in token is missing or revoked.</summary>
    public const string notSignedIn = "40100";

    /// <summary>The id token's signature, issuer, provider or time window is wrong.</summary>
    public const string invalidIdToken = "40101";

    /// <summary>The call may not change this entry (public storage from a player, a cache entry someone else owns).</summary>
    public const string forbidden = "40300";

    /// <summary>The product id is not in the published item records.</summary>
    public const string unknownProduct = "40401";

    /// <summary>A purchase grant names an order this account has not had verified.</summary>
    public const string orderNotVerified = "40403";

    /// <summary>A mail id is unknown, used, expired, repeated or not the player's.</summary>
    public const string mailNotUsable = "40402";

    /// <summary>Linking: the account already has another identity of that provider.</summary>
    public const string providerAlreadyLinked = "40900";

    /// <summary>The database failed; the message has its error code.</summary>
    public const string internalError = "50000";

    /// <summary>The backend was disposed.</summary>
    public const string closed = "50300";
}
