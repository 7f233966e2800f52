/*
 * Tests how LocalNotificationManager turns a pause into a series of reminders: their number,
 * times, texts and emoji, and when nothing may be scheduled. Most tests boot NotificationScene,
 * send a pause through the host and read the result from NotificationScene.Recorder; the test of a
 * second pause uses the desktop service and its file instead. The scene starts at noon unless a
 * test needs a late hour, because fire times before ten in the morning are moved. Times are
 * measured from the host's clock, so a test reads it straight after the pause.
 */
using Quillmark.Notifications;
using Quillmark.Platform;

namespace Quillmark.Tests.Notifications;

[Collection("Scene")]
public sealed class LocalNotificationManagerTests
{
    /// <summary>
    /// Minutes after the pause: two hours, then 1, 3, 5, 7, 14, 21 and 28 days.
    /// </summary>
    private static readonly double[] ExpectedOffsets = { 120, 1440, 4320, 7200, 10080, 20160, 30240, 40320 };

    public static TheoryData<int> FireHours()
    {
        var data = new TheoryData<int>();
        for (var hour = 0; hour < 24; hour++)
        {
            data.Add(hour);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FireHours))]
    public void Fire_times_before_ten_move_into_the_ten_oclock_hour_of_the_same_day(int fireHour)
    {
        // The pause is the evening before, so early fire times are the next morning.
        var now = new DateTime(2026, 6, 14, 21, 45, 12, DateTimeKind.Local);
        var wanted = new DateTime(2026, 6, 15, fireHour, 17, 12, DateTimeKind.Local);

        // QuietHoursDelay takes and returns a delay, not a time. For hour 3 the wait from 21:45:12
        // to 03:17:12 is 5 h 32 min and must come back as 12 h 32 min, which lands on 10:17:12.
        var fire = now + LocalNotificationManager.QuietHoursDelay(now, wanted - now);

        // Only the hour changes; minutes and seconds are kept. Hour 9 is moved, while hour 10 is
        // the first left alone.
        var expected = fireHour < 10 ? new DateTime(2026, 6, 15, 10, 17, 12, DateTimeKind.Local) : wanted;
        Assert.Equal(expected, fire);
    }

    [Fact]
    public void A_pause_at_half_past_eleven_at_night_puts_the_two_hour_reminder_at_half_past_ten()
    {
        var host = NotificationScene.Boot(start: new DateTime(2026, 6, 15, 23, 29, 0, DateTimeKind.Local));
        // Booting and stepping the scene may use up some time, so the clock is set again to pause
        // at exactly 23:30.
        host.Clock.Now = new DateTime(2026, 6, 15, 23, 30, 0, DateTimeKind.Local);

        host.SendPause(true);

        var pending = NotificationScene.Recorder.Pending;
        // Two hours after 23:30 is 01:30, which moves to 10:30 the same morning. The one-day
        // reminder falls at 23:30 and stays, as late evening is not a quiet hour.
        Assert.Equal(new DateTime(2026, 6, 16, 10, 30, 0), pending[0].FireTime, TimeSpan.FromSeconds(1));
        Assert.Equal(new DateTime(2026, 6, 16, 23, 30, 0), pending[1].FireTime, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_pause_schedules_the_four_shipped_texts_at_the_first_four_offsets()
    {
        Assert.Equal(ExpectedOffsets, LocalNotificationManager.Offsets);
        var host = NotificationScene.Boot();

        host.SendPause(true);

        var pausedAt = host.Clock.Now;
        var pending = NotificationScene.Recorder.Pending;
        Assert.Equal(new[] { 0, 1, 2, 3 }, pending.Select(p => p.Id));
        // With the pause at noon, the two-hour reminder falls at 14:00 and the rest at noon, so
        // quiet hours change nothing and the offsets can be compared exactly.
        Assert.Equal(ExpectedOffsets.Take(4), pending.Select(p => (p.FireTime - pausedAt).TotalMinutes));
        var texts = NotificationScene.ShippedTexts();
        Assert.All(texts, t => Assert.False(string.IsNullOrEmpty(t)));
        foreach (var p in pending)
        {
            Assert.Equal("Quillmark", p.Notification.Title);
            // The body carries emoji on both sides, so they are stripped first. Any of the four
            // texts is accepted, since the test fixes no order between texts and ids.
            Assert.Contains(StripEmojis(p.Notification.Text), texts);
            Assert.Equal(p.Id.ToString(), p.Notification.Extras["ParamKeyId"]);
            Assert.Equal(p.Id.ToString(), p.Notification.Extras["ParamKeyDate"]);
            Assert.Equal("NotiChannelIDQuillmark", p.Notification.ChannelId);
            Assert.Equal("IDGroupQuillmark", p.Notification.Group);
        }

        Assert.Contains(host.Log.Lines, l => l.Message == "PAUSE: True");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void As_many_reminders_as_texts_each_at_its_own_offset(int textCount)
    {
        var host = NotificationScene.Boot();
        // Replaces the texts after boot, when the manager has already loaded its own, so the pause
        // must count the array as it is now.
        LocalNotificationManager.Instance.notiTexts = Enumerable.Range(0, textCount).Select(i => "text " + i).ToArray();

        host.SendPause(true);

        var pausedAt = host.Clock.Now;
        var pending = NotificationScene.Recorder.Pending;
        Assert.Equal(Enumerable.Range(0, textCount), pending.Select(p => p.Id));

        // Offsets from 4 on are days apart at noon, so quiet hours never shift them here.
        Assert.Equal(ExpectedOffsets.Take(textCount), pending.Select(p => (p.FireTime - pausedAt).TotalMinutes));
    }

    [Theory]
    [InlineData("Android OS 4.4.2 / API-19", false)]
    [InlineData("Android OS 5.0 / API-21", false)]
    [InlineData("Android OS 5.1.1 / API-22", false)]
    [InlineData("Android OS 6.0.1 / API-23", true)]
    [InlineData("Android OS 13 / API-33", true)]
    [InlineData("Linux desktop", true)]
    public void Bodies_carry_an_emoji_on_each_side_except_on_old_systems(string system, bool decorated)
    {
        // The system description decides on the emoji, so it is set on the service before the
        // scene boots.
        var host = NotificationScene.Boot(new RecordingNotificationService { SystemDescription = system });

        host.SendPause(true);

        var texts = NotificationScene.ShippedTexts();
        foreach (var body in NotificationScene.Recorder.Pending.Select(p => p.Notification.Text))
        {
            if (decorated)
            {
                // Single also demands that exactly one emoji fits at each end; two of them sharing
                // a beginning would make it throw.
                var first = LocalNotificationManager.Emojis.Single(e => body.StartsWith(e, StringComparison.Ordinal));
                var last = LocalNotificationManager.Emojis.Single(e => body.EndsWith(e, StringComparison.Ordinal));
                // Emoji can take more than one char, so the slice uses their string lengths to cut
                // out the plain text.
                Assert.Contains(body[first.Length..^last.Length], texts);
            }
            else
            {
                Assert.Contains(body, texts);
            }
        }
    }

    [Fact]
    public void The_emoji_on_both_sides_are_drawn_independently_from_all_three()
    {
        var host = NotificationScene.Boot();
        var seen = new HashSet<string>();
        var mixed = false;
        // Twenty pauses of four bodies make 160 picks. With an even, independent draw, missing one
        // of the three emoji or never seeing a mixed pair is too unlikely to matter.
        for (var i = 0; i < 20; i++)
        {
            host.SendPause(true);
            foreach (var body in NotificationScene.Recorder.Pending.Select(p => p.Notification.Text))
            {
                var first = LocalNotificationManager.Emojis.Single(e => body.StartsWith(e, StringComparison.Ordinal));
                var last = LocalNotificationManager.Emojis.Single(e => body.EndsWith(e, StringComparison.Ordinal));
                seen.Add(first);
                seen.Add(last);
                mixed |= first != last;
            }
        }

        // A hash set has no order, so both sides are sorted before they are compared.
        Assert.Equal(LocalNotificationManager.Emojis.OrderBy(e => e), seen.OrderBy(e => e));
        Assert.True(mixed);
    }

    [Fact]
    public void Nothing_is_scheduled_on_return_or_while_an_advertisement_is_up()
    {
        var host = NotificationScene.Boot();
        var recorder = NotificationScene.Recorder;

        host.SendPause(false);
        LocalNotificationManager.Instance.isAd = true;
        host.SendPause(true);

        Assert.Empty(recorder.Scheduled);
        // Cancelled must be empty too: a pause under an advertisement may not clear an earlier
        // series either.
        Assert.Empty(recorder.Cancelled);

        // The same pause with the flag off does schedule, so the empty lists above come from isAd
        // and not from a dead scene.
        LocalNotificationManager.Instance.isAd = false;
        host.SendPause(true);
        Assert.Equal(4, recorder.Pending.Count);
    }

    [Fact]
    public void Returning_keeps_the_pending_series()
    {
        var host = NotificationScene.Boot();
        host.SendPause(true);
        var before = NotificationScene.Recorder.Pending;

        host.SendPause(false);

        Assert.Equal(before, NotificationScene.Recorder.Pending);
    }

    [Fact]
    public void A_second_pause_replaces_the_whole_series_timed_from_itself()
    {
        using var folder = new Engine.TempFolder();
        var service = new DesktopNotificationService(folder.Path, new FakeCommandRunner());
        var host = NotificationScene.Boot(service);
        host.SendPause(true);
        host.SendPause(false);
        host.Clock.Advance(TimeSpan.FromMinutes(90));

        host.SendPause(true);

        var secondPause = host.Clock.Now;
        // Read back from the file, so reminders left over from the first pause would show up as
        // extra or wrongly timed entries.
        var reloaded = new DesktopNotificationService(folder.Path, new FakeCommandRunner()).Pending;
        Assert.Equal(new[] { 0, 1, 2, 3 }, reloaded.Select(p => p.Id));
        // The file keeps whole seconds, so the expected times are cut down before comparing. They
        // count from the second pause, 90 minutes after the first, so the first reminder moves
        // back by as much.
        Assert.Equal(
            ExpectedOffsets.Take(4).Select(m => TruncateToSecond(secondPause.AddMinutes(m))),
            reloaded.Select(p => p.FireTime));
    }

    [Fact]
    public void A_missing_text_gives_an_empty_body()
    {
        // An old system gets no emoji, so the bodies are the bare texts.
        var host = NotificationScene.Boot(new RecordingNotificationService { SystemDescription = "Android OS 5.1" });
        var manager = LocalNotificationManager.Instance;
        // Five empty slots against four shipped texts: Init must fill index 4 with an empty
        // string, and a vocabulary key must not end up in a body.
        manager.notiTexts = new string[5];

        manager.Init();
        host.SendPause(true);

        Assert.Equal("", manager.notiTexts[4]);
        Assert.DoesNotContain(NotificationScene.Recorder.Pending, p => p.Notification.Text.Contains("/Common/", StringComparison.Ordinal));
    }

    private static string StripEmojis(string body) =>
        LocalNotificationManager.Emojis.Aggregate(body, (s, e) => s.Replace(e, "", StringComparison.Ordinal));

    /// <summary>
    /// Takes off the ticks beyond the last full second, so 13:30:05.4 becomes 13:30:05, and keeps
    /// the Kind.
    /// </summary>
    private static DateTime TruncateToSecond(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);
}
