namespace Quillmark.Platform;

/// <summary>A named group of notification channels.</summary>
public sealed class NotificationChannelGroup
{
    public required string Id { get; init; }

    public string Name { get; init; } = "";

    public string Description { get; init; } = "";
}
