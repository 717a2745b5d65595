namespace Grainfall.Engine.Rendering;

/// <summary>What a texture shows for coordinates outside 0..1.</summary>
public enum TextureWrapMode
{
    Clamp = 0,
    Repeat = 1,
}
