using Grainfall.Engine;

namespace Grainfall.Game.Utils;

/// <summary>One drop of water, as the ball counting reads it.</summary>
public interface IWaterDrop
{
    Transform Transform { get; }
}
