using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Restart;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// The level decor built in code, for level templates to place, drawn with the runtime's shared level
/// materials (<see cref="LevelMaterials"/>), so the colour scheme colours it:
/// "Decor/Common" (the finish place at y −7 below the level root, on a wide base, and the forced
/// completion's filler in the sand's bottom above the truck),
/// "Decor/Back" (the back plate behind the sand; its x scale is its height) and
/// "Decor/Border" (a side wall whose inner edge is at its origin; y scale is its height, x scale −1 for the left).
/// </summary>
public static class DecorTemplates
{
    public const string CommonPath = "Decor/Common";
    public const string BackPath = "Decor/Back";
    public const string BorderPath = "Decor/Border";

    /// <summary>Where the finish place stands below the level root.</summary>
    public const float FinishPlaceY = -7f;

    /// <summary>Top of the base the stand rises from, relative to the finish place.</summary>
    public const float BaseTop = -0.15f;

    /// <summary>Where the forced completion's filler stands below the level root: half a unit above the
    /// sand's bottom (y −4 in every level), so its hole opens the sand straight over the truck.</summary>
    public const float FillerY = -3.5f;

    private const float BaseHalfWidth = 4.6f;
    private const float StandBelowTruck = 6f;

    private static readonly Color StripeLight = new(0.98f, 0.78f, 0.22f);
    private static readonly Color CheckLight = new(0.35f, 0.85f, 0.35f);

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (!registered.Contains(CommonPath))
            library.Register(CommonPath, BuildCommon);
        if (!registered.Contains(BackPath))
            library.Register(BackPath, BuildBack);
        if (!registered.Contains(BorderPath))
            library.Register(BorderPath, BuildBorder);
    }

    // A quad turned a quarter so its x axis runs up: the level reads its height from the x scale.
    private static SceneObject BuildBack(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Back", runtime);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        root.AddComponent(new MeshFilter { Mesh = ContentShapes.Box });
        root.AddComponent(new MeshRenderer { Material = LevelMaterials.Of(runtime).Back });
        return root;
    }

    private static SceneObject BuildBorder(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Border", runtime);
        AddWall(root, runtime);
        return root;
    }

    /// <summary>The side wall's collider and mesh on <paramref name="border"/>: its inner edge at the origin.</summary>
    internal static void AddWall(SceneObject border, Runtime runtime)
    {
        border.AddComponent(new BoxCollider2D { Offset = new Vector2(0.5f, 0f), Size = Vector2.One });
        // the wall's mesh is what tablets widen outwards, keeping its inner edge on the sand's
        ContentShapes.Part(border.Transform, "Wall", ContentShapes.TabletWall, LevelMaterials.Of(runtime).Obstacle, new Vector3(0.5f, 0f, 0f), Vector3.One);
    }

    private static SceneObject BuildCommon(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Decor", runtime);
        AddFinishPlace(root.AddComponent(new LevelDecor()), runtime);
        return root;
    }

    /// <summary>The finish place of <paramref name="decor"/>, 7 below its root: the wall behind the truck, the base
    /// with its stripe, the lift the truck stands on, the texts and markers, the completed sound and fireworks;
    /// and, on the decor itself, the forced completion's filler above the truck.</summary>
    internal static FinishPlace AddFinishPlace(LevelDecor decor, Runtime runtime)
    {
        var materials = LevelMaterials.Of(runtime);
        var root = decor.SceneObject;

        var placeObject = ContentShapes.Empty(root.Transform, "Finish Place", new Vector3(0f, FinishPlaceY, 0f));
        var place = placeObject.Transform;
        var finish = placeObject.AddComponent(new FinishPlace());
        decor.FinishPlace = finish;

        // the wall behind the truck, down from where the sand ends
        ContentShapes.Part(place, "Finish Back", ContentShapes.Box, materials.BackBeforeDepthMask, new Vector3(0f, 1.4f, 0.62f), new Vector3(2f * BaseHalfWidth, 7f, 0.1f));

        // the base the stand rises from: lost balls come to rest on it
        var baseMaterial = materials.Bottom;
        ContentShapes.SolidPart(place, "Base", baseMaterial, new Vector3(0f, BaseTop - 4f, 0.05f), new Vector3(2f * BaseHalfWidth, 8f, 1.5f));
        ContentShapes.Part(place, "Base Stripe", ContentShapes.Box, ContentShapes.Lit("Finish Stripe", StripeLight), new Vector3(0f, BaseTop - 0.12f, -0.72f), new Vector3(2f * BaseHalfWidth, 0.12f, 0.04f));

        // the lift: its platform top is 6 above the stand's origin, where the truck's wheels stand
        var standObject = ContentShapes.Empty(place, "Stand", new Vector3(0f, 1f - StandBelowTruck, 0f));
        var stand = standObject.Transform;
        finish.FinishStand = stand;
        var standMaterial = materials.FinishPlace;
        ContentShapes.Part(stand, "Platform", ContentShapes.Box, standMaterial, new Vector3(0.75f, StandBelowTruck - 0.14f, 0f), new Vector3(5.6f, 0.28f, 1.2f));
        ContentShapes.Part(stand, "Platform Stripe", ContentShapes.Box, ContentShapes.Lit("Finish Stand Stripe", StripeLight), new Vector3(0.75f, StandBelowTruck - 0.14f, -0.61f), new Vector3(5.6f, 0.08f, 0.03f));
        ContentShapes.Part(stand, "Piston", ContentShapes.Cylinder, materials.WhiteParts, new Vector3(0.2f, StandBelowTruck - 1.6f, 0f), new Vector3(0.36f, 3f, 0.36f));

        // the texts and markers on the base's face
        var text = ContentShapes.Empty(place, "Balls Left", new Vector3(0f, -1.05f, -0.8f));
        finish.BallsLeftText = text.AddComponent(new TextRenderer { Font = Font.Bold, FontSize = 1.1f, Color = new Color(1f, 0.97f, 0.9f) });
        text.SetActive(false);

        var check = ContentShapes.Empty(place, "Checkmark", new Vector3(1.25f, -1.05f, -0.82f));
        var checkMaterial = ContentShapes.Lit("Checkmark", CheckLight);
        ContentShapes.Part(check.Transform, "Short", ContentShapes.Box, checkMaterial, new Vector3(-0.16f, -0.08f, 0f), new Vector3(0.14f, 0.36f, 0.1f), angle: 40f);
        ContentShapes.Part(check.Transform, "Long", ContentShapes.Box, checkMaterial, new Vector3(0.1f, 0.06f, 0f), new Vector3(0.14f, 0.62f, 0.1f), angle: -35f);
        check.SetActive(false);
        finish.Checkmark = check;

        // a bonus level's counter is the coins its balls are worth, which the reward panel pays: the game's coin
        var coin = ContentShapes.Empty(place, "Coins Icon", new Vector3(-0.8f, -1.05f, -0.82f));
        coin.AddComponent(new SpriteRenderer { Size = new Vector2(0.62f) });
        coin.AddComponent(new CoinPicture());
        coin.SetActive(false);
        finish.GemsIcon = coin;
        // elsewhere the counter is the balls still needed: a ball beside it says so
        var ball = ContentShapes.Empty(place, "Balls Icon", new Vector3(-0.8f, -1.05f, -0.82f));
        ball.AddComponent(new SpriteRenderer { Sprite = InLevelIcons.Ball, Size = new Vector2(0.58f) });
        ball.SetActive(false);
        finish.BallsIcon = ball;

        finish.StarsAttachment = ContentShapes.Empty(place, "Stars Attachment", new Vector3(0.75f, 3.3f, -0.9f)).Transform;
        finish.PerfectTextAttachment = ContentShapes.Empty(place, "Perfect Text Attachment", new Vector3(0.75f, 4.3f, -0.9f)).Transform;

        // a content-event level's item row stands over the truck, where the stars come later
        finish.ContentEventFinishProgressBlock = Events.Content.ContentEventFinishBlockBuilder.AddTo(place, new Vector3(0.75f, 3.3f, -0.9f));

        finish.CompletedSound = placeObject.AddComponent(new AudioSource { Clip = GameSoundClips.FinishCompleted });

        var filler = ContentShapes.Empty(root.Transform, "Balls Filler", new Vector3(0f, FillerY, 0f)).AddComponent(new ForceCompleteBallsFiller());
        filler.BallPrefab = TemplateLibrary.Of(runtime).Load(BallTemplates.BallPath)?.GetComponent<Ball>();

        var fireworks = ContentShapes.Empty(place, "Fireworks", Vector3.Zero);
        AddBurst(fireworks.Transform, new Vector3(-2.7f, 0.6f, -0.6f), new Color(1f, 0.45f, 0.35f), seed: 3);
        AddBurst(fireworks.Transform, new Vector3(2.9f, 0.6f, -0.6f), new Color(0.45f, 0.75f, 1f), seed: 7);
        AddBurst(fireworks.Transform, new Vector3(0.4f, 2.8f, -0.7f), new Color(1f, 0.85f, 0.3f), seed: 11);
        fireworks.SetActive(false);
        return finish;
    }

    private static void AddBurst(Transform parent, Vector3 at, Color color, int seed)
    {
        var burst = ContentShapes.Empty(parent, "Burst", at);
        burst.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 1.2f,
            EmissionRate = 0f,
            Bursts = { new ParticleBurst(0f, 40), new ParticleBurst(0.35f, 25) },
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(2.5f, 5f),
            StartSize = new FloatRange(0.08f, 0.16f),
            StartColor = color,
            Direction = Vector3.UnitY,
            SpreadAngle = 70f,
            Gravity = new Vector3(0f, -4f, 0f),
            Drag = 0.6f,
            SizeAtDeath = 0.2f,
            RandomSeed = seed,
            Material = new Material(ShaderNames.Unlit, "Fireworks") { BlendMode = BlendMode.Additive },
        });
    }
}
