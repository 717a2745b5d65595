using Grainfall.Engine;

namespace Grainfall.Game;

/// <summary>The digging engine of one level.</summary>
public class GroundController : Behaviour
{
}
