using Grainfall.Engine;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Data.Services;

/// <summary>No updaters installed: building timers and live events do not advance on their own.</summary>
public sealed class NoDataUpdatersFactory : IDataUpdatersFactory
{
    public static readonly NoDataUpdatersFactory Instance = new();

    public IDataUpdater? CreateIslandDataUpdater(IslandsData islandsData, Behaviour host) => null;

    public IDataUpdater? CreateEventsDataUpdater(GameData data, Behaviour host) => null;

    public IDataUpdater? CreatePuzzleEventsDataUpdater(GameData data, Behaviour host) => null;
}
