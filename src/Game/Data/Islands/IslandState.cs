namespace Grainfall.Game.Data.Islands;

/// <summary>Never stored: recomputed from the buildings' states at every build of the islands.</summary>
public enum IslandState
{
    Locked = 0,
    Progress = 1,
    Completed = 2,
}
