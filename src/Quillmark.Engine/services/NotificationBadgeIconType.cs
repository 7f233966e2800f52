namespace Quillmark.Platform;

/// <summary>The icon a launcher badge shows for a notification.</summary>
public enum NotificationBadgeIconType
{
    None = 0,
    Small = 1,
    Large = 2,
}
