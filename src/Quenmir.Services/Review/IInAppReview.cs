namespace Quenmir.Services;

/// <summary>
/// The store's in-app review: ask for a review flow, then launch it with the information the answer carries.
/// Both answers come on a later frame, on the main thread.
/// </summary>
public interface IInAppReview
{
    /// <summary>Asks the store whether a review flow may be shown; the operation carries the review information or an error.</summary>
    ReviewFlowRequest RequestReviewFlow();

    /// <summary>Shows the review flow; the operation finishes when it has ended (however the player left it).</summary>
    ReviewFlowLaunch LaunchReviewFlow(ReviewInfo reviewInfo);
}
