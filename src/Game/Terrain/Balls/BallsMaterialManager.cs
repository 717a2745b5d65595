using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// The scene's ball looks: which style, effect and colour apply now. One per scene (game, puzzle and
/// island scenes); the scene's root manager calls <see cref="Init"/> when it wakes, and a newer manager
/// replaces an older one. Looks a scene does not set come from <see cref="BallPalette"/>.
/// </summary>
public class BallsMaterialManager : Behaviour, IBallsMaterialManager
{
    private const float GemFriction = 0.25f;
    private const float GemBounciness = 0.15f;
    private const float FrostFriction = 0.05f;
    private const float FrostBounciness = 0.25f;

    public SceneObject? acidBallEffectChild;
    public Material? acidBallMaterial;
    public string BallShader = ShaderNames.ToonBall;
    public string GhostBallShader = ShaderNames.GhostBall;
    public Material[] ballsMaterials = Array.Empty<Material>();
    public Material? bonusLevelGemMaterial;
    public Material? inactiveBallMaterial;
    public BallStyle?[] ballStylesNew = Array.Empty<BallStyle?>();
    public BallStyle? ballStyleGems;
    public BallStyle? ballStylePuzzle;
    public BallStyle? ballStylePuzzleSpecialOffer;
    public BallEffect?[] ballEffects = Array.Empty<BallEffect?>();
    public PhysicsMaterial2D? NormalMaterial;
    public PhysicsMaterial2D? BonusGemMaterial;
    public PhysicsMaterial2D? LiquidMaterial;
    public PhysicsMaterial2D? FrostBollPhysicsMaterial;
    private System.Random? randomForPuzzleLevelsMaterials;
    private bool[] usedMaterialsInPuzzleMode = Array.Empty<bool>();

    private BallStyle? _builtInStyle;
    private BallStyle? _builtInGemStyle;
    private readonly HashSet<int> _reportedSkins = new();
    private GhostMaterials? _ghosts;

    /// <summary>The ghost versions of this scene's ball materials (<see cref="BallGhostLook"/>).</summary>
    public GhostMaterials Ghosts => _ghosts ??= new GhostMaterials(() => GhostBallShader);

    /// <summary>The live manager of the scene, or null.</summary>
    public static BallsMaterialManager? Instance => RuntimeSlot<BallsMaterialManager>.Get();

    protected override void Awake()
    {
        FillBuiltInLooks();
        if (RuntimeSlot<BallsMaterialManager>.Get(Runtime) == null)
            Init();
    }

    protected override void OnDestroy() => RuntimeSlot<BallsMaterialManager>.Clear(this);

    /// <summary>Makes this the scene's manager; an older live one's object is destroyed at once.</summary>
    public void Init()
    {
        var older = RuntimeSlot<BallsMaterialManager>.Get(Runtime);
        if (older != null && older != this)
            SceneObject.DestroyImmediate(older.SceneObject);
        FillBuiltInLooks();
        RuntimeSlot<BallsMaterialManager>.Set(this);
        RuntimeSlot<IBallsMaterialManager>.Set(this);
    }

    /// <summary>The puzzle styles in the puzzle scene, the gem style in a bonus level, else the selected skin's.</summary>
    public BallStyle GetCurrentBallStyle()
    {
        BallStyle? chosen;
        if (GameLogicUtil.IsInPuzzleGameMode())
            chosen = BallServices.IsTravelSpecialOfferBought ? ballStylePuzzleSpecialOffer : ballStylePuzzle;
        else if (BallScene.IsBonusLevel)
            chosen = ballStyleGems;
        else
            chosen = SkinStyle(GameLogicUtil.GetSelectedBallId());
        return chosen ?? BuiltInStyle;
    }

    /// <summary>None outside the game scene; else the selected effect's entry, or entry 0 when none is selected.</summary>
    public BallEffect? GetCurrentBallEffect()
    {
        if (!BallScene.IsGameSceneLive)
            return null;
        var effects = GameLogicUtil.ResolveActiveGameData()?.GetBallEffectsData();
        int index = effects != null && effects.HasSelectedEffect() ? effects.GetSelectedEffect()!.id + 1 : 0;
        return (uint)index < (uint)ballEffects.Length ? ballEffects[index] : null;
    }

    /// <summary>Whether a new ball's colour is drawn from the shared sequence: not in a puzzle level, which deals its own.</summary>
    internal bool ColoursFromSharedSequence => !GameLogicUtil.IsInPuzzleGameMode();

    /// <summary>The colour of a new ball: gold in a bonus level, a fresh palette colour in a puzzle level,
    /// else a palette colour drawn at random.</summary>
    public Material GetMaterialForBall()
    {
        if (BallScene.IsBonusLevel && bonusLevelGemMaterial != null)
            return bonusLevelGemMaterial;
        if (GameLogicUtil.IsInPuzzleGameMode())
            return GetUniqueMaterialForPuzzleBall();
        return ballsMaterials.Length > 0 ? CommonUtils.GetRandom(ballsMaterials) : Grey;
    }

    /// <summary>Before a puzzle level is built: the same level number deals the same colours.</summary>
    public void ResetPuzzleLevelMaterialsCounter(int levelNum)
    {
        randomForPuzzleLevelsMaterials = new System.Random(levelNum);
        usedMaterialsInPuzzleMode = new bool[ballsMaterials.Length];
    }

    /// <summary>A palette colour no ball of the puzzle level has yet; once all are used, any colour.</summary>
    public Material GetUniqueMaterialForPuzzleBall()
    {
        if (ballsMaterials.Length == 0)
            return Grey;
        if (randomForPuzzleLevelsMaterials == null || usedMaterialsInPuzzleMode.Length != ballsMaterials.Length)
            ResetPuzzleLevelMaterialsCounter(0);
        var random = randomForPuzzleLevelsMaterials!;
        int unused = 0;
        foreach (bool used in usedMaterialsInPuzzleMode)
        {
            if (!used)
                unused++;
        }
        if (unused == 0)
            return ballsMaterials[random.Next(ballsMaterials.Length)];
        int k = random.Next(unused);
        for (int i = 0; i < usedMaterialsInPuzzleMode.Length; i++)
        {
            if (usedMaterialsInPuzzleMode[i])
                continue;
            if (k-- == 0)
            {
                usedMaterialsInPuzzleMode[i] = true;
                return ballsMaterials[i];
            }
        }
        return ballsMaterials[0];   // not reached: k < unused
    }

    public Sprite? GetBallStyleSprite(int id) => SkinStyle(id, report: false)?.sprite;

    public Mesh? GetBallStyleMesh(int id) => SkinStyle(id, report: false)?.mesh;

    private Material Grey => inactiveBallMaterial ??= BallPalette.CreateInactive();

    private BallStyle BuiltInStyle => _builtInStyle ??= new BallStyleColored
    {
        name = "Colored",
        mesh = BallMesh.Shared,
        rotationMin = new Vector3(0f, 0f, -180f),
        rotationMax = new Vector3(0f, 0f, 180f),
    };

    // a bonus level's balls are cut gems, each in the gold the level gives its new balls
    private BallStyle BuiltInGemStyle => _builtInGemStyle ??= new BallStyleColored
    {
        name = "Gems",
        mesh = GemMesh.Shared,
        rotationMin = new Vector3(0f, 0f, -180f),
        rotationMax = new Vector3(0f, 0f, 180f),
    };

    // the travel offer's balls: matte and bright, coloured straight on their own material
    private static BallStyle TravelStyle()
    {
        var travel = BallPalette.Create("ball travel", BallPalette.InactiveLight, BallPalette.InactiveShadow);
        travel.SetVector(ShaderNames.Curvature, new Vector4(0.1f, 0.12f, 0.25f, 0.15f));
        return new BallStyleTravelBall
        {
            name = "Travel",
            mesh = SkinMeshes.Of(SkinMeshes.Shape.Pebble),
            secondMaterial = travel,
            rotationMin = new Vector3(0f, 0f, -180f),
            rotationMax = new Vector3(0f, 0f, 180f),
        };
    }

    private BallStyle? SkinStyle(int id, bool report = true)
    {
        if ((uint)id < (uint)ballStylesNew.Length && ballStylesNew[id] != null)
            return ballStylesNew[id];
        if (report && _reportedSkins.Add(id))
            DDebug.LogWarning($"No ball style for skin {id}; its balls use the plain coloured style. Set ballStylesNew[{id}]");
        return null;
    }

    // A scene that sets nothing still gets coloured balls: one coloured style for every skin.
    private void FillBuiltInLooks()
    {
        if (ballsMaterials == null || ballsMaterials.Length == 0)
            ballsMaterials = BallPalette.CreatePalette();
        inactiveBallMaterial ??= BallPalette.CreateInactive();
        bonusLevelGemMaterial ??= BallPalette.CreateBonusGem();
        if (ballStylesNew == null || ballStylesNew.Length == 0)
            ballStylesNew = BallSkins.CreateStyles(ballsMaterials, new SkinModels(Runtime, ballsMaterials, inactiveBallMaterial));
        ballStyleGems ??= BuiltInGemStyle;
        // gems are glassy: they slide a little more and clink off each other
        BonusGemMaterial ??= new PhysicsMaterial2D(GemFriction, GemBounciness);
        // frosted balls slip over sand and obstacles and bounce off like ice
        FrostBollPhysicsMaterial ??= new PhysicsMaterial2D(FrostFriction, FrostBounciness);
        ballStylePuzzle ??= BuiltInStyle;
        ballStylePuzzleSpecialOffer ??= TravelStyle();
        if (ballEffects == null || ballEffects.Length == 0)
            ballEffects = BallEffects.Create(Runtime);
    }
}
