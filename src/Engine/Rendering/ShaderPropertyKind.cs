namespace Grainfall.Engine.Rendering;

/// <summary>What a named shader property holds. Shaders declare floats as float, colours and vectors as vec4, textures as sampler2D.</summary>
public enum ShaderPropertyKind
{
    Float = 0,
    Vector = 1,
    Color = 2,
    Texture = 3,
}
