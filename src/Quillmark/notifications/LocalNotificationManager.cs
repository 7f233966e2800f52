using System.Globalization;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Services;

namespace Quillmark.Notifications;

/// <summary>
/// Schedules the "come back" reminders each time the game goes to the background: after two hours, one day,
/// three days and five days. The whole series is rebuilt at every pause, so the clock restarts from the latest one.
/// </summary>
public sealed class LocalNotificationManager : Behaviour
{
    /// <summary>Reminder offsets in minutes; one per text, so at most eight texts.</summary>
    public static readonly IReadOnlyList<double> Offsets = new double[] { 120, 1440, 4320, 7200, 10080, 20160, 30240, 40320 };

    /// <summary>Decorations put around each body where the system font can draw them.</summary>
    public static readonly IReadOnlyList<string> Emojis = new[] { "🎁", "🤩", "⏰" };

    /// <summary>Systems whose description contains one of these lack colour emoji, so bodies stay plain.</summary>
    public static readonly IReadOnlyList<string> PlainTextSystems = new[] { "4.0", "4.1", "4.2", "4.3", "4.4", "5.0", "5.1", "5.2" };

    public const string ProductName = "Quillmark";

    public const string TextKeyPrefix = "/Common/Noti";

    public const string ChannelIdPrefix = "NotiChannelID";

    public const string GroupIdPrefix = "IDGroup";

    public const string ParamKeyId = "ParamKeyId";

    public const string ParamKeyDate = "ParamKeyDate";

    /// <summary>First hour of the day a reminder may fire; earlier ones wait until then.</summary>
    public const int QuietHoursEnd = 10;

    private static readonly SceneStatic<LocalNotificationManager> s_instance = new();

    /// <summary>Reminder bodies, one per key "/Common/Noti0".."/Common/Noti3", filled by <see cref="Init"/>.</summary>
    public string[] notiTexts = new string[4];

    public string _channelIdInputField = "";

    public string groupID = "";

    public int _notificationId;

    public int notificationType;

    public string _lastChannelId = "";

    public string _lastGroupId = "";

    /// <summary>True while a full-screen advertisement is up: the pause it causes schedules nothing.</summary>
    public bool isAd
    {
        get => AdActivity.isAd;
        set => AdActivity.isAd = value;
    }

    public static LocalNotificationManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>Builds the manager's object in the current scene.</summary>
    public static LocalNotificationManager Create() =>
        new GameObject("LocalNotificationManager").AddComponent<LocalNotificationManager>();

    /// <summary>
    /// The quiet-hours rule: a reminder that would fire between midnight and 9:59 waits until the 10 o'clock
    /// hour of the same day, keeping its minutes.
    /// </summary>
    public static TimeSpan QuietHoursDelay(DateTime now, TimeSpan delay)
    {
        var hour = (now + delay).Hour;
        return hour is >= 0 and < QuietHoursEnd ? delay + TimeSpan.FromMinutes((QuietHoursEnd - hour) * 60) : delay;
    }

    public void Init()
    {
        for (var i = 0; i < notiTexts.Length; i++)
        {
            var key = TextKeyPrefix + i.ToString(CultureInfo.InvariantCulture);
            var text = LocalizationManager.Instance.GetText(key);

            // A missing text comes back as its own key; a reminder then goes out without a body rather than with a key in it.
            notiTexts[i] = text == key ? "" : text;
        }
    }

    public void SetNotification()
    {
        MyDebug.Log("SET NOTIFICATION ");
        var count = Math.Min(notiTexts.Length, Offsets.Count);
        for (var i = 0; i < count; i++)
        {
            Cancel(i);
        }

        var titles = new List<string> { ProductName };
        var messages = notiTexts.Take(count).Select(t => t ?? "").ToList();
        var system = GameServices.Notifications.SystemDescription;
        if (!PlainTextSystems.Any(v => system.Contains(v, StringComparison.Ordinal)))
        {
            for (var i = 0; i < messages.Count; i++)
            {
                messages[i] = RandomEmoji() + messages[i] + RandomEmoji();
            }
        }

        for (var j = 0; j < count; j++)
        {
            var message = messages[GameServices.Random.Range(0, messages.Count)];
            var title = titles[GameServices.Random.Range(0, titles.Count)];
            Set(j, TimeSpan.FromMinutes(Offsets[j]), title, message, j);
        }
    }

    public void Set(int id, TimeSpan delay, string title, string message, int type)
    {
        try
        {
            var now = GameServices.Clock.Now;
            delay = QuietHoursDelay(now, delay);
            MyDebug.Log($"SET NOTIFIACTION : id {id}, delay {delay}, title {title}, message {message}, type {type}");
            _notificationId = id;
            notificationType = type;
            var notification = BuildNotification();
            notification.Text = message;
            notification.Title = title;
            GameServices.Notifications.Schedule(id, notification, now + delay);
        }
        catch (Exception e)
        {
            // One reminder that cannot be scheduled must not cost the others.
            MyDebug.LogError($"Notification {id} could not be scheduled: {e}");
        }
    }

    public void Cancel(int id) => GameServices.Notifications.Cancel(id);

    public void CancelAll() => GameServices.Notifications.CancelAll();

    protected override void Awake()
    {
        if (s_instance.Value == null)
        {
            Instance = this;
        }

        _channelIdInputField = ChannelIdPrefix + ProductName;
        groupID = GroupIdPrefix + ProductName;
        Invoke(LogParameters, 0.5f);
    }

    protected override void Start()
    {
        Init();

        // Reminders go out in the language the player reads now.
        LocalizationManager.Instance.AddOnSwitchLanguageDelegate(Init);
    }

    protected override void Update() => GameServices.Notifications.DeliverDue(GameServices.Clock.Now);

    protected override void OnDestroy()
    {
        LocalizationManager.Instance.RemoveOnSwitchLanguageDelegate(Init);
        if (s_instance.Value == this)
        {
            Instance = null!;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        MyDebug.Log("PAUSE: " + paused);
        if (!isAd && paused)
        {
            SetNotification();
        }
    }

    private LocalNotification BuildNotification()
    {
        var service = GameServices.Notifications;
        if (service.SupportsChannels)
        {
            var group = new NotificationChannelGroup { Id = groupID, Name = RandomName(), Description = "notification channel group" };
            service.CreateChannelGroup(group);
            var channel = new NotificationChannel
            {
                Id = _channelIdInputField,
                Name = RandomName(),
                Description = "notification channel",
                GroupId = group.Id,
                Importance = 5,
                ShowBadge = true,
                EnableLights = true,
                LightColor = Color.red,
                EnableVibration = true,
                LockScreenVisibility = NotificationVisibility.Public,
                CanBypassDnd = false,
            };
            service.CreateChannel(channel);
            _lastChannelId = channel.Id;
            _lastGroupId = group.Id;
        }

        var notification = new LocalNotification
        {
            Group = _lastGroupId,
            GroupAlertBehaviour = NotificationGroupAlert.All,
            ChannelId = _lastChannelId,
            SmallIcon = "notify_icon_small",
            LocalOnly = true,
            BadgeIconType = NotificationBadgeIconType.Small,
            ContentInfo = "Claim!",
            Priority = 2,
            VibrationPattern = new long[] { 0 },
            LightColor = Color.yellow,
            LightOnMs = 1000,
            LightOffMs = 1000,
            Color = new Color((float)GameServices.Random.NextDouble(), (float)GameServices.Random.NextDouble(), (float)GameServices.Random.NextDouble()),
            Colorized = true,
            Defaults = NotificationDefaults.All,
            SortKey = "xyz",
            AutoCancel = true,
            Visibility = NotificationVisibility.Public,
        };
        notification.Extras[ParamKeyId] = _notificationId.ToString(CultureInfo.InvariantCulture);
        notification.Extras[ParamKeyDate] = notificationType.ToString(CultureInfo.InvariantCulture);
        return notification;
    }

    private static string RandomEmoji() => Emojis[GameServices.Random.Range(0, Emojis.Count)];

    private static string RandomName()
    {
        const string letters = "abcdefghijklmnopqrstuvwxyz";
        var chars = new char[8];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = letters[GameServices.Random.Range(0, letters.Length)];
        }

        return new string(chars);
    }

    private void LogParameters() =>
        MyDebug.Log($"NOTIFICATION PARAMS: channel {_channelIdInputField}, group {groupID}, id {_notificationId}, type {notificationType}");
}
