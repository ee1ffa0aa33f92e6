namespace Vyr.GeneralCode;

/// <summary>
/// A completion handle that also reports a refusal: <see cref="CompletionHandle.Complete"/> when the check passed,
/// <see cref="Fail"/> with the backend's error code when it did not. Either one empties both slots, so the handle
/// answers at most once and a routine waiting on it resumes either way; it can tell which from
/// <see cref="failedErrorCode"/>. The store purchase uses this so that a refused receipt still lets it lower its
/// interaction block.
/// </summary>
public sealed class VerificationHandle : CompletionHandle
{
    private Callback<string>? failureCallback;

    /// <summary>The product the backend found in the receipt; set before the handle completes.</summary>
    public string? verifiedProductId { get; private set; }

    /// <summary>The store order the backend found in the receipt; set before the handle completes.</summary>
    public string? verifiedOrderId { get; private set; }

    /// <summary>Keeps what the backend verified, then completes.</summary>
    public void CompleteVerified(string productId, string orderId)
    {
        verifiedProductId = productId;
        verifiedOrderId = orderId;
        Complete();
    }

    /// <summary>The error code of the refusal this handle reported; null until it fails.</summary>
    public string? failedErrorCode { get; private set; }

    /// <summary>Replaces the failure slot; it gets the backend's error code.</summary>
    public VerificationHandle OnFail(Callback<string>? callback)
    {
        failureCallback = callback;
        return this;
    }

    public override void Complete()
    {
        failureCallback = null;
        base.Complete();
    }

    /// <summary>Reports the refusal: runs the failure slot, then empties both slots.</summary>
    public void Fail(string errorCode)
    {
        failedErrorCode = errorCode;
        var callback = failureCallback;
        failureCallback = null;
        completionCallback = null;
        callback?.Invoke(errorCode);
    }
}
