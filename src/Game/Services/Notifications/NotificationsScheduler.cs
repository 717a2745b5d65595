using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Services.Notifications;

/// <summary>
/// The six reminders of an absent player. Each pause or resume in the game scene cancels everything
/// scheduled and, while the player's notifications setting is on, schedules the six again from now.
/// Texts are the publisher SDK's, keyed base + "_title" / "_body" + variant.
/// </summary>
public static class NotificationsScheduler
{
    public readonly record struct NotificationGroup(string LocalizationKeyBase, int MaxMessageIndex, TimeSpan Interval)
    {
        public const string TitleSuffix = "_title";
        public const string BodySuffix = "_body";
    }

    public static readonly NotificationGroup Notifications0 = new("notifications_4h", 0, TimeSpan.FromHours(4));
    public static readonly NotificationGroup Notifications1 = new("notifications_24h", 0, TimeSpan.FromHours(24));
    public static readonly NotificationGroup Notifications2 = new("notifications_2d", 0, TimeSpan.FromDays(2));
    public static readonly NotificationGroup Notifications3 = new("notifications_3d", 0, TimeSpan.FromDays(3));
    public static readonly NotificationGroup Notifications4 = new("notifications_7d", 0, TimeSpan.FromDays(7));
    public static readonly NotificationGroup Notifications5 = new("notifications_30d", 0, TimeSpan.FromDays(30));

    public static void Schedule()
    {
        NotificationsWrapper.CancelScheduledNotifications();
        if (!GameServicesContext.Current.NotificationsOn())
            return;
        ScheduleNotification(Notifications0);
        ScheduleNotification(Notifications1);
        ScheduleNotification(Notifications2);
        ScheduleNotification(Notifications3);
        ScheduleNotification(Notifications4);
        ScheduleNotification(Notifications5);
    }

    /// <summary>One variant, drawn uniformly from 0 to MaxMessageIndex, gives both texts; due now + Interval (UTC).</summary>
    public static void ScheduleNotification(NotificationGroup group)
    {
        var runtime = Runtime.Current;
        int maxIndex = Math.Max(0, group.MaxMessageIndex);
        int index = runtime?.Random.Range(0, maxIndex + 1) ?? 0;
        string variant = index.ToString(CultureInfo.InvariantCulture);
        string title = PublisherSdk.GetLocalizedString(group.LocalizationKeyBase + NotificationGroup.TitleSuffix + variant);
        string body = PublisherSdk.GetLocalizedString(group.LocalizationKeyBase + NotificationGroup.BodySuffix + variant);
        DateTime now = PlayerDataClock.UtcNow;
        NotificationsWrapper.ScheduleNotification(title, body, now + group.Interval);
    }
}
