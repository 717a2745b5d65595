using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>The spray of sand at the digging finger: moved to the finger, poked once per frame that dug.</summary>
public interface IDiggingEffect
{
    Transform Transform { get; }

    void StartEffect();
}
