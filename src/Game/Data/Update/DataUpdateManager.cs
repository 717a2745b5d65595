using Grainfall.Engine;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Update;

/// <summary>
/// The scene component that creates the periodic updaters of the player data (building timers,
/// content events, puzzle events) and hosts their routines, which live and die with its object. A test may
/// put its own event updaters in <see cref="DataServices.Updaters"/>; the events' own run otherwise.
/// </summary>
public class DataUpdateManager : Behaviour
{
    private IslandDataUpdater? _islandDataUpdater;
    private IDataUpdater? _eventsDataUpdater;
    private IDataUpdater? _puzzleEventsDataUpdater;

    /// <summary>The building timers' updater; none before <see cref="Init"/>.</summary>
    public IslandDataUpdater? IslandDataUpdater => _islandDataUpdater;

    /// <summary>The live events' updater unless a test put its own in place; none before <see cref="Init"/>.</summary>
    public EventsDataUpdater? EventsDataUpdater => _eventsDataUpdater as EventsDataUpdater;

    /// <summary>The puzzle events' updater unless a test put its own in place; none before <see cref="Init"/>.</summary>
    public PuzzleEventsDataUpdater? PuzzleEventsDataUpdater => _puzzleEventsDataUpdater as PuzzleEventsDataUpdater;

    /// <summary>Once per scene, right after the player data is produced.</summary>
    public void Init(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _islandDataUpdater = new IslandDataUpdater(data.GetIslandsData(), this);
        var factory = DataServices.Updaters;
        _eventsDataUpdater = factory.CreateEventsDataUpdater(data, this) ?? new EventsDataUpdater(data, this);
        _puzzleEventsDataUpdater = factory.CreatePuzzleEventsDataUpdater(data, this) ?? new PuzzleEventsDataUpdater(data, this);
    }
}
