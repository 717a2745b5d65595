using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Kinds.Seams;

/// <summary>
/// A ball style that deals out colours of its own (the textured and the model styles): the balls a
/// container releases each take one of them. A style without it gives them the container's colour.
/// </summary>
public interface IStyleColorMaterials
{
    IReadOnlyList<Material>? ColorMaterials { get; }
}
