/*
 * Hands out the remote content-event overrides by giving the base class a default and a delegate
 * that reads the setting's text from GameSettings.Config.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Events;

/// <summary>"contentEventsSettings" parsed; without a usable text, no overrides.</summary>
public class ContentEventsRemoteConfigEntry : JsonConfigEntry<ContentEventsRemoteConfig>
{
    public static readonly ContentEventsRemoteConfig DefaultValue = new();

    public ContentEventsRemoteConfigEntry()
        : base(DefaultValue, static () => GameSettings.Config.contentEventsSettings)
    {
    }
}
