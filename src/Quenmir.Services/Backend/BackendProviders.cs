namespace Quenmir.Services.Backend;

/// <summary>The account kinds the backend knows: guest accounts and the two federated sign-ins.</summary>
public static class BackendProviders
{
    public const string guest = "GUEST";
    public const string google = "GOOGLE";
    public const string apple = "APPLE_ID";

    public static bool IsFederated(string? provider) => provider is google or apple;
}
