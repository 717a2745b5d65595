using Grainfall.Engine;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Data.Services;

/// <summary>No updaters installed: building timers and live events do not advance on their own.</summary>
public sealed class NoDataUpdatersFactory : IDataUpdatersFactory
{
    public static readonly NoDataUpdatersFactory Instance = new();

    public object? CreateIslandDataUpdater(IslandsData islandsData, Behaviour host) => null;

    public object? CreateEventsDataUpdater(GameData data, Behaviour host) => null;

    public object? CreatePuzzleEventsDataUpdater(GameData data, Behaviour host) => null;
}
