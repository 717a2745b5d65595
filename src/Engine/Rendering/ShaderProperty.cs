using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>One named value of a material or property block. Floats live in <see cref="Value"/>.X.</summary>
public readonly record struct ShaderProperty(string Name, ShaderPropertyKind Kind, Vector4 Value, Texture? Texture)
{
    public float Float => Value.X;
    public Color Color => new(Value.X, Value.Y, Value.Z, Value.W);
}
