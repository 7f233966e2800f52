/*
 * Boots a scene with only the English texts and the reminder manager, for tests that pause and
 * resume the game. The texts are loaded before the manager is created.
 */
using Quillmark.Notifications;
using Quillmark.Platform;

namespace Quillmark.Tests.Notifications;

/// <summary>A headless scene holding only the reminder manager, with the shipped texts and a chosen notification service.</summary>
internal static class NotificationScene
{
    public static readonly DateTime Noon = new(2026, 6, 15, 12, 0, 0, DateTimeKind.Local);

    public static HeadlessHost Boot(INotificationService? service = null, DateTime? start = null)
    {
        var host = new HeadlessHost(
            new[]
            {
                new SceneDefinition("Test", _ =>
                {
                    LocalizationManager.Instance.Init(GameDataFolder.Path, "en");
                    LocalNotificationManager.Create();
                }),
            },
            start: start ?? Noon);
        // The service is swapped in before the host boots, so the manager is created with it
        // already in place.
        if (service != null)
        {
            GameServices.Notifications = service;
        }

        host.Boot();
        host.Step();
        return host;
    }

    /// <summary>
    /// The cast throws if Boot was given another kind of service; such tests read their own service
    /// instead.
    /// </summary>
    public static RecordingNotificationService Recorder => (RecordingNotificationService)GameServices.Notifications;

    /// <summary>The four reminder texts of the shipped vocabulary.</summary>
    public static string[] ShippedTexts() => new[] { Loc.ID.Common.Noti0, Loc.ID.Common.Noti1, Loc.ID.Common.Noti2, Loc.ID.Common.Noti3 }
        .Select(k => LocalizationManager.Instance.GetText(k))
        .ToArray();
}
