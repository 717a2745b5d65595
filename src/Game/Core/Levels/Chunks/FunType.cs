namespace Grainfall.Game.Core.Levels.Chunks;

/// <summary>A chunk's fun grade.</summary>
public enum FunType
{
    _0Usual = 0,
    _1Interesting = 1,
    _2Wow = 2,
}
