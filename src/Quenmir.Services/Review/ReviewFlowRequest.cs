using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>The answer to a review request: <see cref="reviewInfo"/> when granted, else <see cref="error"/>.</summary>
public sealed class ReviewFlowRequest : AsyncOperation
{
    public ReviewInfo? reviewInfo { get; private set; }

    public string? error { get; private set; }

    internal void Answer(ReviewInfo? info, string? failure)
    {
        reviewInfo = info;
        error = info is null ? failure ?? "the review flow was not granted" : null;
        Finish();
    }
}
