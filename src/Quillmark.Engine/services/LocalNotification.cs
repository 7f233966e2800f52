namespace Quillmark.Platform;

/// <summary>One notification as the game builds it: its texts and how the system should present it.</summary>
public sealed class LocalNotification
{
    public string Title { get; set; } = "";

    public string Text { get; set; } = "";

    public string? ChannelId { get; set; }

    public string? Group { get; set; }

    public NotificationGroupAlert GroupAlertBehaviour { get; set; } = NotificationGroupAlert.All;

    /// <summary>Name of the small icon resource.</summary>
    public string? SmallIcon { get; set; }

    /// <summary>True to keep the notification on this device (no bridging to watches and the like).</summary>
    public bool LocalOnly { get; set; }

    public NotificationBadgeIconType BadgeIconType { get; set; } = NotificationBadgeIconType.None;

    public string? ContentInfo { get; set; }

    /// <summary>-2 (minimum) to 2 (maximum).</summary>
    public int Priority { get; set; }

    /// <summary>Alternating off and on times in milliseconds.</summary>
    public IReadOnlyList<long> VibrationPattern { get; set; } = Array.Empty<long>();

    public Color LightColor { get; set; } = Color.white;

    public int LightOnMs { get; set; }

    public int LightOffMs { get; set; }

    /// <summary>Accent colour of the notification.</summary>
    public Color Color { get; set; } = Color.white;

    public bool Colorized { get; set; }

    public NotificationDefaults Defaults { get; set; } = NotificationDefaults.None;

    public string? SortKey { get; set; }

    /// <summary>True to dismiss the notification when it is tapped.</summary>
    public bool AutoCancel { get; set; }

    public NotificationVisibility Visibility { get; set; } = NotificationVisibility.Private;

    /// <summary>Values handed back to the game when the player opens it from the notification.</summary>
    public IDictionary<string, string> Extras { get; } = new Dictionary<string, string>(StringComparer.Ordinal);
}
