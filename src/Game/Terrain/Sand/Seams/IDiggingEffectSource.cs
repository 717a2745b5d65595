namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>What the digging code asks of the colour-scheme manager: its digging effect, if the scheme has one.</summary>
public interface IDiggingEffectSource
{
    IDiggingEffect? DiggingEffect { get; }
}
