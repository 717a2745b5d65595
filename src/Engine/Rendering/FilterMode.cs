namespace Grainfall.Engine.Rendering;

/// <summary>How a texture is sampled between texel centres.</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,

    /// <summary>Bilinear with mipmaps: for textures drawn much smaller than their size.</summary>
    Trilinear = 2,
}
