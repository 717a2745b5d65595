using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Mechanics.Frost;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand.Holes;

namespace Grainfall.Game.Mechanics.Lamps;

/// <summary>
/// The lamps built in code: "Mechanics/Lamp" (a hanging lamp with four balls beside it that cannot be seen or
/// touched until a ball strikes the lamp and lights it, shining a wide warm light in dark levels) and
/// "Mechanics/Lamp Beam" (the same lamp shining a cone downwards that shows only the balls inside it).
/// </summary>
public static class LampTemplates
{
    public const string LampPath = "Mechanics/Lamp";
    public const string BeamLampPath = "Mechanics/Lamp Beam";

    public const int LampBalls = 4;

    /// <summary>The hole the lamp cuts for itself and its balls.</summary>
    public const float RoomRadius = 0.85f;

    /// <summary>How far the lit lamp's light reaches in a dark level.</summary>
    public const float LightRadius = 3.2f;

    public static readonly Color Warm = new(1f, 0.86f, 0.55f);

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, LampPath, r => BuildLamp(r, library, beam: false));
        MechanismTemplates.RegisterOnce(library, BeamLampPath, r => BuildLamp(r, library, beam: true));
    }

    /// <summary>A glow only the dark-lighting camera draws, <paramref name="radius"/> world units out.</summary>
    public static DarkLightingLightSource Light(Transform parent, string name, float radius, Color color, float fluctuation = 0f)
    {
        var o = MechanismLooks.Empty(parent, name, Vector3.Zero);
        o.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(), Size = new Vector2(2f * radius), Color = color, Material = MechanismLooks.Glow(name, Color.White) });
        return o.AddComponent(new DarkLightingLightSource { AlphaFluctuation = fluctuation });
    }

    private static SceneObject BuildLamp(Runtime runtime, TemplateLibrary library, bool beam)
    {
        var root = SceneObject.CreateTemplate(beam ? "Lamp Beam" : "Lamp", runtime);
        var body = MechanismLooks.Empty(root.Transform, "Body", Vector3.Zero);
        var iron = MechanismLooks.Lit("Lamp Iron", MechanismLooks.Iron);
        MechanismLooks.Box(body.Transform, "Cord", iron, new Vector3(0f, 0.55f, -0.2f), new Vector3(0.04f, 0.6f, 0.04f));
        MechanismLooks.Part(body.Transform, "Shade", MechanismLooks.Cone, MechanismLooks.Lit("Lamp Shade", MechanismLooks.Brass), new Vector3(0f, 0.15f, -0.3f), new Vector3(0.55f, 0.3f, 0.55f));
        var off = MechanismLooks.Lit("Bulb Off", new Color(0.45f, 0.45f, 0.4f));
        var on = MechanismLooks.Glow("Bulb On", Warm);
        var bulb = MechanismLooks.Part(body.Transform, "Bulb", MechanismLooks.Sphere, off, new Vector3(0f, -0.05f, -0.3f), new Vector3(0.3f, 0.3f, 0.3f));
        root.AddComponent(new CircleCollider2D { Radius = 0.3f });

        var effects = MechanismLooks.Empty(root.Transform, "Effects", Vector3.Zero);
        // the halo seen in any level, and the light that opens a dark one
        var halo = MechanismLooks.Empty(effects.Transform, "Halo", new Vector3(0f, -0.05f, -0.35f));
        halo.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(), Size = new Vector2(1.6f), Color = Warm.WithAlpha(0.55f), Material = MechanismLooks.Glow("Lamp Halo", Color.White) });
        Light(effects.Transform, "Light", LightRadius, Color.White.WithAlpha(1f), fluctuation: 0.05f).Transform.LocalPosition = new Vector3(0f, beam ? -1.6f : -0.5f, 0f);

        var holder = MechanismLooks.Empty(root.Transform, "Balls", Vector3.Zero);
        var ball = library.Load(BallTemplates.BallPath);
        var glint = Sprite.Star(0.5f);
        for (int i = 0; ball != null && i < LampBalls; i++)
        {
            var b = SceneObject.Instantiate(ball, holder.Transform);
            b.Transform.LocalPosition = new Vector3(-0.45f + 0.3f * i, -1f, 0f);
            var show = MechanismLooks.Empty(b.Transform, "Show Effect", new Vector3(0f, 0f, -0.6f));
            show.AddComponent(new SpriteRenderer { Sprite = glint, Color = Warm.WithAlpha(0.5f), Material = MechanismLooks.Glow("Lamp Glint", Color.White) });
            show.AddComponent(new BallShowEffect());
            b.AddComponent(new BallShowEffectContainer());
        }

        var lamp = root.AddComponent(new Lamp
        {
            ballsContainers = [holder],
            disableOnStart = true,
            activateOnlyInLightBeam = beam,
            disableBallsIfHide = beam,
            lampMesh = bulb,
            lampChangeableMaterialIndex = 0,
            lightOffMaterial = off,
            lightOnMaterial = on,
            effectsContainer = effects,
            lightOnAudioEffect = MechanismLooks.Sound(root, FrostSounds.LampOn, 0.6f),
        });
        if (beam)
        {
            var cone = MechanismLooks.Empty(root.Transform, "Beam", new Vector3(0f, -1.2f, 0f));
            cone.AddComponent(new PolygonCollider2D { IsTrigger = true }).SetPath(0, [new Vector2(-0.2f, 1.1f), new Vector2(0.2f, 1.1f), new Vector2(1f, -1.1f), new Vector2(-1f, -1.1f)]);
            cone.AddComponent(new LightBeam { lamp = lamp, mask = (1 << BallLayers.LayerOf(BallLayers.Inactive)) | (1 << BallLayers.LayerOf(BallLayers.Active)) });
            var shine = MechanismLooks.Empty(effects.Transform, "Shine", new Vector3(0f, -1.2f, -0.35f));
            shine.AddComponent(new SpriteRenderer { Sprite = Sprite.Gradient(2f, 2.2f, new Gradient(Warm.WithAlpha(0.05f), Warm.WithAlpha(0.35f))), Material = MechanismLooks.Glow("Lamp Shine", Color.White) });
        }
        body.AddComponent(new Wiggler { transformToWiggle = body.Transform });
        // the room the lamp and its balls hang in, where a level sets it in the sand
        root.AddComponent(new HoleInGround { radius = RoomRadius, offset = new Vector2(0f, -0.5f) });
        return root;
    }
}
