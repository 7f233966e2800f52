namespace Quillmark.Platform;

/// <summary>Outcome of the analytics sink's start-up check.</summary>
public enum AnalyticsDependencyStatus
{
    Unavailable,
    Available,

    /// <summary>Something the sink needs (its folder, its file) cannot be used.</summary>
    UnavailableMissing,
}
