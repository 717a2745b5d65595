namespace Grainfall.Game.Core.Levels.Chunks;

/// <summary>How memorable a chunk is; a memorable one is placed at most once in a level.</summary>
public enum PatternType
{
    _0NotMemorable = 0,
    _1Memorable = 1,
    _2Unforgettable = 2,
}
