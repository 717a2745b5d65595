using System.Numerics;

namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>
/// The camera that draws the liquid-sand drops as one surface: the first drop switches it on, and a moving
/// container keeps its picture in step. Installed by the game scene; without it liquid sand is not drawn.
/// </summary>
public interface ILiquidSandCamera
{
    void EnableLiquidSand();

    /// <summary>The container's body moved by <paramref name="offset"/> from <paramref name="pivot"/>, its
    /// start, and turned to <paramref name="angleDegrees"/>.</summary>
    void SetShaderParameters(Vector2 offset, Vector2 pivot, float angleDegrees);
}
