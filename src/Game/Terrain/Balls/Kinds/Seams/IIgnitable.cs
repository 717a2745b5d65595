using System.Numerics;

namespace Grainfall.Game.Terrain.Balls.Kinds.Seams;

/// <summary>A level object a fire ball sets alight by touching it (IgnitableComponent, built with the mechanisms).</summary>
public interface IIgnitable
{
    void Ignite(Vector2 position);
}
