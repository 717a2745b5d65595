using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Counting;

/// <summary>A converter that turns the water drops falling into it into balls.</summary>
public interface IWaterToBallsConverter
{
    Transform Transform { get; }
}
