namespace Quillmark.Platform;

/// <summary>A notification channel: how the system presents every notification sent through it.</summary>
public sealed class NotificationChannel
{
    public required string Id { get; init; }

    public string Name { get; init; } = "";

    public string Description { get; init; } = "";

    /// <summary>The group the channel belongs to, or null.</summary>
    public string? GroupId { get; init; }

    /// <summary>0 (none) to 5 (highest).</summary>
    public int Importance { get; init; } = 3;

    public bool ShowBadge { get; init; }

    public bool EnableLights { get; init; }

    public Color LightColor { get; init; } = Color.white;

    public bool EnableVibration { get; init; }

    public NotificationVisibility LockScreenVisibility { get; init; } = NotificationVisibility.Private;

    /// <summary>Whether the channel may sound while the system is set to do not disturb.</summary>
    public bool CanBypassDnd { get; init; }
}
