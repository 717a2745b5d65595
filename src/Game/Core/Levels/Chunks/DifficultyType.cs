namespace Grainfall.Game.Core.Levels.Chunks;

/// <summary>A chunk's difficulty grade.</summary>
public enum DifficultyType
{
    _0Easy = 0,
    _1Medium = 1,
    _2Hard = 2,
}
