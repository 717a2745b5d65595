using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>A marker of the truck templates.</summary>
public sealed class BallsInCar : Behaviour
{
}
