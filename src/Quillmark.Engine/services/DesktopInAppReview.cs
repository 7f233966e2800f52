namespace Quillmark.Platform;

/// <summary>The desktop has no review sheet: both steps complete at once without error, and the launch says so in the log.</summary>
public sealed class DesktopInAppReview : IInAppReview
{
    public const string UnavailableMessage = "In-app review is not available on the desktop";

    private static readonly ReviewInfo Ticket = new("desktop");

    public ReviewOperation<ReviewInfo> RequestReviewFlow() => ReviewOperation<ReviewInfo>.Completed(Ticket);

    public ReviewOperation<ReviewInfo> LaunchReviewFlow(ReviewInfo info)
    {
        GameServices.Log.Write(LogLevel.Info, UnavailableMessage);
        return ReviewOperation<ReviewInfo>.Completed(info);
    }
}
