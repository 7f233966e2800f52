namespace Quillmark.Platform;

/// <summary>
/// Notifications for tests and headless runs: keeps what is pending and records every call, shows nothing.
/// </summary>
public sealed class RecordingNotificationService : INotificationService
{
    private readonly SortedDictionary<int, ScheduledNotification> _pending = new();
    private readonly List<NotificationChannelGroup> _groups = new();
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<ScheduledNotification> _scheduled = new();
    private readonly List<int> _cancelled = new();
    private readonly List<ScheduledNotification> _delivered = new();

    public bool SupportsChannels { get; set; } = true;

    public string SystemDescription { get; set; } = "Headless";

    /// <summary>Pending notifications in identifier order.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => _pending.Values.ToArray();

    public IReadOnlyList<NotificationChannelGroup> Groups => _groups;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    /// <summary>Every schedule call, in order.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>Every identifier passed to <see cref="Cancel"/>, in order.</summary>
    public IReadOnlyList<int> Cancelled => _cancelled;

    /// <summary>Notifications that came due, in the order they were delivered.</summary>
    public IReadOnlyList<ScheduledNotification> Delivered => _delivered;

    public void CreateChannelGroup(NotificationChannelGroup group) => _groups.Add(group);

    public void CreateChannel(NotificationChannel channel) => _channels.Add(channel);

    public void Schedule(int id, LocalNotification notification, DateTime fireTime)
    {
        var entry = new ScheduledNotification(id, fireTime, notification);
        _pending[id] = entry;
        _scheduled.Add(entry);
    }

    public void Cancel(int id)
    {
        _cancelled.Add(id);
        _pending.Remove(id);
    }

    public void CancelAll() => _pending.Clear();

    public void DeliverDue(DateTime now)
    {
        // Asked every frame: look before sorting, so a quiet frame allocates nothing.
        if (_pending.Count == 0)
        {
            return;
        }

        var anyDue = false;
        foreach (var p in _pending.Values)
        {
            anyDue |= p.FireTime <= now;
        }

        if (!anyDue)
        {
            return;
        }

        Deliver(now);
    }

    // Apart from the per-frame check: its lambda captures the time, and that capture is allocated on entry.
    private void Deliver(DateTime now)
    {
        foreach (var entry in _pending.Values.Where(p => p.FireTime <= now).OrderBy(p => p.FireTime).ToArray())
        {
            _pending.Remove(entry.Id);
            _delivered.Add(entry);
        }
    }
}
