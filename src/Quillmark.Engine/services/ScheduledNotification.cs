namespace Quillmark.Platform;

/// <summary>A notification waiting for its time.</summary>
public sealed record ScheduledNotification(int Id, DateTime FireTime, LocalNotification Notification);
