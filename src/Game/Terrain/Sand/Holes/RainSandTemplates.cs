/*
 * Registers a builder for the rain sand object under a fixed path in a template library. Repeated
 * registration calls are harmless, because an existing entry is kept. The builder makes a root
 * with the hole behaviour and a child particle system, and hands that system to the behaviour,
 * which plays it on activation.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;

namespace Grainfall.Game.Terrain.Sand.Holes;

/// <summary>"Mechanics/Rain Sand": a band of sand, two units high, missing until a switch brings it back; it
/// pops back piece by piece under a short shower of falling grains.</summary>
public static class RainSandTemplates
{
    public const string RainSandPath = "Mechanics/Rain Sand";

    public static readonly Color Grain = new(0.93f, 0.78f, 0.5f);

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        if (!library.Exists(RainSandPath))
            library.Register(RainSandPath, Build);
    }

    private static SceneObject Build(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Rain Sand", runtime);
        var shower = new SceneObject("Shower", root.Transform);
        // The band reaches 1 unit above the root, so grains start 0.4 above its top edge.
        shower.Transform.LocalPosition = new Vector3(0f, 1.4f, -0.4f);
        // Nothing is emitted until Play is called; the two bursts then give 70 + 50 = 120 grains.
        var grains = shower.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnEnable = false,
            Duration = 0.5f,
            EmissionRate = 0f,
            Bursts = { new ParticleBurst(0f, 70), new ParticleBurst(0.15f, 50) },
            StartLifetime = new FloatRange(0.35f, 0.6f),
            StartSpeed = new FloatRange(1f, 3f),
            StartSize = new FloatRange(0.06f, 0.12f),
            StartColor = Grain,
            Direction = -Vector3.UnitY,
            SpreadAngle = 8f,
            ShapeRadius = 3.3f,
            Gravity = new Vector3(0f, -14f, 0f),
            SizeAtDeath = 0.6f,
            RandomSeed = 41,
            Sprite = Sprite.Circle(),
            Material = new Material(ShaderNames.Unlit, "rain sand grains") { BlendMode = BlendMode.Alpha },
        });
        // Thickness keeps its default of 2. PopPieces grows each piece from its own centre in
        // about half a second.
        root.AddComponent(new RainSandHoleInGround { AppearAnimation = RainSandHoleInGround.AnimationType.PopPieces, Shower = grains });
        return root;
    }
}
