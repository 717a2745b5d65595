namespace Grainfall.Game.Data.External.Events;

/// <summary>The remote setting "contentEventsSettings": overrides per content event.</summary>
public class ContentEventsRemoteConfig
{
    public ContentEventRemoteConfig[]? Events = Array.Empty<ContentEventRemoteConfig>();
}
