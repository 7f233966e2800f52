/*
 * Tests the desktop reminder service through the schedule file it keeps in a folder and the
 * commands it asks a runner to start. A temporary folder and a manual clock set to noon replace
 * the real ones, and FakeCommandRunner records lookups and starts, so nothing appears on screen. A
 * restart is played by building another service on the same folder, which is also how Reload()
 * checks what was saved. The clock matters then, because reminders already overdue are dropped on
 * loading.
 */
using Quillmark.Notifications;
using Quillmark.Platform;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.Notifications;

[Collection("Scene")]
public sealed class DesktopNotificationServiceTests : IDisposable
{
    private static readonly DateTime Noon = NotificationScene.Noon;
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly ManualClock _clock = new(Noon);

    public DesktopNotificationServiceTests()
    {
        GameServices.Log = _log;
        // The service gets no clock through its constructor, so the shared one must be set before
        // a test builds a service.
        GameServices.Clock = _clock;
    }

    public void Dispose()
    {
        GameServices.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void The_schedule_survives_a_restart_and_a_due_reminder_is_shown_once_then_removed()
    {
        var first = new DesktopNotificationService(_folder.Path, new FakeCommandRunner());
        // The text starts with a dash on purpose: it must reach notify-send as text and not be
        // read as an option, hence the "--" expected further down.
        first.Schedule(0, Reminder("Quillmark", "-Come back"), Noon.AddHours(2));
        first.Schedule(1, Reminder("Quillmark", "Tomorrow"), Noon.AddDays(1));

        var runner = new FakeCommandRunner();
        var restarted = new DesktopNotificationService(_folder.Path, runner);
        Assert.Equal(new[] { 0, 1 }, restarted.Pending.Select(p => p.Id));
        Assert.Equal("-Come back", restarted.Pending[0].Notification.Text);
        Assert.Equal("0", restarted.Pending[0].Notification.Extras["ParamKeyId"]);

        // One second early shows nothing, while the exact due time does. The later call an hour on
        // proves that a shown reminder does not come back.
        restarted.DeliverDue(Noon.AddHours(2).AddSeconds(-1));
        Assert.Empty(runner.Started);

        restarted.DeliverDue(Noon.AddHours(2));
        restarted.DeliverDue(Noon.AddHours(3));

        var shown = Assert.Single(runner.Started);
        Assert.Equal("/usr/bin/notify-send", shown.Path);
        Assert.Equal(new[] { "--app-name=Quillmark", "--", "Quillmark", "-Come back" }, shown.Arguments);
        // A third service reads the file again, which shows that the removal was saved and not
        // only made in memory. Reminder 1 is due a day later and stays.
        Assert.Equal(new[] { 1 }, new DesktopNotificationService(_folder.Path, new FakeCommandRunner()).Pending.Select(p => p.Id));

        // Reminders that came due while the game was closed are dropped at the next start, not shown.
        _clock.Now = Noon.AddDays(2);
        // The clock now stands two days on and reminder 1 was due after one, so loading alone must
        // discard it before DeliverDue runs.
        var late = new FakeCommandRunner();
        var afterAWeekend = new DesktopNotificationService(_folder.Path, late);
        afterAWeekend.DeliverDue(_clock.Now);
        Assert.Empty(afterAWeekend.Pending);
        Assert.Empty(late.Started);
    }

    [Fact]
    public void Without_a_notification_command_due_reminders_are_dropped_and_it_is_logged_once()
    {
        var runner = new FakeCommandRunner(present: false);
        var service = new DesktopNotificationService(_folder.Path, runner);
        service.Schedule(0, Reminder("Quillmark", "a"), Noon);
        service.Schedule(1, Reminder("Quillmark", "b"), Noon.AddMinutes(1));

        // The two reminders come due in separate deliveries, yet one lookup and one log line are
        // expected: the missing command has to be remembered between calls.
        service.DeliverDue(Noon);
        service.DeliverDue(Noon.AddMinutes(1));

        Assert.Empty(service.Pending);
        Assert.Single(runner.Lookups);
        Assert.Single(_log.Lines, l => l.Message.Contains("notify-send", StringComparison.Ordinal));
    }

    [Fact]
    public void Cancel_and_cancel_all_reach_the_file()
    {
        var service = new DesktopNotificationService(_folder.Path, new FakeCommandRunner());
        for (var id = 0; id < 3; id++)
        {
            // Due one, two and three days ahead, so a reload at noon does not drop any as overdue
            // and only the cancelling explains what is missing.
            service.Schedule(id, Reminder("Quillmark", "x"), Noon.AddDays(id + 1));
        }

        service.Cancel(1);
        Assert.Equal(new[] { 0, 2 }, Reload().Select(p => p.Id));

        service.CancelAll();
        Assert.Empty(Reload());
    }

    [Fact]
    public void A_broken_file_is_logged_and_the_game_starts_with_no_reminders()
    {
        // JSON cut off in the middle, as a half-written file would be.
        File.WriteAllText(_folder.File(DesktopNotificationService.FileName), "{ \"reminders\": [ {");

        var service = new DesktopNotificationService(_folder.Path, new FakeCommandRunner());

        Assert.Empty(service.Pending);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("reminders not read", StringComparison.Ordinal));
        // The unreadable file must not block later saves: the next Schedule replaces it, and a
        // reload finds just the new reminder.
        service.Schedule(0, Reminder("Quillmark", "fresh"), Noon.AddHours(1));
        Assert.Single(Reload());
    }

    [Fact]
    public void A_reminder_with_null_or_wrong_fields_costs_only_itself()
    {
        // The null entry and id 2, whose text is a number, are dropped with a warning each. Id 1
        // is kept with its null title read as empty, and id 3 loses only the extra whose value is
        // null. The fire times lie after the clock's noon, so none goes for being overdue.
        File.WriteAllText(_folder.File(DesktopNotificationService.FileName), """
            { "version": 1, "reminders": [
              null,
              { "id": 1, "fireTime": "2026-06-15T14:00:00", "title": null, "text": "Back?", "extras": null },
              { "id": 2, "fireTime": "2026-06-15T15:00:00", "title": "x", "text": 5 },
              { "id": 3, "fireTime": "2026-06-15T16:00:00", "title": "Lives", "text": "Full", "extras": { "k": null, "ParamKeyId": "3" } }
            ] }
            """);

        var pending = new DesktopNotificationService(_folder.Path, new FakeCommandRunner()).Pending;

        Assert.Equal(new[] { 1, 3 }, pending.Select(p => p.Id));
        Assert.Equal("", pending[0].Notification.Title);
        Assert.Equal("3", Assert.Single(pending[1].Notification.Extras).Value);
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("dropped", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_flood_of_due_reminders_shows_a_few_and_a_failed_save_leaves_no_temporary_file()
    {
        var runner = new FakeCommandRunner();
        var service = new DesktopNotificationService(_folder.Path, runner);
        for (var i = 0; i < 300; i++)
        {
            // The 300 reminders fall on seven different minutes. Those with i % 7 == 0 share the
            // earliest, so the first ones due are 0, 7, 14, 21 and so on.
            service.Schedule(i, Reminder("Quillmark", "n" + i), Noon.AddMinutes(1 + (i % 7)));
        }

        service.DeliverDue(Noon.AddHours(1));

        // Only the first three by due time are shown; the other 297 are removed unseen. Index 3 is
        // the body, after the app name, "--" and the title.
        Assert.Equal(new[] { "n0", "n7", "n14" }, runner.Started.Select(s => s.Arguments[3]));
        Assert.Empty(service.Pending);

        // The schedule's place taken by a folder: the write fails, and its temporary copy goes too.
        File.Delete(_folder.File(DesktopNotificationService.FileName));
        Directory.CreateDirectory(_folder.File(DesktopNotificationService.FileName));
        // The failed write must surface as a log line and not as an exception out of Schedule.
        service.Schedule(1, Reminder("Quillmark", "later"), Noon.AddDays(1));
        Assert.Contains(_log.Lines, l => l.Message.Contains("reminders not saved", StringComparison.Ordinal));
        Assert.Equal([_folder.File(DesktopNotificationService.FileName)], Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void While_the_game_runs_the_manager_shows_what_has_come_due()
    {
        var runner = new FakeCommandRunner();
        var host = NotificationScene.Boot(new DesktopNotificationService(_folder.Path, runner));
        // The pause schedules four reminders, the first two hours ahead, and the return leaves
        // them in place. Moving the clock two hours makes exactly that first one due.
        host.SendPause(true);
        host.SendPause(false);

        host.Clock.Advance(TimeSpan.FromHours(2));
        host.Step(3);

        var shown = Assert.Single(runner.Started);
        Assert.Equal("Quillmark", shown.Arguments[2]);
        Assert.Equal(new[] { 1, 2, 3 }, Reload().Select(p => p.Id));
    }

    [Fact]
    public void The_desktop_description_never_looks_like_an_old_phone()
    {
        // A kernel version such as "5.15" would otherwise strip the emoji from every reminder.
        var description = new DesktopNotificationService(_folder.Path, new FakeCommandRunner()).SystemDescription;

        Assert.DoesNotContain(LocalNotificationManager.PlainTextSystems, v => description.Contains(v, StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads back what the file holds now. Reminders already overdue by the shared clock would be
    /// missing, so callers schedule ahead of it.
    /// </summary>
    private IReadOnlyList<ScheduledNotification> Reload() => new DesktopNotificationService(_folder.Path, new FakeCommandRunner()).Pending;

    private static LocalNotification Reminder(string title, string text)
    {
        var n = new LocalNotification { Title = title, Text = text, ChannelId = "NotiChannelIDQuillmark" };
        n.Extras["ParamKeyId"] = "0";
        return n;
    }
}
