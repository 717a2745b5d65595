using Grainfall.Engine;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Data.Services;

/// <summary>
/// Builds the periodic updaters of the live events, each running its routine on the given host: the
/// content events and the puzzle events. (The building timers' updater is built by the data update
/// manager itself.)
/// </summary>
public interface IDataUpdatersFactory
{
    IDataUpdater? CreateEventsDataUpdater(GameData data, Behaviour host);

    IDataUpdater? CreatePuzzleEventsDataUpdater(GameData data, Behaviour host);
}
