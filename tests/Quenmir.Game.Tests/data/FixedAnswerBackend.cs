/*
 * Lets tests control what a backend answer contains without caring about what was asked. The
 * request methods ignore their arguments and hand the callback to Answer, which posts it to the
 * main thread dispatcher together with the one values map given at construction. No request is
 * recorded and nothing is kept between calls, so a load after a save still gives the same map.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Game.Tests.data;

/// <summary>A backend that answers every call, a frame later, with success and the same values
/// (an empty map gives an answer with no values at all, as a malformed reply would).</summary>
internal sealed class FixedAnswerBackend(IReadOnlyDictionary<string, object?> values) : IGameBackend
{
    /// <summary>
    /// Stays null even after a sign-in has answered with success, because the calls keep no state.
    /// </summary>
    public string? signedInUserId => null;

    public void SignInAsGuest(Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void SignInWithToken(Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void SignInFederated(string idToken, string provider, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void LinkFederated(string idToken, string provider, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void SignOut(Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void PutNickname(string nickname, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void SavePrivate(string key, string json, string reason, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void SavePurchaseGrant(string key, string json, string orderId, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void LoadPrivate(string key, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void LoadPublic(string key, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void SavePublic(string key, string json, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void SetCache(string key, string value, int lifetimeSeconds, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void GetCacheMany(IReadOnlyList<string> keys, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void GetServerTime(Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void ListPostbox(Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void SendPostboxItem(string productId, int count, int expireDays, string message, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void UsePostboxItems(IReadOnlyList<string> mailIds, Action<BackendResult> onAnswer) => Answer(onAnswer);
    public void UsePostboxItemsAndSave(IReadOnlyList<string> mailIds, string key, string json, string reason, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void CountPostbox(Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void RunPostboxEventAction(Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void VerifyReceipt(string receipt, string? expectedProductId, Action<BackendResult> onAnswer) => Answer(onAnswer);

    public void WriteEventLog(string eventCode, IReadOnlyList<BackendLogEntry> entries, Action<BackendResult> onAnswer) => Answer(onAnswer);

    /// <summary>
    /// The object owns nothing to release, and answers already posted are not withdrawn.
    /// </summary>
    public void Dispose()
    {
    }

    /// <summary>
    /// The single path for answers. Posting, instead of calling onAnswer right here, means a caller
    /// cannot have its result before its own call returns. The dispatcher is looked up per request,
    /// so the one current at that moment delivers the answer, and the result is built only when the
    /// posted action runs.
    /// </summary>
    private void Answer(Action<BackendResult> onAnswer)
    {
        var dispatcher = Quenmir.Engine.MainThreadDispatcher.current;
        dispatcher.Post(() => onAnswer(BackendResult.Success(values)));
    }
}
