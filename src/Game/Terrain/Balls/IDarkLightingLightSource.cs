using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>A light that a ball carries in dark levels (DarkLightingLightSource), implemented by a
/// component on a child of the ball. The ball switches its object on and gives it its colour.</summary>
public interface IDarkLightingLightSource
{
    Color Color { get; set; }
}
