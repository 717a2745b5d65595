namespace Grainfall.Engine.Raylib;

/// <summary>
/// The shader folder's sources read and their uniforms parsed on a worker, started as the host is made, so the
/// first frame that draws with a shader only compiles it. A shader whose files could not be read here is left
/// to <see cref="ShaderLibrary"/>, which reads it (and reports it) as it would without this.
/// </summary>
internal sealed class ShaderSourcesAhead
{
    private readonly Task<Dictionary<string, ShaderText>> _read;

    private ShaderSourcesAhead(Task<Dictionary<string, ShaderText>> read) => _read = read;

    /// <summary>Starts reading assets/shaders of <paramref name="assetsDirectory"/> on the thread pool.</summary>
    public static ShaderSourcesAhead Start(string assetsDirectory) =>
        new(BackgroundWork.Start(() => ReadAll(Path.Combine(assetsDirectory, "shaders"))));

    /// <summary>Shader <paramref name="name"/>'s sources and uniforms, once (waits for the worker); null when they were not read.</summary>
    public ShaderText? Take(string name)
    {
        var read = _read.GetAwaiter().GetResult();
        return read.Remove(name, out var text) ? text : null;
    }

    private static Dictionary<string, ShaderText> ReadAll(string folder)
    {
        var read = new Dictionary<string, ShaderText>(StringComparer.Ordinal);
        string[] fragments;
        try
        {
            fragments = Directory.GetFiles(folder, "*.frag");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return read;
        }
        foreach (string fragmentPath in fragments)
        {
            string name = Path.GetFileNameWithoutExtension(fragmentPath);
            if (ShaderText.TryRead(folder, name) is { } text)
                read[name] = text;
        }
        return read;
    }
}
