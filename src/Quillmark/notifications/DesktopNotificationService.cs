using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Quillmark.Platform;

namespace Quillmark.Notifications;

/// <summary>
/// Reminders on the desktop: the schedule lives in "reminders.json" in the data folder, so it outlasts the
/// game, and while the game runs each reminder that has come due is shown through the desktop's notification
/// command ("notify-send") and removed. Without that command due reminders are dropped unseen (logged once).
/// </summary>
public sealed class DesktopNotificationService : INotificationService
{
    public const string FileName = "reminders.json";

    public const string NotifyCommand = "notify-send";

    /// <summary>Most reminders shown in one go.</summary>
    public const int MaxShownAtOnce = 3;

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,

        // A file on the player's own disk, never embedded in a page: keep apostrophes and accents readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string _path;
    private readonly ICommandRunner _runner;
    private readonly SortedDictionary<int, ScheduledNotification> _pending = new();
    private string? _command;
    private bool _commandLooked;
    private bool _reportedMissingCommand;
    private DateTime? _nextDue;

    public DesktopNotificationService(string dataDirectory, ICommandRunner runner)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _runner = runner;
        Load();
    }

    /// <summary>Notifications on the desktop have no channels; the builder skips them.</summary>
    public bool SupportsChannels => false;

    public string SystemDescription { get; } = DescribeDesktop();

    /// <summary>Pending reminders in identifier order.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => _pending.Values.ToArray();

    public void CreateChannelGroup(NotificationChannelGroup group)
    {
    }

    public void CreateChannel(NotificationChannel channel)
    {
    }

    public void Schedule(int id, LocalNotification notification, DateTime fireTime)
    {
        // Whole seconds: what the file keeps is what the game compares against.
        fireTime = new DateTime(fireTime.Ticks - fireTime.Ticks % TimeSpan.TicksPerSecond, fireTime.Kind);
        _pending[id] = new ScheduledNotification(id, fireTime, notification);
        _nextDue = null;
        Save();
    }

    public void Cancel(int id)
    {
        _nextDue = null;
        if (_pending.Remove(id))
        {
            Save();
        }
    }

    public void CancelAll()
    {
        if (_pending.Count > 0)
        {
            _pending.Clear();
            _nextDue = null;
            Save();
        }
    }

    private string TempPath => _path + ".tmp";

    public void DeliverDue(DateTime now)
    {
        // Called every frame: answer from the earliest time alone, so a waiting schedule costs nothing.
        if (_pending.Count == 0 || now < NextDue())
        {
            return;
        }

        var due = DueAt(now);
        if (due.Length == 0)
        {
            return;
        }

        // Each reminder starts a process: a flood of due ones (a hand-made schedule, a clock jump) shows the
        // earliest few and drops the rest, rather than stalling a frame for seconds.
        for (var i = 0; i < due.Length; i++)
        {
            _pending.Remove(due[i].Id);
            _nextDue = null;
            if (i < MaxShownAtOnce)
            {
                Show(due[i].Notification);
            }
        }

        if (due.Length > MaxShownAtOnce)
        {
            GameServices.Log.Write(LogLevel.Info, $"{due.Length} reminders came due at once; showed {MaxShownAtOnce}, dropped the rest");
        }

        Save();
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string DescribeDesktop()
    {
        // The plain-text rule looks for old phone versions ("5.1") in this string; a desktop kernel version
        // such as "5.15" would match by accident, so only the system's name goes in.
        var name = OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";
        return name + " desktop";
    }

    private void Show(LocalNotification notification)
    {
        if (!_commandLooked)
        {
            _commandLooked = true;
            _command = _runner.Find(NotifyCommand);
        }

        if (_command == null)
        {
            if (!_reportedMissingCommand)
            {
                _reportedMissingCommand = true;
                GameServices.Log.Write(LogLevel.Info, $"No {NotifyCommand} on the PATH; due reminders are not shown");
            }

            return;
        }

        // "--" so a title or body that starts with a dash is not read as an option.
        var arguments = new[] { "--app-name=" + LocalNotificationManager.ProductName, "--", notification.Title, notification.Text };
        try
        {
            _runner.Start(_command, arguments);
        }
        catch (Exception e)
        {
            GameServices.Log.Write(LogLevel.Warning, $"Could not show a reminder with {_command}: {e.Message}");
        }
    }

    // Apart from the per-frame check: its lambda captures the time, and that capture is allocated on entry.
    private ScheduledNotification[] DueAt(DateTime now) =>
        _pending.Values.Where(p => p.FireTime <= now).OrderBy(p => p.FireTime).ThenBy(p => p.Id).ToArray();

    private DateTime NextDue()
    {
        if (_nextDue is { } cached)
        {
            return cached;
        }

        var earliest = DateTime.MaxValue;
        foreach (var p in _pending.Values)
        {
            if (p.FireTime < earliest)
            {
                earliest = p.FireTime;
            }
        }

        _nextDue = earliest;
        return earliest;
    }

    private void Load()
    {
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(_path));
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("reminders", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                GameServices.Log.Write(LogLevel.Warning, $"{_path}: no \"reminders\" list; starting with none");
                return;
            }

            var stale = 0;
            var index = 0;
            foreach (var element in list.EnumerateArray())
            {
                var stored = ReadReminder(element, index++);
                if (stored == null)
                {
                    continue;
                }

                if (!DateTime.TryParseExact(stored.FireTime, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var fireTime))
                {
                    GameServices.Log.Write(LogLevel.Warning, $"{_path}: reminder {stored.Id} has no readable time '{stored.FireTime}'; dropped");
                    continue;
                }

                var notification = new LocalNotification { Title = stored.Title ?? "", Text = stored.Text ?? "", ChannelId = stored.ChannelId };
                foreach (var (key, value) in stored.Extras ?? [])
                {
                    if (value != null)
                    {
                        notification.Extras[key] = value;
                    }
                }

                // A reminder that came due while the game was closed has missed its moment: the player is back.
                if (fireTime <= GameServices.Clock.Now)
                {
                    stale++;
                    continue;
                }

                _pending[stored.Id] = new ScheduledNotification(stored.Id, fireTime, notification);
            }

            if (stale > 0)
            {
                GameServices.Log.Write(LogLevel.Info, $"{stale} reminder(s) came due while the game was closed; dropped");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // A broken schedule costs at most the pending reminders; the next pause writes a fresh one.
            GameServices.Log.Write(LogLevel.Warning, $"{_path}: reminders not read ({e.Message}); starting with none");
        }
    }

    // One unreadable reminder costs only itself.
    private StoredReminder? ReadReminder(JsonElement element, int index)
    {
        try
        {
            if (element.Deserialize<StoredReminder>(JsonOptions) is { } stored)
            {
                return stored;
            }
        }
        catch (JsonException e)
        {
            GameServices.Log.Write(LogLevel.Warning, $"{_path}: reminder #{index} not read ({e.Message}); dropped");
            return null;
        }

        GameServices.Log.Write(LogLevel.Warning, $"{_path}: reminder #{index} is null; dropped");
        return null;
    }

    private void Save()
    {
        var file = new ReminderFile();
        foreach (var entry in _pending.Values)
        {
            file.Reminders.Add(new StoredReminder
            {
                Id = entry.Id,
                FireTime = entry.FireTime.ToString(TimeFormat, CultureInfo.InvariantCulture),
                Title = entry.Notification.Title,
                Text = entry.Notification.Text,
                ChannelId = entry.Notification.ChannelId,
                Extras = entry.Notification.Extras.ToDictionary(e => e.Key, string? (e) => e.Value, StringComparer.Ordinal),
            });
        }

        try
        {
            // Write aside and move over, so a crash mid-write leaves the previous schedule intact.
            File.WriteAllText(TempPath, JsonSerializer.Serialize(file, JsonOptions));
            File.Move(TempPath, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameServices.Log.Write(LogLevel.Warning, $"{_path}: reminders not saved ({e.Message})");
            DeleteQuietly(TempPath);
        }
    }
}
