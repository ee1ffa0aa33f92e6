namespace Quenmir.Services.Backend;

/// <summary>Every call of <see cref="IGameBackend"/>; the fault switch is set per operation.</summary>
public enum BackendOperation
{
    GuestSignIn,
    TokenSignIn,
    FederatedSignIn,
    LinkFederated,
    SignOut,
    PutNickname,
    SavePrivate,
    LoadPrivate,
    LoadPublic,
    SavePublic,
    SetCache,
    GetCacheMany,
    GetServerTime,
    ListPostbox,
    SendPostboxItem,
    UsePostboxItems,
    CountPostbox,
    PostboxEventAction,
    VerifyReceipt,
    WriteEventLog,
}
