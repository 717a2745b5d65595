using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Core.Schemes;

/// <summary>How the schemes' materials are made: lit ("_LightColor", "_ShadowColor") for every level part,
/// plain colour for the 3D texts.</summary>
internal static class SchemeMaterial
{
    private const float ShadowShare = 0.62f;   // the dark side of a lit part, as on the trucks and decor
    private const float DepthShare = 0.8f;     // the wall behind the truck sits a shade below the back plate

    public static readonly Color DefaultText = new(1f, 0.97f, 0.9f);

    public static Material Lit(string name, Color light) => Lit(name, light, Shade(light, ShadowShare));

    public static Material Lit(string name, Color light, Color shadow)
    {
        var material = new Material(ShaderNames.Lit, name);
        material.SetColor(ShaderNames.LightColor, light);
        material.SetColor(ShaderNames.ShadowColor, shadow);
        return material;
    }

    public static Material Text(string name, Color color) => new(ShaderNames.Unlit, name) { Color = color };

    public static Color Darker(Color color) => Shade(color, DepthShare);

    private static Color Shade(Color color, float share) => new(color.R * share, color.G * share, color.B * share, color.A);
}
