namespace Quillmark.Platform;

/// <summary>One event as a sink received it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<(string Key, object Value)> Parameters);
