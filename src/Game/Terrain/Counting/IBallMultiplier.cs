using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Counting;

/// <summary>A ball multiplier as the ball counting reads it: where it sits and how many balls leave it per ball that enters.</summary>
public interface IBallMultiplier
{
    Transform Transform { get; }

    /// <summary>The number of its exits.</summary>
    int OutputCount { get; }
}
