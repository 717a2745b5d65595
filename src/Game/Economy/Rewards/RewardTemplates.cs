using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Events.Content;

namespace Grainfall.Game.Economy.Rewards;

/// <summary>
/// The rewards built in code: the reward spots levels place ("Rewards/Reward Spot", and
/// "Rewards/Prioritized Reward Spot", which is taken first and holds a content event's items), and the
/// pickups the preparator puts on them: a golden chest key ("Rewards/Chest Key") and the events' items,
/// the Fruit event's apple and the Jungle event's pineapple; and a travel puzzle piece ("Rewards/Puzzle Piece"),
/// which the preparator never places but a level template may. Pickups sit in front of the sand, glowing so
/// they read against it; each bobs while it waits and sparkles when a ball takes it.
/// </summary>
public static class RewardTemplates
{
    public const string SpotPath = "Rewards/Reward Spot";
    public const string PrioritizedSpotPath = "Rewards/Prioritized Reward Spot";
    public const string ChestKeyPath = "Rewards/Chest Key";
    public const string PuzzlePiecePath = "Rewards/Puzzle Piece";
    public const string FruitItemPath = "Rewards/Fruit Item";
    public const string JungleItemPath = "Rewards/Jungle Item";
    public const string KeySparklesPath = "Rewards/Key Sparkles";
    public const string ItemSparklesPath = "Rewards/Item Sparkles";

    /// <summary>Pickups lie this far in front of the sand's face (z 0).</summary>
    public const float InFrontOfSand = -0.45f;

    public const float KeyRadius = 0.42f;
    public const float ItemRadius = 0.32f;

    private const float SparklesLifetime = 1.2f;   // seconds
    private const float KeyArtScale = 1.35f;
    private const float RimWidth = 0.045f;

    private static readonly Color KeyGold = new(1f, 0.72f, 0.12f);
    private static readonly Color KeyGoldDark = new(0.86f, 0.5f, 0.06f);
    private static readonly Color KeyRim = new(0.45f, 0.25f, 0.05f);
    private static readonly Color Glow = new(1f, 0.98f, 0.8f, 0.55f);
    private static readonly Color PieceOrange = Color.FromBytes(0xF5, 0x8A, 0x3C);
    private static readonly Color PieceRim = new(0.5f, 0.22f, 0.05f);
    private static readonly Color AppleRed = new(0.9f, 0.2f, 0.16f);
    private static readonly Color LeafGreen = new(0.36f, 0.72f, 0.24f);
    private static readonly Color StalkBrown = new(0.42f, 0.27f, 0.14f);
    private static readonly Color PineappleGold = new(0.96f, 0.7f, 0.18f);
    private static readonly Color PineappleDark = new(0.66f, 0.4f, 0.08f);

    private static readonly Mesh Sphere = PrimitiveMeshes.Sphere(20, 14);

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        void Add(string path, Func<Runtime, SceneObject> build)
        {
            if (!registered.Contains(path))
                library.Register(path, build);
        }
        Add(SpotPath, runtime => BuildSpot(runtime, "Reward Spot", prioritized: false));
        Add(PrioritizedSpotPath, runtime => BuildSpot(runtime, "Prioritized Reward Spot", prioritized: true));
        Add(KeySparklesPath, runtime => BuildSparkles(runtime, "Key Sparkles", new Color(1f, 0.85f, 0.3f)));
        Add(ItemSparklesPath, runtime => BuildSparkles(runtime, "Item Sparkles", new Color(1f, 0.6f, 0.45f)));
        Add(ChestKeyPath, runtime => BuildChestKey(library));
        Add(PuzzlePiecePath, runtime => BuildPuzzlePiece(library));
        Add(FruitItemPath, runtime => BuildItem(library, "Fruit Item", Apple));
        Add(JungleItemPath, runtime => BuildItem(library, "Jungle Item", Pineapple));
    }

    /// <summary>The events' item templates, for the game scene to hand to the preparator.</summary>
    public static ContentEventSpecificItem LoadContentEventItems(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        return new ContentEventSpecificItem
        {
            FruitEvent = library.Load(FruitItemPath)!,
            JungleEvent = library.Load(JungleItemPath)!,
        };
    }

    private static SceneObject BuildSpot(Runtime runtime, string name, bool prioritized)
    {
        var root = SceneObject.CreateTemplate(name, runtime);
        var spot = root.AddComponent(new LevelRewardSpot { AllowContentEventObjects = true });
        if (prioritized)
            spot.SetPriority();
        // the placeholder marks the spot in the template and goes when the level wakes
        ContentShapes.Disc(root.Transform, LevelRewardSpot.TmpImageName, ContentShapes.Unlit("Reward Spot Marker", Glow), Vector3.Zero, 0.6f, 0.01f);
        return root;
    }

    // A golden key lying askew, outlined dark so it reads against the sand: a ring for a bow, a shaft
    // and two teeth, over a soft glow.
    private static SceneObject BuildChestKey(TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Chest Key", library.Runtime);
        var key = root.AddComponent(new LevelChestKey());
        root.AddComponent(new CircleCollider2D { Radius = KeyRadius });
        var looks = AddLooks(root, 1.15f);

        var art = ContentShapes.Empty(looks, "Art", new Vector3(0f, 0f, InFrontOfSand));
        art.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * MathF.PI / 180f);
        art.Transform.LocalScale = new Vector3(KeyArtScale, KeyArtScale, 1f);
        var gold = ContentShapes.Lit("Key Gold", KeyGold);
        var goldDark = ContentShapes.Lit("Key Gold Dark", KeyGoldDark);
        var rim = ContentShapes.Unlit("Key Rim", KeyRim);
        Outlined(art.Transform, "Bow", RewardMeshes.Ring, gold, rim, new Vector3(-0.22f, 0f, 0f), new Vector3(0.36f, 0.36f, 0.1f));
        Outlined(art.Transform, "Shaft", ContentShapes.Box, gold, rim, new Vector3(0.12f, 0f, 0f), new Vector3(0.42f, 0.085f, 0.09f));
        Outlined(art.Transform, "Tooth Tip", ContentShapes.Box, goldDark, rim, new Vector3(0.29f, -0.08f, 0f), new Vector3(0.07f, 0.13f, 0.08f));
        Outlined(art.Transform, "Tooth", ContentShapes.Box, goldDark, rim, new Vector3(0.17f, -0.065f, 0f), new Vector3(0.06f, 0.09f, 0.08f));

        key.KeyCollectedSound = root.AddComponent(new AudioSource { Clip = RewardSoundClips.KeyPickup });
        key.CollectedEffect = library.Load(KeySparklesPath);
        AddPickupAnimator(looks.SceneObject);
        return root;
    }

    // An orange travel piece standing in the level, outlined like the key: a square with a knob on top and
    // one on the right.
    private static SceneObject BuildPuzzlePiece(TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Puzzle Piece", library.Runtime);
        var piece = root.AddComponent(new LevelPuzzlePiece());
        root.AddComponent(new CircleCollider2D { Radius = KeyRadius });
        var looks = AddLooks(root, 1.15f);

        var art = ContentShapes.Empty(looks, "Art", new Vector3(0f, 0f, InFrontOfSand));
        art.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -12f * MathF.PI / 180f);
        var face = ContentShapes.Lit("Piece Orange", PieceOrange);
        var rim = ContentShapes.Unlit("Piece Rim", PieceRim);
        Outlined(art.Transform, "Square", ContentShapes.Box, face, rim, new Vector3(-0.04f, -0.04f, 0f), new Vector3(0.46f, 0.46f, 0.12f));
        Outlined(art.Transform, "Knob Top", Sphere, face, rim, new Vector3(-0.04f, 0.23f, 0f), new Vector3(0.2f, 0.2f, 0.12f));
        Outlined(art.Transform, "Knob Side", Sphere, face, rim, new Vector3(0.23f, -0.04f, 0f), new Vector3(0.2f, 0.2f, 0.12f));

        piece.CollectedSound = root.AddComponent(new AudioSource { Clip = RewardSoundClips.KeyPickup });
        piece.CollectedEffect = library.Load(KeySparklesPath);
        AddPickupAnimator(looks.SceneObject);
        return root;
    }

    // A part with a dark rim: a slightly larger copy just behind it.
    private static void Outlined(Transform parent, string name, Mesh mesh, Material face, Material rim, Vector3 center, Vector3 size)
    {
        ContentShapes.Part(parent, name + " Rim", mesh, rim, center + new Vector3(0f, 0f, 0.04f), size + new Vector3(RimWidth, RimWidth, 0f));
        ContentShapes.Part(parent, name, mesh, face, center, size);
    }

    private static SceneObject BuildItem(TemplateLibrary library, string name, Action<Transform> art)
    {
        var root = SceneObject.CreateTemplate(name, library.Runtime);
        var item = root.AddComponent(new LevelContentEventItem());
        root.AddComponent(new CircleCollider2D { Radius = ItemRadius, IsTrigger = true });
        var looks = AddLooks(root, 0.9f);
        var holder = ContentShapes.Empty(looks, "Art", new Vector3(0f, 0f, InFrontOfSand));
        art(holder.Transform);
        item.keyCollectedSound = root.AddComponent(new AudioSource { Clip = RewardSoundClips.ItemPickup });
        item.collectedEffect = library.Load(ItemSparklesPath);
        AddPickupAnimator(looks.SceneObject);
        return root;
    }

    // The Fruit event's item: a red apple with a stalk and a leaf.
    private static void Apple(Transform art)
    {
        ContentShapes.Part(art, "Apple", Sphere, ContentShapes.Lit("Apple", AppleRed), new Vector3(0f, -0.03f, 0f), new Vector3(0.5f, 0.46f, 0.42f));
        ContentShapes.Part(art, "Stalk", ContentShapes.Box, ContentShapes.Lit("Apple Stalk", StalkBrown), new Vector3(0.01f, 0.25f, -0.02f), new Vector3(0.05f, 0.14f, 0.05f), angle: -10f);
        ContentShapes.Part(art, "Leaf", Sphere, ContentShapes.Lit("Apple Leaf", LeafGreen), new Vector3(0.11f, 0.27f, -0.04f), new Vector3(0.18f, 0.08f, 0.04f), angle: 25f);
    }

    // The Jungle event's item: a pineapple under a crown of leaves.
    private static void Pineapple(Transform art)
    {
        ContentShapes.Part(art, "Fruit", Sphere, ContentShapes.Lit("Pineapple", PineappleGold), new Vector3(0f, -0.06f, 0f), new Vector3(0.38f, 0.5f, 0.36f));
        var dots = ContentShapes.Lit("Pineapple Scales", PineappleDark);
        foreach (var (x, y) in new[] { (-0.08f, 0.04f), (0.08f, -0.06f), (-0.08f, -0.16f), (0.08f, 0.12f) })
            ContentShapes.Part(art, "Scale", ContentShapes.Box, dots, new Vector3(x, y, -0.17f), new Vector3(0.05f, 0.05f, 0.02f), angle: 45f);
        var leaf = ContentShapes.Lit("Pineapple Leaf", LeafGreen);
        foreach (float angle in new[] { -30f, 0f, 30f })
            ContentShapes.Part(art, "Leaf", ContentShapes.Box, leaf, new Vector3(-angle / 300f, 0.28f, 0f), new Vector3(0.06f, 0.2f, 0.05f), angle: angle);
    }

    // What the animator bobs, with its soft glow: the glow and the art, not the root, whose collider would be
    // rebuilt (and wake what rests on it) every frame of the pulse.
    private static Transform AddLooks(SceneObject root, float glowDiameter)
    {
        var looks = ContentShapes.Empty(root.Transform, "Looks", Vector3.Zero).Transform;
        var glow = new Material(ShaderNames.Unlit, "Reward Glow") { Color = Glow, BlendMode = BlendMode.Alpha };
        ContentShapes.Disc(looks, "Glow", glow, new Vector3(0f, 0f, InFrontOfSand + 0.2f), glowDiameter, 0.01f);
        return looks;
    }

    // Bobs gently while it waits; "collect" gives it a bump as the ball takes it.
    private static void AddPickupAnimator(SceneObject looks)
    {
        var animator = looks.AddComponent(new Animator { DefaultState = "Idle" });
        animator.AddState("Idle", AnimationRecipes.Pulse, loop: true);
        animator.AddState("Collect", AnimationRecipes.Bump);
        animator.AddTriggerTransition("*", "Collect", "collect");
    }

    private static SceneObject BuildSparkles(Runtime runtime, string name, Color color)
    {
        var root = SceneObject.CreateTemplate(name, runtime);
        root.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.4f,
            EmissionRate = 0f,
            Bursts = { new ParticleBurst(0f, 24) },
            StartLifetime = new FloatRange(0.35f, 0.7f),
            StartSpeed = new FloatRange(1.2f, 2.6f),
            StartSize = new FloatRange(0.05f, 0.11f),
            StartColor = color,
            Direction = Vector3.UnitY,
            SpreadAngle = 180f,
            Gravity = new Vector3(0f, -2f, 0f),
            Drag = 1.2f,
            SizeAtDeath = 0.1f,
            Material = new Material(ShaderNames.Unlit, name) { BlendMode = BlendMode.Additive },
        });
        root.AddComponent(new AutoDestroyComponent { lifetime = SparklesLifetime });
        return root;
    }
}
