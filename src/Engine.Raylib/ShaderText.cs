namespace Grainfall.Engine.Raylib;

/// <summary>A shader's two GLSL sources as read from the shader folder, and the uniforms they declare.</summary>
internal sealed class ShaderText(string vertex, string fragment, List<UniformDeclaration> uniforms)
{
    public string Vertex { get; } = vertex;
    public string Fragment { get; } = fragment;
    public List<UniformDeclaration> Uniforms { get; } = uniforms;

    public static string FragmentPath(string folder, string name) => Path.Combine(folder, name + ".frag");

    /// <summary>NAME.vert, or the common vertex stage when the shader has none of its own.</summary>
    public static string VertexPath(string folder, string name)
    {
        var own = Path.Combine(folder, name + ".vert");
        return File.Exists(own) ? own : Path.Combine(folder, ShaderLibrary.CommonVertex + ".vert");
    }

    /// <summary>Reads shader <paramref name="name"/> from <paramref name="folder"/>; null when a file cannot be read.</summary>
    public static ShaderText? TryRead(string folder, string name)
    {
        try
        {
            return Parse(File.ReadAllText(VertexPath(folder, name)), File.ReadAllText(FragmentPath(folder, name)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The vertex stage's uniforms, then the fragment stage's it does not declare.</summary>
    public static ShaderText Parse(string vertex, string fragment)
    {
        var uniforms = ShaderSource.ReadUniforms(vertex);
        foreach (var u in ShaderSource.ReadUniforms(fragment))
        {
            if (!uniforms.Exists(x => x.Name == u.Name))
                uniforms.Add(u);
        }
        return new ShaderText(vertex, fragment, uniforms);
    }
}
