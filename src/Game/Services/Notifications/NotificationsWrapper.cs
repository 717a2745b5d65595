using System.Diagnostics.CodeAnalysis;
using Grainfall.Engine;
using Grainfall.Sdk.Notifications;

namespace Grainfall.Game.Services.Notifications;

/// <summary>
/// The game's side of the local-notifications package: hands notifications to the live manager and
/// cancels them. Without a manager (or when it makes no notification) nothing happens.
/// </summary>
public static class NotificationsWrapper
{
    public const string SmallIcon = "icon_app_small";
    public const string LargeIcon = "icon_app_large";

    public static readonly NotificationChannel Channel = new(
        Id: "grainfall_main",
        Name: "Grainfall Channel",
        Description: "Game notifications",
        IsPopUp: true,
        IsPublicOnLockScreen: true,
        ShowsBadge: true,
        Vibrates: true,
        HasLights: false);

    /// <summary>Creates the manager on its own object kept across scenes, with the game's channel.</summary>
    public static LocalNotificationsManager CreateManager(Runtime runtime) => LocalNotificationsManager.Create(runtime, Channel);

    public static void ScheduleNotification(string title, string body, DateTime time)
    {
        var manager = LocalNotificationsManager.Current;
        if (manager == null)
            return;
        var notification = manager.CreateNotification();
        if (notification == null)
            return;
        notification.Title = title;
        notification.Body = body;
        notification.DeliveryTime = time;
        notification.SmallIcon = SmallIcon;
        notification.LargeIcon = LargeIcon;
        manager.ScheduleNotification(notification);
    }

    public static void CancelScheduledNotifications() => LocalNotificationsManager.Current?.CancelAllNotifications();

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "The desktop asks no permission for reminders; the key names the request on platforms that do")]
    public static void RequestNotificationsPermissionOnce(string? key)
    {
    }
}
