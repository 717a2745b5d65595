/*
 * Resolves a compiled shader's uniform locations once, at construction, so drawing code need not
 * look them up by name. The declared uniforms are filtered: names the engine fills itself and
 * uniforms the driver does not know are left out, and the rest become Properties, each with a
 * location and, for samplers, a texture unit. MaterialBinder walks Properties on a draw, while the
 * separate location properties serve the engine's own values. A location of -1 means the linked
 * shader has no such uniform.
 */
using Raylib_cs;

namespace Grainfall.Engine.Raylib;

/// <summary>A compiled shader with the locations of the uniforms the engine sets and those materials set.</summary>
internal sealed class GpuShader
{
    public const string Mvp = "mvp";
    public const string ModelMatrix = "matModel";
    public const string NormalMatrix = "matNormal";
    public const string MainTextureSampler = "texture0";
    public const string Time = "_Time";
    public const string MainTextureTexelSize = "_MainTex_TexelSize";
    public const string CameraPosition = "_CameraPosition";
    public const string CameraForward = "_CameraForward";

    /// <summary>
    /// A declared uniform with one of these names stays out of Properties, so a material value
    /// cannot overwrite what the engine sets.
    /// </summary>
    private static readonly HashSet<string> EngineUniforms =
        [Mvp, ModelMatrix, NormalMatrix, MainTextureSampler, Time, MainTextureTexelSize, CameraPosition, CameraForward, "matView", "matProjection", "colDiffuse"];

    public GpuShader(string name, Shader shader, bool isFallback, List<UniformDeclaration> declared)
    {
        Name = name;
        Shader = shader;
        IsFallback = isFallback;
        var own = new List<UniformDeclaration>();
        // Unit 0 is left to the main texture. Only kept samplers take a number: of three declared
        // with the second optimised away, the first gets unit 1 and the third unit 2.
        int unit = 1;
        foreach (var u in declared)
        {
            // Writes into the caller's declaration object, so one list handed to two shaders would
            // end up with the second shader's locations.
            u.Location = Raylib_cs.Raylib.GetShaderLocation(shader, u.Name);
            if (EngineUniforms.Contains(u.Name) || u.Location < 0)
                continue;   // unused uniforms are optimised away by the driver
            if (u.IsSampler)
                u.TextureUnit = unit++;
            own.Add(u);
        }
        Properties = own.ToArray();
        MvpLocation = Locate(Mvp);
        ModelLocation = Locate(ModelMatrix);
        NormalLocation = Locate(NormalMatrix);
        MainTextureLocation = Locate(MainTextureSampler);
        TimeLocation = Locate(Time);
        TexelSizeLocation = Locate(MainTextureTexelSize);
        CameraPositionLocation = Locate(CameraPosition);
        CameraForwardLocation = Locate(CameraForward);
    }

    public string Name { get; }
    public Shader Shader { get; }
    public uint Id => Shader.Id;
    public bool IsFallback { get; }

    /// <summary>Uniforms set from material and block values (or their declared defaults) on every draw.</summary>
    public UniformDeclaration[] Properties { get; }

    public int MvpLocation { get; }
    public int ModelLocation { get; }
    public int NormalLocation { get; }
    public int MainTextureLocation { get; }
    public int TimeLocation { get; }
    public int TexelSizeLocation { get; }
    public int CameraPositionLocation { get; }
    public int CameraForwardLocation { get; }

    private int Locate(string uniform) => Raylib_cs.Raylib.GetShaderLocation(Shader, uniform);
}
