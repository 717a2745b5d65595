using Grainfall.Engine;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Data.Services;

/// <summary>No event updaters installed: content and puzzle events do not start or end on their own.</summary>
public sealed class NoDataUpdatersFactory : IDataUpdatersFactory
{
    public static readonly NoDataUpdatersFactory Instance = new();

    public IDataUpdater? CreateEventsDataUpdater(GameData data, Behaviour host) => null;

    public IDataUpdater? CreatePuzzleEventsDataUpdater(GameData data, Behaviour host) => null;
}
