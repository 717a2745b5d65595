using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Grainfall.Engine.Physics;

/// <summary>
/// A 2D collision shape on its object, placed by the object's world transform (scale and a mirrored x
/// included) plus <see cref="Offset"/>. It belongs to the nearest <see cref="Rigidbody2D"/> on its object
/// or above; without one it is static. Its physics layer is its object's <see cref="SceneObject.Layer"/>.
/// Shape changes are applied lazily, at the next step or query, so a shape rebuilt many times in a frame
/// costs one build. Degenerate input (no area, zero radius, NaN) gives no shape and one warning.
/// Contract: docs/engine.md, "Physics".
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private bool _isTrigger;
    private PhysicsMaterial2D? _material;

    // runtime state: reset for clones
    internal PhysicsWorld2D? _world;
    internal Transform _transform = null!;   // the object's, kept while in the world
    [NonSerialized] internal List<Fixture> _fixtures = new();
    internal Rigidbody2D? _attached;
    internal AetherBody? _staticBody;
    internal bool _registered;
    internal bool _dirty;
    internal bool _isOutline;
    internal bool _onBodyObject;
    internal bool _warned;
    internal int _id;
    internal int _layer;
    internal int _listIndex = -1;
    internal int _triggerIndex = -1;
    internal int _queryStamp;
    internal int _outlineSlot;   // its place among the world's outlines, as of their last kept boxes
    internal bool _outlineMoved;   // its kept box waits to be worked out again
    internal float _solidArea;
    internal float _minExtent = float.PositiveInfinity;   // see ShapeBuilder.MeasureExtents; none for a trigger
    internal float _maxExtent;
    internal Vector2 _outlineMin;
    internal Vector2 _outlineMax;
    internal Matrix3x2 _syncedMatrix;
    internal Transform? _syncedParent;
    internal PhysicsMaterial2D? _appliedMaterial;
    internal int _appliedMaterialVersion;
    internal int _scannedOwnComponents = -1;
    internal int _scannedBodyComponents = -1;
    internal SceneObject? _scannedBodyObject;
    internal ListenerHooks _contactHooks;
    internal ListenerHooks _triggerHooks;
    internal int _hooksStep;   // the step whose look at the components the hooks are; 0 for none

    /// <summary>Shift of the shape in the object's local space (scaled with it).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value)
                return;
            _offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>A trigger has no contacts: it reports overlaps through <see cref="ITriggerListener2D"/>.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>This collider's material; null falls back to the body's, then <see cref="PhysicsMaterial2D.Default"/>.</summary>
    public PhysicsMaterial2D? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The body this collider moves with, null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            _world?.Flush();
            return _registered ? _attached : PhysicsWorld2D.FindBody(this);
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>World-space box around the shape as it is now; an empty box at the object's position
    /// when it has no shape.</summary>
    public Bounds2D Bounds => _world?.BoundsOf(this) ?? new Bounds2D(Transform.Position2D, Transform.Position2D);

    /// <summary>Whether the world point lies inside this shape (edges never contain a point).</summary>
    public bool OverlapPoint(Vector2 point) => _world != null && _world.ContainsPoint(this, point);

    /// <summary>Writes the points of this collider's current contacts into <paramref name="results"/>;
    /// returns how many.</summary>
    public int GetContacts(Span<ContactPoint2D> results) => _world?.GetContacts(null, this, results) ?? 0;

    internal PhysicsMaterial2D EffectiveMaterial => _material ?? _attached?.Material ?? PhysicsMaterial2D.Default;

    /// <summary>Emits the shape in the collider object's local space; the builder maps it into the body.</summary>
    internal abstract void BuildShape(ShapeBuilder builder);

    private protected void MarkShapeDirty()
    {
        if (_registered)
            _world?.MarkDirty(this);
    }

    protected internal override void OnEnable() => PhysicsWorld2D.Of(Runtime).AddCollider(this);

    protected internal override void OnDisable() => _world?.RemoveCollider(this);

    protected internal override void OnCloned(Component original)
    {
        _world = null;
        _fixtures = new List<Fixture>(1);
        _attached = null;
        _staticBody = null;
        _registered = false;
        _dirty = false;
        _isOutline = false;
        _warned = false;
        _id = 0;
        _listIndex = -1;
        _triggerIndex = -1;
        _appliedMaterial = null;
        _scannedOwnComponents = -1;
        _scannedBodyComponents = -1;
        _scannedBodyObject = null;
        _hooksStep = 0;
        _syncedParent = null;
    }
}
