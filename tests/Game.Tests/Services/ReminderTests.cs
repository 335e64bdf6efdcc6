/*
 * Checks the reminders that are scheduled when the game is suspended, the notification channel,
 * the delayed permission request and the schedule file. Start builds a game whose notification
 * service writes to a temporary directory and whose local clock is supplied by the test. Tests
 * then suspend the platform or step game time, and read the result from the service or from a
 * second service opened on the same file.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Services;

public sealed class ReminderTests : IDisposable
{
    /// <summary>
    /// Offsets in days from the moment of pausing, in the order of the ids: the first belongs to id
    /// 1 and the last to id 12.
    /// </summary>
    static readonly int[] DaysAhead = { 1, 2, 4, 6, 8, 10, 12, 15, 18, 22, 26, 30 };
    static readonly DateTime Noon = new(2027, 3, 10, 12, 0, 0);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not share a schedule
    /// file.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("reminders").FullName;
    string FilePath => Path.Combine(_dir, LocalNotifications.FileName);

    public void Dispose()
    {
        // A directory that cannot be removed must not turn a passed test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The service and the clock are replaced before the game starts, so its startup code already
    /// meets them. The clock is a function, so a test can move time later by changing the variable
    /// it captured.
    /// </summary>
    GameHarness Start(Func<DateTime> clock)
    {
        var h = new GameHarness();
        h.Session.Services.Notifications = new LocalNotifications(FilePath);
        h.Runtime.Platform.LocalClock = clock;
        return h.Start();
    }

    [Fact]
    public void Pausing_at_noon_schedules_the_twelve_reminders_and_pausing_an_hour_later_replaces_them()
    {
        var now = Noon;
        using var h = Start(() => now);
        var service = h.Session.Services.Notifications;
        Assert.Empty(service.Scheduled);

        h.Runtime.Platform.Suspend();
        // The time of day is kept: from 10 March 12:00 the first reminder falls on 11 March 12:00
        // and the last on 9 April 12:00.
        Assert.Equal(DaysAhead.Select(d => Noon.AddDays(d)), service.Scheduled.Select(s => s.Notification.FireTime));
        Assert.Equal(Enumerable.Range(1, 12), service.Scheduled.Select(s => s.Id));
        Assert.Equal(NotificationAndroid.Reminders.Select(r => r.text), service.Scheduled.Select(s => s.Notification.Text));
        Assert.All(service.Scheduled, s =>
        {
            Assert.Equal("channel_id", s.Channel);
            Assert.Equal(BuildSettings.product_name, s.Notification.Title);
            Assert.Equal(("icon_0", "icon_1"), (s.Notification.SmallIcon, s.Notification.LargeIcon));
        });

        now = Noon.AddHours(1);
        h.Runtime.Platform.Suspend();
        // The whole sequence is compared, so reminders left over from the first pause would make
        // it too long and fail here.
        Assert.Equal(DaysAhead.Select(d => Noon.AddHours(1).AddDays(d)), service.Scheduled.Select(s => s.Notification.FireTime));

        // The file holds the same schedule; its statuses follow the clock.
        var reread = new LocalNotifications(FilePath);
        Assert.Equal(service.Scheduled, reread.Scheduled);
        var later = Noon.AddDays(1).AddHours(2);
        // The clock reads 11 March 14:00. Reminder 1 was due at 13:00 that day and counts as
        // delivered, reminder 2 is due on 12 March and is still waiting, and id 13 was not
        // scheduled.
        Assert.Equal(LocalNotifications.StatusDelivered, reread.CheckScheduledNotificationStatus(1, later));
        Assert.Equal(LocalNotifications.StatusScheduled, reread.CheckScheduledNotificationStatus(2, later));
        Assert.Equal(LocalNotifications.StatusUnknown, reread.CheckScheduledNotificationStatus(13, later));
    }

    [Fact]
    public void The_channel_is_registered_once_and_the_permission_is_asked_after_90_seconds_of_game_time()
    {
        using var h = Start(() => Noon);
        var channel = Assert.Single(h.Session.Services.Notifications.Channels);
        Assert.Equal(new NotificationChannel("channel_id", "Default Channel", "Generic Notifications", 4, false, false, false, false, 0), channel);
        var scheduler = h.Scene.FindAll<NotificationAndroid>().Single();

        // Stopped game time does not count.
        h.Runtime.Time.TimeScale = 0f;
        // 120 s would be well past the limit of 90 if real time counted.
        h.StepSeconds(120f);
        Assert.False(scheduler.PermissionAsked);
        h.Runtime.Time.TimeScale = 1f;
        // 85 s stays under the limit, and the 6 s that follow bring the total to 91.
        h.StepSeconds(85f);
        Assert.False(scheduler.PermissionAsked);
        h.StepSeconds(6f);
        Assert.True(scheduler.PermissionAsked);
    }

    [Fact]
    public void A_broken_schedule_file_starts_an_empty_schedule()
    {
        File.WriteAllText(FilePath, "{ not json");
        var service = new LocalNotifications(FilePath);
        Assert.Empty(service.Scheduled);
        service.SendNotification(new Notification("t", "x", "icon_0", "icon_1", Noon, true), "channel_id");
        // A new service reads the file again, so finding one entry proves that the broken content
        // was replaced by a valid schedule.
        Assert.Single(new LocalNotifications(FilePath).Scheduled);
    }
}
