using Grainfall.Engine;

namespace Grainfall.Game;

/// <summary>The scene's ball registry.</summary>
public class BallsManager : Behaviour
{
}
