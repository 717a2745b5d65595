using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Cold;

/// <summary>Marks a ball that wears the frost effect.</summary>
public sealed class FrostBall : Behaviour
{
}
