namespace Grainfall.Game.Data.External.Events;

/// <summary>The remote setting "contentEventsActivationDate": the dated schedule of content events.</summary>
public class ContentEventsActivationConfig
{
    public ContentEventActivationConfig[]? Events = Array.Empty<ContentEventActivationConfig>();
}
