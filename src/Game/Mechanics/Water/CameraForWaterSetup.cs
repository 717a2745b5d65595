using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// The water camera: draws the water and lava drops as one liquid (idle until the first drop of the scene),
/// keeps the set of live drops the gameplay camera follows, pools the drops the level lets go of, and makes the
/// obsidian (and frost balls) the liquids harden into.
/// </summary>
public sealed class CameraForWaterSetup : LiquidRenderCamera, IObsidianSpawner, ILiquidsForCamera
{
    /// <summary>A drop slower than this is resting in its pool and does not pull the gameplay camera.</summary>
    public const float FollowedDropSpeed = 0.5f;

    /// <summary>The full-screen quad that shows the water texture.</summary>
    public MeshRenderer? Quad;

    public SceneObject? ObsidianPrefab;
    public SceneObject? FrostBallPrefab;

    public bool isWaterEnabled;

    /// <summary>The live drops this camera draws.</summary>
    public readonly HashSet<WaterDrop> waterDrops = new();

    private readonly Dictionary<SceneObject, Stack<WaterDrop>> _pool = new();
    private readonly Dictionary<WaterDrop, SceneObject> _templateOf = new();
    // static: a copy of the camera drops every delegate it holds
    private static readonly Predicate<WaterDrop> IsGone = d => !d.IsAlive || !d.SceneObject.ActiveInHierarchy;
    private SceneObject? _poolHolder;

    public bool AnyPipeButtonPressed
    {
        get => PipeButtonsState.Current.AnyPressed;
        set => PipeButtonsState.Current.AnyPressed = value;
    }

    protected override IEnumerable<MeshRenderer?> Quads { get { yield return Quad; } }

    protected override void Awake()
    {
        base.Awake();
        RuntimeSlot<CameraForWaterSetup>.Set(Runtime, this);
        RuntimeSlot<IObsidianSpawner>.Set(Runtime, this);
        RuntimeSlot<ILiquidsForCamera>.Set(Runtime, this);
    }

    protected override void OnDestroy()
    {
        RuntimeSlot<CameraForWaterSetup>.Clear(this);
        RuntimeSlot<IObsidianSpawner>.Clear(this);
        RuntimeSlot<ILiquidsForCamera>.Clear(this);
    }

    /// <summary>Every water or lava drop calls this at its first frame: the camera starts drawing.</summary>
    public void EnableWater(WaterDrop? drop)
    {
        if (drop != null && !drop.IgnoreByCamera)
            waterDrops.Add(drop);
        if (isWaterEnabled)
            return;
        if (EnableTexture())
            isWaterEnabled = true;
    }

    public IReadOnlyCollection<WaterDrop> GetDrops() => waterDrops;

    public void SpawnObsidian(Vector3 position, Transform? parent) =>
        Obsidian.FromTemplate(ObsidianPrefab, position, parent);

    public SceneObject? SpawnFrostBall(Vector3 position, Transform? parent) =>
        Obsidian.FromTemplate(FrostBallPrefab, position, parent);

    public void CollectDrops(List<Vector2> positions)
    {
        foreach (var drop in waterDrops)
        {
            if (!drop.IsAlive)
                continue;
            var body = drop.Body;
            if (body != null && body.Velocity.LengthSquared() >= FollowedDropSpeed * FollowedDropSpeed)
                positions.Add(drop.Transform.Position2D);
        }
    }

    /// <summary>A drop of <paramref name="template"/> at the position: one the level let go of when there is one.</summary>
    public WaterDrop? Take(SceneObject template, Vector3 position, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_pool.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var drop = stack.Pop();
                if (!drop.IsAlive)
                    continue;
                drop.Transform.SetParent(parent, keepWorldPlacement: false);
                drop.Transform.Position = position;
                drop.Transform.Rotation = Quaternion.Identity;
                if (drop.Body != null)
                {
                    drop.Body.Velocity = Vector2.Zero;
                    drop.Body.AngularVelocity = 0f;
                }
                drop.SceneObject.SetActive(true);
                return drop;
            }
        }
        var made = SceneObject.Instantiate(template, position, Quaternion.Identity, parent).GetComponent<WaterDrop>();
        if (made != null)
            _templateOf[made] = template;
        return made;
    }

    /// <summary>Takes a drop out of the level: kept for the next pour when it came from <see cref="Take"/>.</summary>
    public void Release(WaterDrop drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        waterDrops.Remove(drop);
        if (!_templateOf.TryGetValue(drop, out var template) || !template.IsAlive)
        {
            _templateOf.Remove(drop);
            SceneObject.Destroy(drop.SceneObject);
            return;
        }
        _poolHolder ??= new SceneObject("Drop Pool", Transform);
        drop.SceneObject.SetActive(false);
        drop.Transform.SetParent(_poolHolder.Transform, keepWorldPlacement: false);
        if (!_pool.TryGetValue(template, out var stack))
            _pool[template] = stack = new Stack<WaterDrop>();
        stack.Push(drop);
    }

    /// <summary>Drops kept for reuse, of every template.</summary>
    public int PooledCount => _pool.Values.Sum(s => s.Count);

    protected override void Update()
    {
        // destroyed drops leave the set once a frame rather than on every destruction
        if (isWaterEnabled)
            waterDrops.RemoveWhere(IsGone);
        foreach (var drop in _templateOf.Keys)
        {
            if (!drop.IsAlive)
            {
                _templateOf.Remove(drop);
                break;
            }
        }
    }
}
