using Grainfall.Engine;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Update;

/// <summary>
/// The scene component that creates the periodic updaters of the player data (building timers,
/// content events, puzzle events) and hosts their routines, which live and die with its object.
/// </summary>
public class DataUpdateManager : Behaviour
{
    private IDataUpdater? _islandDataUpdater;
    private IDataUpdater? _eventsDataUpdater;
    private IDataUpdater? _puzzleEventsDataUpdater;

    /// <summary>Once per scene, right after the player data is produced.</summary>
    public void Init(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var factory = DataServices.Updaters;
        _islandDataUpdater = factory.CreateIslandDataUpdater(data.GetIslandsData(), this);
        _eventsDataUpdater = factory.CreateEventsDataUpdater(data, this);
        _puzzleEventsDataUpdater = factory.CreatePuzzleEventsDataUpdater(data, this);
    }
}
