namespace Grainfall.Game.Core.Levels.Chunks;

/// <summary>A chunk's difficulty grade in event levels.</summary>
public enum EventDifficultyType
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
