using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// The built-in ball looks: the colour palette, the grey of balls still in the sand and the gold of bonus
/// levels, as toon-ball materials ("_LightColor", "_ShadowColor", "_Curvature"). A scene that sets its own
/// materials on the <see cref="BallsMaterialManager"/> uses those instead.
/// </summary>
public static class BallPalette
{
    /// <summary>Terminator at n·l 0.05, soft edge 0.04, highlight 0.7, rim 0.3.</summary>
    public static readonly Vector4 Curvature = new(0.05f, 0.04f, 0.7f, 0.3f);

    // Light and shadow tones; shadows are the light tone darker and a little cooler.
    private static readonly (string Name, Color Light, Color Shadow)[] Colors =
    {
        ("red", new Color(0.96f, 0.33f, 0.36f), new Color(0.66f, 0.14f, 0.26f)),
        ("orange", new Color(1.00f, 0.62f, 0.24f), new Color(0.78f, 0.33f, 0.14f)),
        ("yellow", new Color(1.00f, 0.86f, 0.30f), new Color(0.80f, 0.56f, 0.14f)),
        ("green", new Color(0.46f, 0.86f, 0.38f), new Color(0.18f, 0.56f, 0.30f)),
        ("teal", new Color(0.28f, 0.85f, 0.80f), new Color(0.10f, 0.52f, 0.58f)),
        ("blue", new Color(0.36f, 0.60f, 1.00f), new Color(0.18f, 0.30f, 0.74f)),
        ("purple", new Color(0.70f, 0.46f, 0.98f), new Color(0.42f, 0.22f, 0.70f)),
        ("pink", new Color(1.00f, 0.52f, 0.78f), new Color(0.74f, 0.24f, 0.52f)),
    };

    public static readonly Color InactiveLight = new(0.64f, 0.65f, 0.68f);
    public static readonly Color InactiveShadow = new(0.38f, 0.39f, 0.43f);

    /// <summary>A fresh set of the palette's materials, one per colour.</summary>
    public static Material[] CreatePalette()
    {
        var materials = new Material[Colors.Length];
        for (int i = 0; i < Colors.Length; i++)
            materials[i] = Create("ball " + Colors[i].Name, Colors[i].Light, Colors[i].Shadow);
        return materials;
    }

    /// <summary>The grey look of a ball that is not yet active.</summary>
    public static Material CreateInactive() => Create("ball inactive", InactiveLight, InactiveShadow);

    /// <summary>The terminator high up n·l, so the crown's facets turned from the light fall into amber, a crisp
    /// edge, a full-strength highlight for the facets to flash, a light rim.</summary>
    public static readonly Vector4 GemCurvature = new(0.42f, 0.03f, 1f, 0.15f);

    /// <summary>The gold of every ball of a bonus level: a topaz, bright on the lit facets, amber on the others.</summary>
    public static Material CreateBonusGem()
    {
        var material = Create("ball bonus gem", new Color(1.00f, 0.84f, 0.30f), new Color(0.86f, 0.44f, 0.06f));
        material.SetVector(ShaderNames.Curvature, GemCurvature);
        return material;
    }

    public static Material Create(string name, Color light, Color shadow)
    {
        var material = new Material(ShaderNames.ToonBall, name);
        material.SetColor(ShaderNames.LightColor, light);
        material.SetColor(ShaderNames.ShadowColor, shadow);
        material.SetVector(ShaderNames.Curvature, Curvature);
        return material;
    }
}
