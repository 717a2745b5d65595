using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Counting;

/// <summary>A marker templates place where a mechanism adds (or, negative, removes) balls.</summary>
public interface IBallCountModifier
{
    Transform Transform { get; }

    int BallCountChange { get; }
}
