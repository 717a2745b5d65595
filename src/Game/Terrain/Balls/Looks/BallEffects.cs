using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The ball effects the game ships with, in the order of the effects table: entry 0 is "no effect selected"
/// (empty), entries 1 to 4 the effects of ids 0 to 3: the neon scheme, chrome balls, a glowing halo and a
/// comet tail.
/// </summary>
public static class BallEffects
{
    public const string NeonName = "Neon";
    public const string ChromeName = "Chrome";
    public const string HaloName = "Halo";
    public const string CometName = "Comet";

    public static BallEffect?[] Create(Runtime runtime)
    {
        var chrome = BallPalette.Create("effect chrome", new Color(0.95f, 0.96f, 1f), new Color(0.32f, 0.36f, 0.46f));
        chrome.SetVector(ShaderNames.Curvature, new Vector4(0.25f, 0.02f, 1f, 0.45f));
        return
        [
            null,
            new BallEffectNeone { Name = NeonName },
            new BallEffectSetMaterial { Name = ChromeName, MaterialToSet = chrome },
            new BallEffectSpawnChild { Name = HaloName, PrefabToSpawn = Halo(runtime) },
            new BallEffectSpawnChild { Name = CometName, PrefabToSpawn = Comet(runtime), AffectBigBalls = false },
        ];
    }

    // a soft glow behind the ball that pulses, with a few sparkles rising off it while it is free
    private static SceneObject Halo(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Effect Halo", runtime);
        var glow = new SceneObject("Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        glow.Transform.LocalScale = new Vector3(2.1f, 2.1f, 1f);
        glow.AddComponent(new SpriteRenderer
        {
            Sprite = Sprite.Glow(1f),
            Color = new Color(1f, 0.95f, 0.6f, 0.75f),
            Material = new Material(ShaderNames.Unlit, "halo") { BlendMode = BlendMode.Additive },
        });
        var pulse = glow.AddComponent(new Engine.Animation.Animator { DefaultState = "Pulse" });
        pulse.AddState("Pulse", Engine.Animation.AnimationRecipes.Pulse, duration: 1.1f, loop: true);
        var sparkles = new SceneObject("Sparkles", root.Transform);
        var system = sparkles.AddComponent(new ParticleSystem
        {
            Looping = true,
            PlayOnEnable = false,
            EmissionRate = 5f,
            StartLifetime = new FloatRange(0.4f, 0.7f),
            StartSpeed = new FloatRange(0.3f, 0.6f),
            StartSize = new FloatRange(0.04f, 0.08f),
            StartColor = new Color(1f, 0.95f, 0.7f),
            ShapeRadius = 0.2f,
            SpreadAngle = 40f,
            ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f)),
            MaxParticles = 16,
            Material = new Material(ShaderNames.Unlit, "halo sparkles") { BlendMode = BlendMode.Additive },
        });
        sparkles.AddComponent(new BallStateParticleSystemToggler { EffectToToggle = system });
        return root;
    }

    // a short tail in the ball's own colour
    private static SceneObject Comet(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Effect Comet", runtime);
        root.AddComponent(new TrailRenderer
        {
            Time = 0.3f,
            StartWidth = 0.9f,
            EndWidth = 0f,
            MinVertexDistance = 0.04f,
            Material = new Material(ShaderNames.Unlit, "comet tail") { BlendMode = BlendMode.Additive },
        });
        root.AddComponent(new BallTrail { InheritScale = true, InheritColor = true });
        return root;
    }
}
