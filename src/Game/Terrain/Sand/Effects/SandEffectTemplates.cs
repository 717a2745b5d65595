using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Sand.Effects;

/// <summary>
/// The sand effects built in code: the digging spray a colour scheme names (grains of its sand thrown up
/// round the finger, with a little dust; grains born where there is no sand are masked away, so the spray
/// rises off the rim of the cut) and the paint a ball leaves where it strikes (walls included, so it is not masked).
/// </summary>
public static class SandEffectTemplates
{
    /// <summary>Just outside a default cut (radius 0.6): the grains rise from the sand round the finger.</summary>
    private const float SprayRing = 0.95f;

    /// <summary>A digging spray in the colours of <paramref name="sand"/> and its <paramref name="shadow"/>.</summary>
    public static SceneObject DiggingEffect(Color sand, Color shadow, Runtime? runtime = null)
    {
        var root = SceneObject.CreateTemplate("Digging Effect", runtime);
        root.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        // light grains show over the dug channel, dark clods over the sand round it
        var grains = Spray(root.Transform, "Grains", Color.Lerp(sand, Color.White, 0.4f), rate: 150f, speed: new FloatRange(1.8f, 3.8f),
            size: new FloatRange(0.09f, 0.17f), lifetime: new FloatRange(0.3f, 0.55f), gravity: -14f);
        var clods = Spray(root.Transform, "Clods", Color.Lerp(shadow, Color.Black, 0.25f), rate: 70f, speed: new FloatRange(1.2f, 3f),
            size: new FloatRange(0.11f, 0.2f), lifetime: new FloatRange(0.3f, 0.5f), gravity: -16f);
        var dust = Spray(root.Transform, "Dust", shadow.WithAlpha(0.5f), rate: 24f, speed: new FloatRange(0.4f, 1.1f),
            size: new FloatRange(0.22f, 0.38f), lifetime: new FloatRange(0.35f, 0.6f), gravity: -1f);
        root.AddComponent(new DiggingEffect
        {
            Systems = [grains, clods, dust],
            ToggleSystemsEmission = true,
            ForceEmitOnCut = true,
            RotateAlongMove = true,
        });
        return root;
    }

    /// <summary>The paint a small or medium ball leaves on the sand, as a child of the ball (template):
    /// flat blots that fade after a few seconds.</summary>
    public static SceneObject PaintSplash(Transform ball)
    {
        var root = new SceneObject("Paint Splash", ball);
        root.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnEnable = false,
            EmissionRate = 0f,
            StartLifetime = new FloatRange(2.5f, 4f),
            StartSpeed = new FloatRange(0f, 0.05f),
            StartSize = new FloatRange(0.12f, 0.26f),
            ShapeRadius = 0.12f,
            // saturated on purpose: the ball swaps in its own hue and keeps this saturation and brightness
            StartColor = new Color(0.9f, 0.35f, 0.35f, 0.85f),
            ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f)),
            SizeAtBirth = 0.6f,
            SizeAtDeath = 1f,
            MaxParticles = 9,
            Material = new Material(ShaderNames.Unlit, "paint") { BlendMode = BlendMode.Alpha },
        });
        root.AddComponent(new PaintSplashSpawner());
        return root;
    }

    private static ParticleSystem Spray(Transform parent, string name, Color color, float rate, FloatRange speed, FloatRange size, FloatRange lifetime, float gravity)
    {
        var holder = new SceneObject(name, parent);
        var system = holder.AddComponent(new ParticleSystem
        {
            Looping = true,
            PlayOnEnable = false,
            EmissionRate = rate,
            StartLifetime = lifetime,
            StartSpeed = speed,
            StartSize = size,
            StartColor = color,
            ShapeRadius = SprayRing,
            Direction = Vector3.UnitY,
            SpreadAngle = 55f,
            Gravity = new Vector3(0f, gravity, 0f),
            SizeAtDeath = 0.4f,
            ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f)),
            MaxParticles = 160,
            Material = new Material(ShaderNames.Unlit, "dig " + name) { BlendMode = BlendMode.Alpha },
        });
        holder.AddComponent(new ParticleSystemGroundMask { Radius = 0.15f });
        return system;
    }
}
