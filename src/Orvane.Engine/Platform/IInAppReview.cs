namespace Orvane.Engine;

/// <summary>
/// The platform's in-app review: a review flow is requested, which gives the information to launch
/// it or an error; launched, it ends in success or an error. The game hears nothing of whether the
/// player left a review.
/// </summary>
public interface IInAppReview
{
    Task<ReviewFlowRequest> RequestReviewFlowAsync();

    Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info);
}
