using Grainfall.Engine;

namespace Grainfall.Game.Data;

/// <summary>
/// Builds the periodic updaters of the player data, each running its routine on the given host:
/// the building timers, the content events and the puzzle events.
/// </summary>
public interface IDataUpdatersFactory
{
    object? CreateIslandDataUpdater(NewFlow.IslandsData islandsData, Behaviour host);

    object? CreateEventsDataUpdater(GameData data, Behaviour host);

    object? CreatePuzzleEventsDataUpdater(GameData data, Behaviour host);
}
