using System.Numerics;

namespace Grainfall.Game.Core.Levels;

/// <summary>A round part of a level the player must see: a cavity holding balls, or one ball, in world units.</summary>
public readonly record struct PocketCircle(Vector2 Centre, float Radius, string Name);
