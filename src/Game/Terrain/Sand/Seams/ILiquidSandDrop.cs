namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>One drop of liquid sand as the digging code sees it: a dig empties it for a while.</summary>
public interface ILiquidSandDrop
{
    void Dig();
}
