using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>A marker for parts of a ball template that are not the ball's own look.</summary>
public sealed class NotBallRenderer : Behaviour
{
}
