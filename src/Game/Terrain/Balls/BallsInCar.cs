using Grainfall.Engine;

namespace Grainfall.Game;

/// <summary>A marker of the truck templates.</summary>
public sealed class BallsInCar : Behaviour
{
}
