using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The ball effects the game ships with, in the order of the effects table: entry 0 is "no effect selected"
/// (empty), entries 1 to 4 the effects of ids 0 to 3: a soft glow (id 0 is owned and selected from the
/// first day, so it is the quiet one), the neon scheme, chrome balls and a comet tail.
/// </summary>
public static class BallEffects
{
    public const string GlowName = "Glow";
    public const string NeonName = "Neon";
    public const string ChromeName = "Chrome";
    public const string CometName = "Comet";

    public static BallEffect?[] Create(Runtime runtime)
    {
        var chrome = BallPalette.Create("effect chrome", new Color(0.95f, 0.96f, 1f), new Color(0.32f, 0.36f, 0.46f));
        chrome.SetVector(ShaderNames.Curvature, new Vector4(0.25f, 0.02f, 1f, 0.45f));
        return
        [
            null,
            new BallEffectSpawnChild { Name = GlowName, PrefabToSpawn = Glow(runtime) },
            new BallEffectNeone { Name = NeonName },
            new BallEffectSetMaterial { Name = ChromeName, MaterialToSet = chrome },
            new BallEffectSpawnChild { Name = CometName, PrefabToSpawn = Comet(runtime), AffectBigBalls = false },
        ];
    }

    // a soft glow behind the ball: round, so it looks the same however the ball turns, and one batched sprite
    private static SceneObject Glow(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Effect Glow", runtime);
        var glow = new SceneObject("Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        glow.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        glow.AddComponent(new SpriteRenderer
        {
            Sprite = Sprite.Glow(1f),
            Color = new Color(1f, 0.96f, 0.75f, 0.7f),
            Material = new Material(ShaderNames.Unlit, "glow") { BlendMode = BlendMode.Additive },
        });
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
            Material = new Material(ShaderNames.Unlit, "comet tail") { BlendMode = BlendMode.Alpha },
        });
        root.AddComponent(new BallTrail { InheritScale = true, InheritColor = true });
        return root;
    }
}
