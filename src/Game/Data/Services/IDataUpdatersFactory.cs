using Grainfall.Engine;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Data.Services;

/// <summary>
/// Builds the periodic updaters of the player data, each running its routine on the given host:
/// the building timers, the content events and the puzzle events.
/// </summary>
public interface IDataUpdatersFactory
{
    IDataUpdater? CreateIslandDataUpdater(IslandsData islandsData, Behaviour host);

    IDataUpdater? CreateEventsDataUpdater(GameData data, Behaviour host);

    IDataUpdater? CreatePuzzleEventsDataUpdater(GameData data, Behaviour host);
}
