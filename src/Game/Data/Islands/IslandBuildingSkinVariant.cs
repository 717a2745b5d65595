namespace Grainfall.Game.Data.Islands;

/// <summary>How a build was paid for; stored when it starts.</summary>
public enum IslandBuildingSkinVariant
{
    Free = 0,
    Soft = 1,
    Rewarded = 2,
}
