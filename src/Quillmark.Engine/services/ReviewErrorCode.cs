namespace Quillmark.Platform;

/// <summary>How a step of the in-app review ended.</summary>
public enum ReviewErrorCode
{
    NoError,

    /// <summary>The platform's store is missing or too old to show a review.</summary>
    StoreNotFound,

    /// <summary>The launch was given review information that was not requested (or already used).</summary>
    InvalidRequest,

    ErrorRequestingFlow,

    ErrorLaunchingFlow,
}
