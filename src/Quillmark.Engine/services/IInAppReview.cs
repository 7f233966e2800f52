namespace Quillmark.Platform;

/// <summary>
/// The platform's in-app review sheet: first request a review flow, then launch it with the information the
/// request returned. Both steps are asynchronous and report an error code.
/// </summary>
public interface IInAppReview
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>Shows the sheet; the result object carries nothing, only the step's end and its error code.</summary>
    ReviewOperation<ReviewInfo> LaunchReviewFlow(ReviewInfo info);
}
