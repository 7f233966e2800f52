namespace Quillmark.Notifications;

/// <summary>One pending reminder as kept in the reminders file.</summary>
internal sealed class StoredReminder
{
    public int Id { get; set; }

    /// <summary>Local wall-clock time, "yyyy-MM-ddTHH:mm:ss".</summary>
    public string FireTime { get; set; } = "";

    public string? Title { get; set; } = "";

    public string? Text { get; set; } = "";

    public string? ChannelId { get; set; }

    public Dictionary<string, string?>? Extras { get; set; } = new(StringComparer.Ordinal);
}
