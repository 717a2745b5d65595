/*
 * Hands out compiled shaders by name, each compiled at most once and kept until Dispose. Get looks
 * in the cache, then Load takes the text from the worker's sources or reads it from disk and
 * passes it to Compile. A null from Load makes Get use the shared Fallback. Compiling and
 * unloading call into OpenGL, so both need the window still open.
 */
using Grainfall.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Compiles shaders from assets/shaders on first use: NAME.frag with NAME.vert, or common.vert when the
/// shader has no vertex stage of its own (GLSL 330). A missing or broken shader is logged once with its
/// path and drawn magenta. Compiling costs milliseconds, once per shader per run.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    public const string CommonVertex = "common";

    private const string FallbackFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0, 0.0, 1.0, 1.0); }
        """;

    /// <summary>
    /// The attribute names and mvp are the ones Raylib binds by default when it loads a shader;
    /// renamed, they would no longer receive the vertex data and matrix.
    /// </summary>
    private const string FallbackVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly string _folder;
    private readonly EngineLog _log;
    private readonly ShaderSourcesAhead? _ahead;
    private readonly Dictionary<string, GpuShader> _shaders = new(StringComparer.Ordinal);
    private GpuShader? _fallback;

    /// <param name="ahead">The shader sources being read on a worker, if the host started that.</param>
    public ShaderLibrary(string assetsDirectory, EngineLog log, ShaderSourcesAhead? ahead = null)
    {
        _folder = Path.Combine(assetsDirectory, "shaders");
        _log = log;
        _ahead = ahead;
    }

    /// <summary>The magenta shader that stands in for broken ones.</summary>
    public GpuShader Fallback => _fallback ??= Compile("magenta", ShaderText.Parse(FallbackVertex, FallbackFragment), isFallback: true)
        ?? throw new InvalidOperationException("The built-in magenta shader did not compile; the OpenGL driver cannot run GLSL 330.");

    public GpuShader Get(string name)
    {
        if (_shaders.TryGetValue(name, out var shader))
            return shader;
        shader = Load(name) ?? Fallback;
        // The fallback is cached under the failing name too, so later calls neither retry the load
        // nor log the error again.
        _shaders[name] = shader;
        return shader;
    }

    private GpuShader? Load(string name)
    {
        var fragmentPath = ShaderText.FragmentPath(_folder, name);
        // A null here, with no worker or no text from it, leads to reading the files on this
        // thread.
        var text = _ahead?.Take(name);
        if (text == null)
        {
            try
            {
                text = ShaderText.Parse(File.ReadAllText(ShaderText.VertexPath(_folder, name)), File.ReadAllText(fragmentPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Shader '{name}' not loaded from {fragmentPath} ({e.Message}); drawing it magenta.");
                return null;
            }
        }
        var shader = Compile(name, text, isFallback: false);
        if (shader == null)
            _log.Error($"Shader '{name}' from {fragmentPath} did not compile (the driver's message is above); drawing it magenta.");
        return shader;
    }

    private static GpuShader? Compile(string name, ShaderText text, bool isFallback)
    {
        var shader = Rl.LoadShaderFromMemory(text.Vertex, text.Fragment);
        // Raylib can return its default shader's id when compiling fails, so testing for 0 alone
        // would accept a broken shader and never show magenta.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !Rl.IsShaderValid(shader))
            return null;
        return new GpuShader(name, shader, isFallback, text.Uniforms);
    }

    public void Dispose()
    {
        // Several names can share the fallback: if two broken shaders both map to id 7, the set
        // lets 7 be unloaded once.
        var unloaded = new HashSet<uint>();
        foreach (var shader in _shaders.Values)
        {
            if (unloaded.Add(shader.Id))
                Rl.UnloadShader(shader.Shader);
        }
        // Covers a fallback obtained through the property alone, which no cache entry holds.
        if (_fallback != null && unloaded.Add(_fallback.Id))
            Rl.UnloadShader(_fallback.Shader);
        _shaders.Clear();
    }
}
