using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Terrain.Sand.Effects;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// The ball templates built in code, for levels and chunks to place (<c>{ "template": "Balls/Ball" }</c>)
/// and for spawners and factories to copy: a grey ball lying in the sand, and the two splashes a waking
/// or bursting ball throws.
/// </summary>
public static class BallTemplates
{
    public const string BallPath = "Balls/Ball";
    public const string SplashPath = "Balls/Ball Splash";
    public const string Splash2Path = "Balls/Ball Splash 2";
    public const string LightPath = "Balls/Ball Light";

    /// <summary>The template's scale before the ball sizes itself at its first frame.</summary>
    public const float TemplateSize = 0.3f;

    private const float SplashLifetime = 1f;    // seconds before a splash object is removed
    private const float LightDiameter = 8f;     // in the ball's own units: about 2.4 world units across

    /// <summary>Registers the builders once per library; a path the game registered itself is left alone.</summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (!registered.Contains(SplashPath))
            library.Register(SplashPath, _ => BuildSplash("Ball Splash", particles: 10, speed: 2.4f));
        if (!registered.Contains(Splash2Path))
            library.Register(Splash2Path, _ => BuildSplash("Ball Splash 2", particles: 6, speed: 1.6f));
        if (!registered.Contains(LightPath))
            library.Register(LightPath, _ => BuildLight(library));
        if (!registered.Contains(BallPath))
            library.Register(BallPath, _ => BuildBall(library));
        Kinds.BallKindTemplates.EnsureRegistered(library);
    }

    /// <summary>A grey ball: a template of its own, or a template object under <paramref name="parent"/>
    /// (the balls a big ball holds).</summary>
    internal static SceneObject BuildBall(TemplateLibrary library, Transform? parent = null)
    {
        var ball = parent == null ? SceneObject.CreateTemplate("Ball", library.Runtime) : new SceneObject("Ball", parent);
        ball.Layer = BallLayers.LayerOf(BallLayers.Inactive);
        ball.Transform.LocalScale = new Vector3(TemplateSize, TemplateSize, TemplateSize);
        ball.AddComponent(new MeshFilter { Mesh = BallMesh.Shared });
        ball.AddComponent(new MeshRenderer { Material = BallPalette.CreateInactive() });
        ball.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, LinearDrag = 10f });
        ball.AddComponent(new CircleCollider2D { Radius = 0.5f });
        ball.AddComponent(new Ball
        {
            type = Ball.BallType.Small,
            currentState = Ball.BallState.Inactive,
            splashPrefab = library.Load(SplashPath)?.GetComponent<ParticleSystem>(),
            splash2Prefab = library.Load(Splash2Path)?.GetComponent<ParticleSystem>(),
            lightPrefab = library.Load(LightPath),
        });
        // the paint the ball leaves where it strikes the sand
        SandEffectTemplates.PaintSplash(ball.Transform);
        return ball;
    }

    // The light a ball in play carries through a dark level. Only dark levels use it, so a ball copies it
    // in when it first lights up there rather than every ball of every level carrying one.
    private static SceneObject BuildLight(TemplateLibrary library)
    {
        var light = SceneObject.CreateTemplate("Light", library.Runtime);
        light.Layer = CameraForDarkLighting.LightLayer;
        light.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(), Size = new Vector2(LightDiameter), Material = new Material(ShaderNames.Unlit, "ball light") { BlendMode = BlendMode.Additive } });
        light.AddComponent(new DarkLightingLightSource());
        light.SetActive(false);
        return light;
    }

    // A short puff of round drops thrown along the object's +z (the way the splash is turned to face).
    private static SceneObject BuildSplash(string name, int particles, float speed)
    {
        var splash = SceneObject.CreateTemplate(name);
        splash.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.5f,
            EmissionRate = 0f,
            Bursts = { new ParticleBurst(0f, particles) },
            StartLifetime = new FloatRange(0.25f, 0.45f),
            StartSpeed = new FloatRange(speed * 0.6f, speed),
            StartSize = new FloatRange(0.05f, 0.1f),
            // saturated on purpose: the ball swaps in its own hue and keeps this saturation and brightness
            StartColor = new Color(0.95f, 0.4f, 0.4f),
            Direction = Vector3.UnitZ,
            SpreadAngle = 55f,
            Gravity = new Vector3(0f, -6f, 0f),
            SizeAtDeath = 0.3f,
            Material = new Material(ShaderNames.Unlit, "ball splash") { BlendMode = BlendMode.Alpha },
        });
        splash.AddComponent(new AutoDestroyComponent { lifetime = SplashLifetime });
        return splash;
    }
}
