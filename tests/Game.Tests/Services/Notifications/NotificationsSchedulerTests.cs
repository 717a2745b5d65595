/*
 * Checks the local reminders that NotificationsScheduler leaves pending in the current
 * LocalNotificationsManager. Schedule reads the player's setting and replaces whatever was
 * pending, so it can be called at each pause. The clock stands still unless a test advances it,
 * which lets delivery times be compared exactly.
 */
using Grainfall.Game.Services;
using Grainfall.Game.Services.Notifications;
using Grainfall.Sdk.Notifications;

namespace Grainfall.Game.Tests.Services.Notifications;

public class NotificationsSchedulerTests
{
    /// <summary>
    /// Needs a current manager, which starting the services provides; the last test has none and so
    /// does not call this.
    /// </summary>
    private static IReadOnlyList<LocalNotification> Pending() => LocalNotificationsManager.Current!.ScheduledNotifications;

    [Fact]
    public void Six_reminders_are_due_from_now_in_UTC_with_their_texts()
    {
        using var services = ServicesHarness.Start();

        NotificationsScheduler.Schedule();

        // The clock has not moved since TestGame.Start, so the difference is the pure delay. In
        // hours the list is 4, then 1, 2, 3, 7 and 30 days.
        var hours = Pending().Select(n => (n.DeliveryTime - TestGame.Start).TotalHours);
        Assert.Equal(new double[] { 4, 24, 48, 72, 168, 720 }, hours);
        Assert.All(Pending(), n => Assert.Equal(DateTimeKind.Utc, n.DeliveryTime.Kind));
        var first = Pending()[0];
        Assert.Equal("Your truck is waiting", first.Title);
        Assert.Equal("The balls are still stuck in the sand. Dig them free!", first.Body);
        Assert.Equal(("icon_app_small", "icon_app_large", "grainfall_main"), (first.SmallIcon, first.LargeIcon, first.ChannelId));
        Assert.Equal("Grainfall Channel", LocalNotificationsManager.Current!.Channel!.Name);
    }

    [Fact]
    public void A_pause_then_a_resume_leaves_six_counted_from_the_resume()
    {
        using var services = ServicesHarness.Start();

        NotificationsScheduler.Schedule();
        services.Game.Clock.Advance(TimeSpan.FromMinutes(30));
        // The second call must cancel the first six, or twelve would be pending. The first
        // reminder moves from 4 hours to 4 hours 30 minutes after the start.
        NotificationsScheduler.Schedule();

        Assert.Equal(6, Pending().Count);
        Assert.Equal(TestGame.Start.AddMinutes(30).AddHours(4), Pending()[0].DeliveryTime);
    }

    [Fact]
    public void With_notifications_off_a_pause_cancels_everything_and_schedules_nothing()
    {
        using var services = ServicesHarness.Start();
        NotificationsScheduler.Schedule();
        // Written to the store after the first scheduling, so the next call has to read the
        // setting afresh and also clear the six already pending.
        services.Game.Store.SetInt(StoredGameServicesContext.KeyNotificationsOn, 0);   // the player's setting, as stored

        NotificationsScheduler.Schedule();

        Assert.Empty(Pending());
    }

    [Fact]
    public void Without_a_manager_scheduling_and_cancelling_do_nothing()
    {
        // A bare game without the services has no notifications manager; both calls must return
        // without throwing.
        using var game = TestGame.Create();

        NotificationsScheduler.Schedule();
        NotificationsWrapper.CancelScheduledNotifications();

        Assert.Null(LocalNotificationsManager.Current);
    }
}
