using System.Numerics;

namespace Grainfall.Engine;

/// <summary>
/// Placement of a scene object relative to its parent: position, rotation (3D, with a z-angle
/// shortcut in degrees) and scale (negative x mirrors a chunk). World values are derived from the
/// parent chain and cached until something above changes. x right, y up, the camera looks along +z.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private bool _worldDirty = true;
    // false while every child's world is dirty (the usual case for a moving body's children nobody draws or
    // reads): invalidating this one then has no child to visit
    private bool _anyChildClean;

    /// <summary>Set on every transform up the chain when something below may change a UI layout; a root canvas
    /// with it clear is not laid out again.</summary>
    internal bool LayoutDirty = true;

    /// <summary>The object's rectangle once the UI has seen it: moves of layout-driven elements reach it.</summary>
    internal UI.RectTransform? Rect;

    private static int _shapeClock;

    /// <summary>Moves on this transform and every one above it whenever the tree below it changes shape: a
    /// child added, removed or moved among its siblings, an object turned on or off, a component added,
    /// removed or destroyed. What a walk found below a transform is still there while its stamp stays.</summary>
    public int ShapeStamp { get; private set; }

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => _parent;
    public Transform Root => _parent == null ? this : _parent.Root;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself, for the engine's own walks: a foreach over it takes no
    /// boxed enumerator, which the interface's would, once per object of every tree walked.</summary>
    internal List<Transform> ChildList => _children;

    public Transform GetChild(int index) => _children[index];

    public int SiblingIndex => _parent == null ? -1 : _parent._children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
            Rect?.OnTransformMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    /// <summary>Rotation about z relative to the parent, in degrees.</summary>
    public float LocalAngle
    {
        get => AngleOf(_localRotation);
        set => LocalRotation = FromAngle(value);
    }

    public Vector3 Position
    {
        get
        {
            if (_parent == null)
                return _localPosition;
            var m = LocalToWorld;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Vector2 Position2D
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value, Position.Z);
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation about z, in degrees. A mirrored parent (negative x scale) does not flip it.</summary>
    public float Angle
    {
        get => AngleOf(Rotation);
        set => Rotation = FromAngle(value);
    }

    /// <summary>Product of the scales up the chain; exact for the axis-aligned scales levels use.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The world direction of local +x and +y.</summary>
    public Vector3 Right => Vector3.Normalize(TransformDirection(Vector3.UnitX));
    public Vector3 Up => Vector3.Normalize(TransformDirection(Vector3.UnitY));

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                if (_parent == null)
                {
                    _localToWorld = local;
                }
                else
                {
                    _localToWorld = local * _parent.LocalToWorld;
                    _parent._anyChildClean = true;
                }
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector2 TransformPoint(Vector2 local) { var p = TransformPoint(new Vector3(local, 0f)); return new Vector2(p.X, p.Y); }
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector2 InverseTransformPoint(Vector2 world) { var p = InverseTransformPoint(new Vector3(world, Position.Z)); return new Vector2(p.X, p.Y); }
    public Vector3 TransformDirection(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Both local values with one invalidation of the subtree, raising what each setter raises; the
    /// physics write-back moves every awake body this way each step.</summary>
    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Quaternion.Normalize(localRotation);
        Invalidate();
        Rect?.OnTransformMoved();
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void Rotate(float degreesAboutZ) => LocalRotation = _localRotation * FromAngle(degreesAboutZ);

    /// <summary>Re-parents this transform. With <paramref name="keepWorldPlacement"/> the world position,
    /// rotation and scale stay as they were; otherwise the local values stay. Activation and scene
    /// membership follow the new parent.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == _parent)
            return;
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{SceneObject.Path}' under its own descendant '{parent!.SceneObject.Path}'; detach the descendant first.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        var oldScene = SceneObject.Scene;

        _parent?._children.Remove(this);
        _parent?.MarkLayout();
        _parent?.MarkShape();
        oldScene?.RemoveRoot(SceneObject);
        _parent = parent;
        if (parent != null)
            parent._children.Add(this);
        MarkShape();

        // placed first: the hooks that activation runs (Awake, OnEnable, OnDisable) see the final placement
        if (keepWorldPlacement)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
            _localRotation = parent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            Invalidate();
            Position = worldPosition;
        }
        else
        {
            Invalidate();
        }
        MarkLayout();
        SceneObject.OnParentChanged(wasActive, oldScene);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
            return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        _parent.MarkLayout();
        _parent.MarkShape();
    }

    /// <summary>A descendant by name ("Child") or slash path ("Child/Grandchild"); ".." steps up. Null when absent.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (current == null)
                return null;
            if (part == ".")
                continue;
            if (part == "..")
            {
                current = current._parent;
                continue;
            }
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            current = next;
        }
        return current;
    }

    /// <summary>First descendant with this name, depth first; null when absent.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
                return child;
            var found = child.FindDeep(name);
            if (found != null)
                return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent)
        {
            if (p == other)
                return true;
        }
        return false;
    }

    internal void DetachFromParentSilently()
    {
        _parent?._children.Remove(this);
        _parent?.MarkLayout();
        _parent?.MarkShape();
        _parent = null;
        Invalidate();
    }

    internal void AttachSilently(Transform? parent)
    {
        _parent = parent;
        parent?._children.Add(this);
        Invalidate();
        MarkLayout();
        MarkShape();
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Invalidate();
    }

    internal void MarkShape()
    {
        int stamp = Interlocked.Increment(ref _shapeClock);
        for (var t = this; t != null; t = t._parent)
            t.ShapeStamp = stamp;
    }

    // a dirty transform's whole subtree is dirty already (a world matrix is only made after its parent's)
    private void Invalidate()
    {
        if (_worldDirty)
            return;
        _worldDirty = true;
        if (!_anyChildClean)
            return;
        _anyChildClean = false;
        foreach (var child in _children)
            child.Invalidate();
    }

    /// <summary>Flags this transform and every one above it: a UI layout containing it must be done again.
    /// The whole chain, with no early stop, so a flag left on a part no pass reached never hides a change.</summary>
    internal void MarkLayout()
    {
        for (var t = this; t != null; t = t._parent)
            t.LayoutDirty = true;
    }

    public static float AngleOf(Quaternion q)
    {
        // z-angle of the rotation's effect on +x, so it stays meaningful for pure z rotations
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
    }

    public static Quaternion FromAngle(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    private static float Divide(float a, float b) => b == 0f ? a : a / b;
}
