/*
 * Feeds one draw's material values to the shader and its textures to the texture units. Apply goes
 * first: it makes the shader current, which the uniform setters here rely on, and returns the id
 * for unit 0 with that unit active. The caller then binds that texture, sets the engine's own
 * uniforms through SetVector, SetFloat and SetMatrix, draws, and calls Unbind with the same
 * shader. Values are looked up again on each call; nothing is remembered between draws.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Raylib_cs;
using Material = Grainfall.Engine.Rendering.Material;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Sets a shader's uniforms for one draw: each property it declares takes the renderer's block value,
/// else the material's, else the default written in the shader. Extra textures go on units 1 and up;
/// the main texture ("_MainTex", sampled as texture0) is returned for the caller to bind on unit 0.
/// </summary>
internal sealed unsafe class MaterialBinder(GpuTextureCache textures)
{
    public uint Apply(GpuShader shader, Material? material, ShaderPropertySet? block, int frame)
    {
        Rlgl.EnableShader(shader.Id);
        foreach (var u in shader.Properties)
        {
            bool found = TryFind(u.Name, material, block, out var p);
            if (u.IsSampler)
            {
                // A sampler without a value asks for the null texture and so gets white.
                uint id = textures.GetId(found ? p.Texture : null, frame);
                Rlgl.ActiveTextureSlot(u.TextureUnit);
                Rlgl.EnableTexture(id);
                // A sampler uniform holds the number of the texture unit, not the texture's id,
                // hence an int.
                int unit = u.TextureUnit;
                Rlgl.SetUniform(u.Location, &unit, (int)ShaderUniformDataType.Int, 1);
                continue;
            }
            // A texture stored under the name of a numeric uniform is ignored in favour of the
            // shader's default.
            var value = found && p.Kind != ShaderPropertyKind.Texture ? p.Value : u.Default;
            switch (u.Type)
            {
                case "float":
                    // The value has four components, and the type passed decides how many are read
                    // from its start: X alone here, X and Y for vec2.
                    Rlgl.SetUniform(u.Location, &value, (int)ShaderUniformDataType.Float, 1);
                    break;
                case "int":
                    // An int needs a real conversion, since the bits of a float would be misread.
                    // The cast cuts towards zero: 2.9 becomes 2 and -2.9 becomes -2.
                    int whole = (int)value.X;
                    Rlgl.SetUniform(u.Location, &whole, (int)ShaderUniformDataType.Int, 1);
                    break;
                case "vec2":
                    Rlgl.SetUniform(u.Location, &value, (int)ShaderUniformDataType.Vec2, 1);
                    break;
                case "vec3":
                    Rlgl.SetUniform(u.Location, &value, (int)ShaderUniformDataType.Vec3, 1);
                    break;
                case "vec4":
                    Rlgl.SetUniform(u.Location, &value, (int)ShaderUniformDataType.Vec4, 1);
                    break;
            }
        }
        // Back to unit 0, so that the caller's bind of the returned id does not land on the last
        // sampler's unit.
        Rlgl.ActiveTextureSlot(0);
        var main = TryFind(ShaderNames.MainTexture, material, block, out var m) ? m.Texture : null;
        return textures.GetId(main, frame);
    }

    /// <summary>The main texture's size for "_MainTex_TexelSize", or zero when there is none.</summary>
    public static Vector4 TexelSize(Texture? texture) =>
        texture == null || texture.Width <= 0 || texture.Height <= 0
            ? Vector4.Zero
            : new Vector4(1f / texture.Width, 1f / texture.Height, texture.Width, texture.Height);

    public static Texture? MainTexture(Material? material, ShaderPropertySet? block) =>
        TryFind(ShaderNames.MainTexture, material, block, out var p) ? p.Texture : null;

    /// <summary>
    /// Like the two setters below, skips a negative location, so callers can pass a GpuShader
    /// location without checking that the shader uses it.
    /// </summary>
    public static void SetVector(int location, Vector4 value)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void SetFloat(int location, float value)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public static void SetMatrix(int location, in Matrix4x4 rowVectorMatrix)
    {
        if (location >= 0)
            Rlgl.SetUniformMatrix(location, RaylibConvert.ToGl(rowVectorMatrix));
    }

    /// <summary>Unbinds the extra texture units a draw used.</summary>
    public static void Unbind(GpuShader shader)
    {
        foreach (var u in shader.Properties)
        {
            if (!u.IsSampler)
                continue;
            Rlgl.ActiveTextureSlot(u.TextureUnit);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// The block is asked first, so a renderer's value hides the material's. The search stops at
    /// the first hit whatever its kind.
    /// </summary>
    private static bool TryFind(string name, Material? material, ShaderPropertySet? block, out ShaderProperty property)
    {
        if (block != null && block.TryGet(name, out property))
            return true;
        if (material != null && material.Properties.TryGet(name, out property))
            return true;
        property = default;
        return false;
    }
}
