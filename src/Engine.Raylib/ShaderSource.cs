using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Reads the uniforms a GLSL source declares, and the value each is given in the source
/// ("uniform vec4 _Color = vec4(1.0);"), so every draw can set every uniform: a value a material does
/// not give falls back to the declared default instead of whatever the last draw left in the program.
/// </summary>
internal static partial class ShaderSource
{
    [GeneratedRegex(@"\buniform\s+(float|int|vec2|vec3|vec4|mat4|sampler2D)\s+(\w+)\s*(?:=\s*([^;]+))?;")]
    private static partial Regex UniformPattern();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex CommentPattern();

    [GeneratedRegex(@"[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    public static List<UniformDeclaration> ReadUniforms(string source)
    {
        var result = new List<UniformDeclaration>();
        var code = CommentPattern().Replace(source, " ");
        foreach (Match m in UniformPattern().Matches(code))
        {
            string type = m.Groups[1].Value;
            string name = m.Groups[2].Value;
            if (result.Exists(u => u.Name == name))
                continue;
            result.Add(new UniformDeclaration(name, type, ParseDefault(type, m.Groups[3].Success ? m.Groups[3].Value : null)));
        }
        return result;
    }

    private static Vector4 ParseDefault(string type, string? initializer)
    {
        if (initializer == null)
            return Vector4.Zero;
        Span<float> values = stackalloc float[4];
        int count = 0;
        foreach (Match n in NumberPattern().Matches(initializer.Replace("vec4", "").Replace("vec3", "").Replace("vec2", "")))
        {
            if (count == 4)
                break;
            values[count++] = float.Parse(n.Value, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        if (count == 0)
            return Vector4.Zero;
        if (count == 1 && type.StartsWith("vec", StringComparison.Ordinal))
            return new Vector4(values[0]);   // vec4(1.0) fills every component
        return new Vector4(values[0], count > 1 ? values[1] : 0f, count > 2 ? values[2] : 0f, count > 3 ? values[3] : 0f);
    }
}
