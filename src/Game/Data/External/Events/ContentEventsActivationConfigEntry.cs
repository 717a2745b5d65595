using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Events;

/// <summary>"contentEventsActivationDate" parsed; without a usable text the schedule is empty, so nothing starts.</summary>
public class ContentEventsActivationConfigEntry : JsonConfigEntry<ContentEventsActivationConfig>
{
    public static readonly ContentEventsActivationConfig DefaultValue = new();

    public ContentEventsActivationConfigEntry()
        : base(DefaultValue, static () => GameSettings.Config.contentEventsActivationDate)
    {
    }
}
