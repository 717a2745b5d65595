namespace Grainfall.Game.Data.Services;

/// <summary>
/// One periodic updater of the player data (IslandDataUpdater, EventsDataUpdater, PuzzleEventsDataUpdater):
/// it runs its routine on the host it was made with, so it lives and dies with that object.
/// </summary>
public interface IDataUpdater
{
}
