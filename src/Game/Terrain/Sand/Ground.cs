using System.Numerics;
using Clipper2Lib;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Physics;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>
/// One piece of sand: a hole-free outline in integer units (hundredths of a world unit) with a polygon
/// collider and two meshes built from it. Pieces are made, reshaped and destroyed only by the
/// <see cref="GroundController"/>; every new outline rebuilds collider and meshes in the same frame.
/// </summary>
public class Ground : Behaviour
{
    /// <summary>The physics layer of every sand piece; every sand query uses this one layer.</summary>
    public const int LayerId = GameLayers.Ground;

    public const string GroundTag = "Ground";

    /// <summary>Templates of the two mesh children, set in the ground template.</summary>
    public GroundFace? facePreset;
    public GroundFrame? framePreset;

    /// <summary>Outline coordinates minus this are the collider's local coordinates (world units); zero
    /// unless the piece was given a rotation pivot.</summary>
    public Vector2 OriginOffset;

    private PolygonCollider2D? _collider;
    private GroundFace? _face;
    private GroundFrame? _frame;
    private Path64 _path = new();
    private bool _stale;

    // reused for every rebuild, so reshaping a piece allocates only when it grows
    private Vector2[] _worldPoints = Array.Empty<Vector2>();
    private readonly List<Vector2> _colliderPoints = new();

    public GroundFace? Face => _face;
    public GroundFrame? Frame => _frame;
    internal PolygonCollider2D? Collider => _collider;

    /// <summary>The outline. Setting it rebuilds the collider and both meshes; edit it in place and call
    /// <see cref="RefreshPath"/> for the same effect.</summary>
    public new Path64 Path
    {
        get => _path;
        set
        {
            _path = value ?? new Path64();
            RefreshPath();
        }
    }

    protected override void Awake()
    {
        _collider = GetComponent<PolygonCollider2D>() ?? SceneObject.AddComponent<PolygonCollider2D>();
        if (facePreset != null)
            _face = InstantiateKeepingPlacement(facePreset);
        if (framePreset != null)
            _frame = InstantiateKeepingPlacement(framePreset);
        SceneObject.Layer = LayerId;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _path = new Path64(((Ground)original)._path);
        _worldPoints = Array.Empty<Vector2>();
        _face = null;
        _frame = null;
        _collider = null;
    }

    public void RefreshPath()
    {
        _stale = false;
        int n = _path.Count;
        GroundFace.Grow(ref _worldPoints, n);
        _colliderPoints.Clear();
        for (int i = 0; i < n; i++)
        {
            var p = Common.Convert.ToVector2(_path[i]);
            _worldPoints[i] = p;
            _colliderPoints.Add(p - OriginOffset);
        }
        _collider?.SetPath(0, _colliderPoints);
        var points = new ReadOnlySpan<Vector2>(_worldPoints, 0, n);
        _face?.SetPath(points);
        _frame?.SetPath(points);
    }

    /// <summary>Stored without a rebuild: for the controller when the next step replaces it at once.</summary>
    internal void SetPathWithoutRefresh(Path64 path)
    {
        _path = path ?? new Path64();
        _stale = true;
    }

    /// <summary>Rebuilds only when the outline was stored without a rebuild.</summary>
    internal void RefreshIfStale()
    {
        if (_stale)
            RefreshPath();
    }

    private T InstantiateKeepingPlacement<T>(T preset) where T : Component
    {
        var template = preset.Transform;
        var copy = SceneObject.Instantiate(preset.SceneObject, template.Position, template.Rotation, Transform);
        int index = IndexOf(preset);
        return (T)copy.Components[index];
    }

    private static int IndexOf(Component component)
    {
        var components = component.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], component))
                return i;
        }
        return -1;
    }
}
