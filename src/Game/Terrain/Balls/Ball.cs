using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// The component on every ball. A ball lies grey and kinematic in the sand until an active ball touches
/// it; it then becomes a free body, turns coloured 0.03 s later and can wake the balls it touches in turn.
/// Its size follows its kind, its look the scene's current ball style and effect.
/// </summary>
public partial class Ball : Behaviour, IContactListener2D
{
    /// <summary>Stored by other parts as numbers: keep the values.</summary>
    public enum BallType : uint
    {
        Small = 0,
        Medium = 1,
        Big = 2,
        BonusGem = 3,
        Snowball = 4,
        BonusSnowball = 5,
        Fruit = 6,
        Splash = 7,
        Puzzle = 8,
    }

    public enum BallState
    {
        Inactive = 0,
        Activating = 1,
        Active = 2,
    }

    /// <summary>The shader property the styles and colour helpers read the ball's hue from.</summary>
    public const string LightColor = ShaderNames.LightColor;

    private const float InactiveDrag = 10f;
    private const float ActiveDrag = 1f;
    private const float ZBase = 0.351f;          // no ball reaches z 0
    private const float ZMaxLift = 0.35f;
    private const float SplashShare = 0.2f;      // splashPrefab below this draw
    private const float Splash2Share = 0.1f;     // then splash2Prefab below this second draw
    private const float SplashBallSizeFactor = 0.2f;

    /// <summary>Raised each time this ball starts the activation of another ball.</summary>
    public event Action<Ball>? OnActivateOtherBall;

    public BallType type;
    public BallState currentState;
    private BallStyle? style;
    private bool hasStarted;
    public ParticleSystem? splashPrefab;
    public ParticleSystem? splash2Prefab;

    /// <summary>The light copied under the ball when it first lights up in a dark level; none, no light.</summary>
    public SceneObject? lightPrefab;

    public bool IsMetalBall;
    public bool IsFireBall;
    public bool IsFrostBall;
    public bool IsGhostBall;

    private MeshFilter? _meshFilter;
    private Rigidbody2D? _rigidbody;
    private Transform? _deactivationParent;
    private PhysicsMaterial2D? defaultPhysicsMaterial;
    private BallsManager? _registry;
    private Routine? _deactivation;

    public BallType Type
    {
        get => type;
        set
        {
            type = value;
            RefreshStyle();
        }
    }

    /// <summary>Setting it applies the state's look, layer, drag and body type.</summary>
    public BallState State
    {
        get => currentState;
        set
        {
            currentState = value;
            RefreshStyle();
            ApplyPhysicsOfState();
        }
    }

    /// <summary>The style in use, fetched from the scene's materials manager on first read.</summary>
    public BallStyle? Style => style ??= BallsMaterialManager.Instance?.GetCurrentBallStyle();

    public Renderer? Renderer { get; set; }

    public MeshFilter? MeshFilter => _meshFilter;

    public Rigidbody2D? Rigidbody => _rigidbody;

    /// <summary>The colour material the ball shows when active.</summary>
    public Material? ActiveMaterial { get; set; }

    /// <summary>The model a model style put on the ball, and that style.</summary>
    public SceneObject? ActiveStylePrefab { get; set; }

    public BallStyle? ActiveStylePrefabStyle { get; set; }

    /// <summary>When set, styles and the hue helper use it instead of <see cref="ActiveMaterial"/>.</summary>
    public Material? StyleMaterialOverride { get; set; }

    public BallUgly Ugly { get; private set; } = new();

    public bool HasStarted => hasStarted;

    protected override void Awake()
    {
        _meshFilter = GetComponent<MeshFilter>();
        Renderer = GetComponent<Renderer>();
        _rigidbody = GetComponent<Rigidbody2D>();
        ResetStyle();
        State = currentState == BallState.Activating ? BallState.Active : currentState;
        defaultPhysicsMaterial = _rigidbody?.Material;
        Registry()?.AddBall(this);
    }

    protected override void Start()
    {
        hasStarted = true;
        RefreshStyle();
        ResetScale();
        ResetZPosition();
        ResetRotation();
        BallsMaterialManager.Instance?.GetCurrentBallEffect()?.ApplyToBall(this);
    }

    protected override void OnDestroy()
    {
        var registry = _registry is { IsAlive: true } ? _registry : BallScene.Registry;
        registry?.RemoveBall(SceneObject);
    }

    protected override void OnCloned(Component original)
    {
        // A copy of a ball in play starts over: its own first frame, its own registration.
        hasStarted = false;
        _registry = null;
        _deactivation = null;
    }

    /// <summary>Draws from the shared sequence what a new copy of <paramref name="template"/> draws when it wakes
    /// (its colour), without making the copy: a pocket the level will trim keeps the draws of the balls after it.</summary>
    internal static void DrawAsWaking(Ball template)
    {
        var manager = BallsMaterialManager.Instance;
        if (manager?.GetCurrentBallStyle() is { } current && current.DrawsColourOnWake(template))
            manager.GetMaterialForBall();
    }

    /// <summary>Takes the current style again and re-applies the look (a skin or effect change).</summary>
    public void ResetStyle()
    {
        style = BallsMaterialManager.Instance?.GetCurrentBallStyle();
        ActiveMaterial = null;
        style?.Apply(this);
        if (hasStarted)
        {
            ResetScale();
            ResetZPosition();
            ResetRotation();
        }
    }

    /// <summary>Dresses the ball in <paramref name="skin"/> (and <paramref name="colour"/>, when given) instead of the
    /// scene's current style until the next <see cref="ResetStyle"/>: the looks showcase lays skins side by side.</summary>
    internal void UseStyle(BallStyle skin, Material? colour = null)
    {
        style = skin;
        ActiveMaterial = colour;
        skin.Apply(this);
    }

    /// <summary>Puts the body's own physics material back on the ball's collider (after frost).</summary>
    public void ResetPhysicsMaterial()
    {
        var collider = GetComponent<Collider2D>();
        if (collider != null)
            collider.Material = defaultPhysicsMaterial;
    }

    /// <summary>True only for a Medium ball whose current style is a textured style.</summary>
    public bool IsTexturedBall() => type == BallType.Medium && Style is { IsTextured: true };

    private void RefreshStyle()
    {
        if (!hasStarted)
            return;
        Style?.Apply(this);
        if (currentState != BallState.Inactive && BallServices.IsDarkLightingEnabled)
            LightUpDarkLightingSource();
    }

    private void LightUpDarkLightingSource()
    {
        if (ActiveMaterial == null)
            return;
        var source = SceneObject.GetComponentInChildren<IDarkLightingLightSource>(includeInactive: true);
        if (source == null && lightPrefab != null)
            source = SceneObject.Instantiate(lightPrefab, Transform).GetComponent<IDarkLightingLightSource>();
        if (source == null)
            return;
        if (source is Component component)
            component.SceneObject.SetActive(true);
        var light = ActiveMaterial.GetColor(LightColor);
        source.Color = light with { A = source.Color.A };
    }

    private void ApplyPhysicsOfState()
    {
        bool inactive = currentState == BallState.Inactive;
        SceneObject.Layer = BallLayers.LayerOf(IsGhostBall ? BallLayers.Ghost : inactive ? BallLayers.Inactive : BallLayers.Active);
        var body = _rigidbody ??= GetComponent<Rigidbody2D>();
        if (body == null)
            return;
        body.LinearDrag = inactive ? InactiveDrag : ActiveDrag;
        body.BodyType = inactive ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    private void ResetScale()
    {
        var sizes = BallSizes.Current;
        switch (type)
        {
            case BallType.Small:
                ScaleTo(sizes.BallSizeMin, sizes.BallSizeMax);
                break;
            case BallType.Medium:
                if (sizes.MediumBallsEverywhere || Style is { IsTextured: true })
                    ScaleTo(sizes.MediumBallSize, sizes.MediumBallSize);
                else
                    ScaleTo(sizes.BallSizeMin, sizes.BallSizeMax);
                break;
            case BallType.Fruit:
                ScaleTo(sizes.FruitBallMinSize, sizes.FruitBallMaxSize);
                break;
            case BallType.Splash:
                ScaleTo(SplashBallSizeFactor * sizes.FruitBallMinSize, SplashBallSizeFactor * sizes.FruitBallMaxSize);
                break;
            default:
                break; // big, gem, snowball and puzzle balls keep the template's scale
        }
    }

    /// <summary>Clamps each axis of the local scale into [min, max]; a scale already inside is kept.</summary>
    private void ScaleTo(float sizeMin, float sizeMax)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(Clamp(s.X), Clamp(s.Y), Clamp(s.Z));

        float Clamp(float v) => MathF.Max(sizeMin, MathF.Min(sizeMax, v));
    }

    // Larger balls sit nearer the camera.
    private void ResetZPosition()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = ZBase - MathF.Min(0.5f * Transform.LocalScale.X, ZMaxLift) };
    }

    private void ResetRotation()
    {
        if (BallScene.IsBonusLevel)
            return;
        var current = Style;
        if (current == null)
            return;
        var random = Runtime.Random;
        var min = current.rotationMin;
        var max = current.rotationMax;
        float x = random.Range(min.X, max.X);
        float y = random.Range(min.Y, max.Y);
        float z = random.Range(min.Z, max.Z);
        Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(x, y, z));
    }

    private BallsManager? Registry()
    {
        if (_registry == null || !_registry.IsAlive)
            _registry = BallScene.Registry;
        return _registry;
    }
}
