namespace Quillmark.Platform;

/// <summary>
/// A review sheet for tests: counts requests and launches, fails a step with a chosen error code, and
/// completes at once unless <see cref="Manual"/> keeps the steps open for the test to finish.
/// </summary>
public sealed class RecordingInAppReview : IInAppReview
{
    public int Requests { get; private set; }

    public List<ReviewInfo> Launched { get; } = new();

    public ReviewErrorCode RequestError { get; set; }

    public ReviewErrorCode LaunchError { get; set; }

    /// <summary>When true, steps stay open in <see cref="Pending"/> until the test completes them.</summary>
    public bool Manual { get; set; }

    public List<ReviewOperation<ReviewInfo>> Pending { get; } = new();

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        Requests++;
        var info = RequestError == ReviewErrorCode.NoError ? new ReviewInfo("review-" + Requests) : null;
        return Finish(info, RequestError);
    }

    public ReviewOperation<ReviewInfo> LaunchReviewFlow(ReviewInfo info)
    {
        Launched.Add(info);
        return Finish(info, LaunchError);
    }

    private ReviewOperation<ReviewInfo> Finish(ReviewInfo? info, ReviewErrorCode error)
    {
        if (!Manual)
        {
            return ReviewOperation<ReviewInfo>.Completed(info, error);
        }

        var operation = new ReviewOperation<ReviewInfo>();
        Pending.Add(operation);
        return operation;
    }
}
