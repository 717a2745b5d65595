namespace Grainfall.Game.Data.Islands;

/// <summary>A building's stored state.</summary>
public enum IslandBuildingState
{
    Absent = 0,
    Building = 1,
    BuildingFinished = 2,
    Owned = 3,
}
