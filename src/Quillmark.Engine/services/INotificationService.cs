namespace Quillmark.Platform;

/// <summary>
/// The platform's local notifications: channels and their groups, delivery at a set time, cancellation by
/// identifier. A phone's system delivers on its own; the desktop shows due reminders when given a turn.
/// </summary>
public interface INotificationService
{
    /// <summary>True where notifications must belong to a channel (the builder then creates one).</summary>
    bool SupportsChannels { get; }

    /// <summary>The operating system as it describes itself (name and version).</summary>
    string SystemDescription { get; }

    void CreateChannelGroup(NotificationChannelGroup group);

    void CreateChannel(NotificationChannel channel);

    /// <summary>Delivers <paramref name="notification"/> at <paramref name="fireTime"/> (local time); an earlier one with the same id is replaced.</summary>
    void Schedule(int id, LocalNotification notification, DateTime fireTime);

    /// <summary>Drops the pending notification with that identifier; nothing happens when there is none.</summary>
    void Cancel(int id);

    /// <summary>Drops every pending notification of the game.</summary>
    void CancelAll();

    /// <summary>A turn on the game thread: shows what has come due by <paramref name="now"/>.</summary>
    void DeliverDue(DateTime now);
}
