using Grainfall.Engine;

namespace Grainfall.Sdk.Notifications;

/// <summary>
/// The desktop stand-in for the local-notifications package's manager: a behaviour on an object kept
/// across scenes that records what is scheduled, with its due time, so the debug tools can list it. The
/// desktop delivers nothing while the game is closed. The newest manager to wake replaces any earlier one.
/// </summary>
public sealed class LocalNotificationsManager : Behaviour
{
    public const string ObjectName = "[Local Notifications]";

    private readonly List<LocalNotification> _scheduled = new();

    public NotificationChannel? Channel { get; private set; }

    /// <summary>Scheduled and not cancelled, in the order scheduled.</summary>
    public IReadOnlyList<LocalNotification> ScheduledNotifications => _scheduled;

    /// <summary>The live manager of the current runtime; null when none exists.</summary>
    public static LocalNotificationsManager? Current
    {
        get
        {
            var manager = Runtime.Current?.GetService<LocalNotificationsManager>();
            return manager is { IsAlive: true } && manager.SceneObject.IsAlive ? manager : null;
        }
    }

    /// <summary>Creates the manager on its own object kept across scenes.</summary>
    public static LocalNotificationsManager Create(Runtime runtime, NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var holder = new SceneObject(ObjectName);
        runtime.Scenes.KeepAcrossScenes(holder);
        var manager = holder.AddComponent<LocalNotificationsManager>();
        manager.RegisterChannel(channel);
        return manager;
    }

    protected override void Awake() => Runtime.SetService(this);

    public void RegisterChannel(NotificationChannel channel)
    {
        Channel = channel ?? throw new ArgumentNullException(nameof(channel), "Pass the channel the game's notifications use.");
        Runtime.Log.Debug($"notifications: channel '{channel.Id}' registered");
    }

    /// <summary>A new, unscheduled notification on the registered channel.</summary>
    public LocalNotification CreateNotification() => new() { ChannelId = Channel?.Id ?? "" };

    public void ScheduleNotification(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _scheduled.Add(notification);
        Runtime.Log.Debug($"notifications: '{notification.Title}' due {notification.DeliveryTime:yyyy-MM-dd HH:mm} UTC");
    }

    public void CancelAllNotifications() => _scheduled.Clear();
}
