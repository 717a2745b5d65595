using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>The ball's round mesh: a sphere of diameter 1 (the ball's size is its scale), so it reads as
/// round and lit from any of the rotations a style gives it.</summary>
public static class BallMesh
{
    private const int Segments = 20;
    private const int Rings = 12;

    private static readonly Lazy<Mesh> Built = new(() =>
    {
        var mesh = PrimitiveMeshes.Sphere(Segments, Rings);
        mesh.Name = "Ball";
        return mesh;
    });

    /// <summary>One mesh shared by every ball; never change it.</summary>
    public static Mesh Shared => Built.Value;
}
