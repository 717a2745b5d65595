using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Events;

/// <summary>"puzzleEventsActivationDate" parsed; without a usable text no event has a window.</summary>
public class PuzzleEventsActivationConfigEntry : JsonConfigEntry<PuzzleEventsActivationConfig>
{
    public static readonly PuzzleEventsActivationConfig DefaultValue = new();

    public PuzzleEventsActivationConfigEntry()
        : base(DefaultValue, static () => GameSettings.Config.puzzleEventsActivationDate)
    {
    }
}
