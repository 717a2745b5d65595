namespace Grainfall.Sdk.Notifications;

/// <summary>A notification channel as the platform registers it (id, name, how its notifications appear).</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    bool IsPopUp = true,
    bool IsPublicOnLockScreen = true,
    bool ShowsBadge = true,
    bool Vibrates = true,
    bool HasLights = false);
