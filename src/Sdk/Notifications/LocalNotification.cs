namespace Grainfall.Sdk.Notifications;

/// <summary>One local notification, filled by the game before it is scheduled.</summary>
public sealed class LocalNotification
{
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";

    /// <summary>When it is due, in UTC.</summary>
    public DateTime DeliveryTime { get; set; }

    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public string ChannelId { get; set; } = "";
}
