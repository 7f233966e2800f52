namespace Quillmark.Platform;

/// <summary>A listener call waiting until the state has finished changing (so listeners may change it again).</summary>
internal readonly record struct QueuedTrackEvent(TrackEventKind kind, TrackEntry entry, SkeletonEvent? e);
