using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Terrain.Sand.Liquid;

/// <summary>
/// One drop of liquid sand: solid until dug, then gone from sight and touch, drawn again
/// <see cref="ActivationDelay"/> later and solid again at once unless a ball, a liquid or an obstacle sits
/// in its place (then it tries again every half to one second). Its collider comes back only once the fading-in
/// drop is firm enough to be seen. Its sprite's alpha is the mask the liquid-sand camera draws.
/// </summary>
public sealed class LiquidSandDrop : Behaviour, ILiquidSandDrop
{
    public const float SolidOpacity = 0.5f;
    public const float FaintOpacity = 0.3f;
    public const float ColliderOpacity = 0.227f;
    public const float FadeOutSpeed = 3f;
    public const float OccupiedTestRadius = 0.2f;
    public const float RetryMin = 0.5f;
    public const float RetryMax = 1f;
    private const int OverlapBufferSize = 4;

    public float ActivationSpeed = 0.5f;
    public float ActivationDelay = 0.3f;

    public bool isActive;
    public bool isVisualsActive = true;
    public float timeToActivate = 0.01f;

    private static readonly Color Mask = new(0f, 1f, 0f, 0f);

    private Collider2D? colliderComponent;
    private SpriteRenderer? rendererComponent;
    private readonly Collider2D[] _overlaps = new Collider2D[OverlapBufferSize];
    private int _occupyingMask;

    /// <summary>Whether the drop blocks balls now.</summary>
    public bool IsSolid => colliderComponent is { Enabled: true };

    public float Opacity => rendererComponent?.Color.A ?? 0f;

    protected override void OnEnable() => LiquidSandDrops.Enabled(Runtime);

    protected override void OnDisable() => LiquidSandDrops.Disabled(Runtime);

    protected override void Start()
    {
        RuntimeSlot<ILiquidSandCamera>.Get(Runtime)?.EnableLiquidSand();
        colliderComponent = GetComponent<Collider2D>();
        rendererComponent = GetComponent<SpriteRenderer>();
        _occupyingMask = GameLayers.Mask(GameLayers.BallActive, GameLayers.BallInactive, GameLayers.Water, GameLayers.Lava, GameLayers.Default);
    }

    public void Dig()
    {
        isActive = false;
        isVisualsActive = false;
        timeToActivate = ActivationDelay;
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        float target = !isVisualsActive ? 0f : isActive ? SolidOpacity : FaintOpacity;
        float opacity = Opacity;
        if (opacity != target)
        {
            float step = (target > opacity ? ActivationSpeed : FadeOutSpeed) * dt;
            opacity = target > opacity ? MathF.Min(target, opacity + step) : MathF.Max(target, opacity - step);
            if (rendererComponent != null)
                rendererComponent.Color = Mask with { A = opacity };
        }
        if (colliderComponent != null)
        {
            bool solid = isActive && opacity > ColliderOpacity;
            if (colliderComponent.Enabled != solid)
                colliderComponent.Enabled = solid;
        }

        if (isActive || timeToActivate <= 0f)
            return;
        timeToActivate -= dt;
        if (timeToActivate > 0f)
            return;
        isVisualsActive = true;
        if (Occupied())
            timeToActivate = Runtime.Random.Range(RetryMin, RetryMax);
        else
            isActive = true;
    }

    private bool Occupied()
    {
        int count = Physics2D.OverlapCircle(Transform.Position2D, OccupiedTestRadius, _overlaps, _occupyingMask, includeTriggers: false);
        for (int i = 0; i < count; i++)
            _overlaps[i] = null!;
        return count > 0;
    }
}
