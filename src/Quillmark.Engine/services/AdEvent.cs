namespace Quillmark.Platform;

/// <summary>An ad network's report. <see cref="Impression"/> is set for paid revenue, <see cref="Error"/> for failures.</summary>
public sealed record AdEvent(AdFormat Format, AdEventKind Kind, string AdUnitId, string? Error = null, AdImpression? Impression = null);
