namespace Quillmark.Notifications;

/// <summary>The reminders file: a version and the pending reminders in identifier order.</summary>
internal sealed class ReminderFile
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    public List<StoredReminder> Reminders { get; set; } = new();
}
