using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Components;

namespace Grainfall.Game.Mechanics.Frost;

/// <summary>
/// What ice is drawn with: see-through pale-blue ice with a bright rim (the ghost-ball shader in ice colours),
/// frosted white, and the cold haze of the frost shader; and a sound played where something was.
/// </summary>
public static class FrostLooks
{
    /// <summary>The cold haze shader (assets/shaders/frost.frag).</summary>
    public const string FrostShader = "frost";

    public static readonly Color IceLight = new(0.82f, 0.95f, 1f);
    public static readonly Color IceShadow = new(0.38f, 0.62f, 0.86f);
    public static readonly Color Snow = new(0.93f, 0.97f, 1f);

    /// <summary>Clear ice, <paramref name="alpha"/> opaque in the middle, bright at the rim.</summary>
    public static Material Ice(string name, float alpha = 0.55f)
    {
        var m = new Material(ShaderNames.GhostBall, name) { BlendMode = BlendMode.Alpha };
        m.SetColor(ShaderNames.LightColor, IceLight);
        m.SetColor(ShaderNames.ShadowColor, IceShadow);
        m.SetFloat(ShaderNames.GhostAlpha, alpha);
        return m;
    }

    public static Material Frosted(string name) => Shared.MechanismLooks.Lit(name, Snow);

    public static Material Haze(string name)
    {
        var m = new Material(FrostShader, name) { BlendMode = BlendMode.Alpha };
        m.SetColor(ShaderNames.Color, new Color(0.55f, 0.8f, 1f, 0.62f));
        m.SetColor(ShaderNames.EdgeColor, new Color(0.97f, 1f, 1f, 0.95f));
        return m;
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>, on an object that outlives its maker.</summary>
    public static void PlayAt(Transform? parent, Vector3 position, AudioClip clip, float volume = 0.7f)
    {
        var o = new SceneObject("Sound " + clip.Name, parent);
        o.Transform.Position = position;
        o.AddComponent(new AudioSource { Clip = clip, Volume = volume, PlayOnEnable = true });
        o.AddComponent(new AutoDestroyComponent { lifetime = 1.5f });
    }

}
