using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Counting;

/// <summary>One drop of water, as the ball counting reads it.</summary>
public interface IWaterDrop
{
    Transform Transform { get; }
}
