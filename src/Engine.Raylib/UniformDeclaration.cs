using System.Numerics;

namespace Grainfall.Engine.Raylib;

/// <summary>A uniform a shader declares, with the default its source gives it (zero when none).</summary>
internal sealed class UniformDeclaration(string name, string type, Vector4 fallback)
{
    public string Name { get; } = string.Intern(name);
    public string Type { get; } = type;
    public Vector4 Default { get; } = fallback;
    public int Location { get; set; } = -1;

    /// <summary>For sampler2D uniforms: the texture unit it reads (0 is texture0, the main texture).</summary>
    public int TextureUnit { get; set; }

    public bool IsSampler => Type == "sampler2D";
}
