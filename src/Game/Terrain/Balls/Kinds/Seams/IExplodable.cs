namespace Grainfall.Game.Terrain.Balls.Kinds.Seams;

/// <summary>A level object a fire ball blows up by touching it (Explodable, built with the mechanisms).</summary>
public interface IExplodable
{
    void Explode();
}
