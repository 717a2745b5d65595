using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle. The anchors (fractions of the parent's
/// rectangle, 0..1 from its bottom-left) give the reference area, <see cref="SizeDelta"/> is added to the
/// anchors' span, and <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point (the anchors
/// interpolated by the pivot). Canvas units, y up.
/// <para>
/// The element's <see cref="Transform"/> stays the one source of position, rotation and scale: the rectangle
/// writes the pivot's place into <c>Transform.LocalPosition</c> (x, y; z is left alone), and a move made through
/// the transform (a tween, <c>SetParent</c>) is taken back into <see cref="AnchoredPosition"/>. Local space has its
/// origin at the pivot; rotation and scale turn about it. Layout passes: docs/engine.md, "UI".
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    // what placing last wrote into the transform, to take in moves made through it
    private Vector2 _written;
    private Transform? _writtenParent;
    private bool _placed;
    private bool _placing;

    // the object's UI components, looked up again only when its components change
    private int _cacheVersion = -1;
    internal readonly List<Graphic> Graphics = new();
    internal readonly List<Selectable> Selectables = new();
    internal readonly List<Component> Handlers = new();
    internal readonly List<Component> LayoutElements = new();
    internal LayoutGroup? LayoutGroup;
    internal ContentSizeFitter? Fitter;
    internal RectMask? Mask;
    internal CanvasGroup? Group;
    internal Canvas? Canvas;

    /// <summary>The preferred size found by the last layout pass (text, sprite, layout group).</summary>
    internal Vector2 Preferred;

    // what the last pass laid this element out in: a clean element given the same again is skipped
    internal bool LaidOut;
    internal bool ArrangePending;
    internal Vector2 MeasuredFor;
    internal Rect ArrangedIn;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { RequireFinite(value, nameof(AnchorMin)); TakeTransformMoves(); bool changed = _anchorMin != value; _anchorMin = value; Resized(changed); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { RequireFinite(value, nameof(AnchorMax)); TakeTransformMoves(); bool changed = _anchorMax != value; _anchorMax = value; Resized(changed); }
    }

    /// <summary>The point of the rectangle that sits at the anchored position and that rotation and scale turn about, 0..1 from its bottom-left.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { RequireFinite(value, nameof(Pivot)); TakeTransformMoves(); bool changed = _pivot != value; _pivot = value; Resized(changed); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { TakeTransformMoves(); return _anchoredPosition; }
        set { RequireFinite(value, nameof(AnchoredPosition)); TakeTransformMoves(); _anchoredPosition = value; Replace(); }
    }

    /// <summary>Size beyond the anchors' span: the size itself when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { RequireFinite(value, nameof(SizeDelta)); TakeTransformMoves(); bool changed = _sizeDelta != value; _sizeDelta = value; Resized(changed); }
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
            if (offset != Vector2.Zero)
                MarkLayout();
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
            if (offset != Vector2.Zero)
                MarkLayout();
        }
    }

    /// <summary>The object's local scale (the transform's).</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The object's rotation about z relative to its parent, in degrees (the transform's).</summary>
    public float LocalAngle
    {
        get => Transform.LocalAngle;
        set => Transform.LocalAngle = value;
    }

    /// <summary>The rectangle of the parent object, when it has one; null for canvas roots and loose elements.</summary>
    public RectTransform? ParentRectTransform => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The rectangle in local space (origin at the pivot). Computed up the parent chain on each call.</summary>
    public Rect Rect => RectFor(ParentSize());

    public Vector2 Size => SizeFor(ParentSize());

    /// <summary>The outermost enabled canvas above (or on) this element; null outside any.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? root = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas != null && canvas.Enabled)
                    root = canvas;
            }
            return root;
        }
    }

    /// <summary>A new object with a rectangle under <paramref name="parent"/> (a template object when the parent is one).</summary>
    public static RectTransform Create(string name, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.SceneObject.IsTemplate
            ? SceneObject.CreateUnwoken(name, parent.Transform, parent.Runtime, isTemplate: true)
            : new SceneObject(name, parent.Transform);
        return obj.AddComponent(new RectTransform());
    }

    /// <summary>A template root with a rectangle, for panels built in code (<c>TemplateLibrary.Register</c>).</summary>
    public static RectTransform CreateTemplate(string name, Runtime? runtime = null) =>
        SceneObject.CreateTemplate(name, runtime).AddComponent(new RectTransform());

    /// <summary>Fills the parent: anchors at its corners, <paramref name="inset"/> canvas units in from each edge.</summary>
    public void Stretch(float inset = 0f)
    {
        TakeTransformMoves();
        var sizeDelta = new Vector2(-2f * inset);
        bool changed = _anchorMin != Vector2.Zero || _anchorMax != Vector2.One || _sizeDelta != sizeDelta;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = sizeDelta;
        // offset min = (inset, inset) whatever the pivot
        _anchoredPosition = new Vector2(inset) * (Vector2.One - 2f * _pivot);
        Resized(changed);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentSize();
        var delta = _sizeDelta;
        if (axis == RectAxis.Horizontal)
            delta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else
            delta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    public int GetSiblingIndex() => Transform.SiblingIndex;
    public void SetSiblingIndex(int index) => Transform.SetSiblingIndex(index);
    public void SetAsFirstSibling() => Transform.SetSiblingIndex(0);
    public void SetAsLastSibling() => Transform.SetSiblingIndex(int.MaxValue);

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right. For overlay canvases world units are game-view pixels.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Pass room for 4 corners.", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The box round the world corners, in the xy plane.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            return Bounds(new Vector2(c[0].X, c[0].Y), new Vector2(c[1].X, c[1].Y), new Vector2(c[2].X, c[2].Y), new Vector2(c[3].X, c[3].Y));
        }
    }

    /// <summary>The box round the element on the game view, in pixels (origin bottom-left); through the canvas's camera for world canvases.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var canvas = RootCanvas;
            var camera = canvas?.EventCamera;
            return Bounds(UiSpace.WorldToScreen(canvas, camera, c[0]), UiSpace.WorldToScreen(canvas, camera, c[1]),
                UiSpace.WorldToScreen(canvas, camera, c[2]), UiSpace.WorldToScreen(canvas, camera, c[3]));
        }
    }

    /// <summary>
    /// The local point (origin at the pivot) under a game-view pixel: straight through for overlay canvases,
    /// along the canvas camera's ray onto the element's plane for world canvases. False when the ray misses the plane.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        var canvas = RootCanvas;
        return UiSpace.ScreenToLocal(this, canvas, canvas?.EventCamera, screenPoint, out localPoint);
    }

    /// <summary>The game-view pixel showing local point <paramref name="localPoint"/> (origin at the pivot).</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 localPoint)
    {
        var canvas = RootCanvas;
        return UiSpace.WorldToScreen(canvas, canvas?.EventCamera, Transform.TransformPoint(new Vector3(localPoint, 0f)));
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Contains(Rect, local);

    public override string ToString() => $"RectTransform on '{(SceneObject == null ? "?" : SceneObject.Path)}'";

    // ---- layout internals ----

    internal Vector2 SizeFor(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    internal Rect RectFor(Vector2 parentSize)
    {
        var size = SizeFor(parentSize);
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 ParentSize() => SceneObject == null ? Vector2.Zero : ParentRectTransform?.Size ?? Vector2.Zero;

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Position + parentRect.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

    /// <summary>Writes the pivot's place in <paramref name="parentRect"/> (the parent's local rectangle) into the transform.</summary>
    internal void Place(Rect parentRect)
    {
        TakeTransformMoves();
        var xy = AnchorReference(parentRect) + _anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != xy.X || local.Y != xy.Y)
        {
            _placing = true;
            Transform.LocalPosition = new Vector3(xy, local.Z);
            _placing = false;
        }
        _written = xy;
        _writtenParent = Transform.Parent;
        _placed = true;
    }

    /// <summary>Layout groups drive their children: top-left anchors, a size and a position from the parent's top-left.</summary>
    internal void SetLayoutSlot(Vector2 topLeftOffset, Vector2 size, Rect parentRect)
    {
        TakeTransformMoves();
        var topLeft = new Vector2(0f, 1f);
        if (_anchorMin != topLeft || _anchorMax != topLeft || _sizeDelta != size)
            MarkLayout();   // a new size can change what the next pass measures (wrapped text), as a fitter's can
        _anchorMin = topLeft;
        _anchorMax = topLeft;
        _sizeDelta = size;
        _anchoredPosition = new Vector2(topLeftOffset.X + size.X * _pivot.X, -(topLeftOffset.Y + size.Y * (1f - _pivot.Y)));
        Place(parentRect);
    }

    /// <summary>Sets one axis of the size delta so the size becomes <paramref name="size"/>, for fitters.</summary>
    internal void FitAxis(int axis, float size, Vector2 parentSize)
    {
        var delta = _sizeDelta;
        if (axis == 0)
            delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else
            delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (delta == _sizeDelta)
            return;
        TakeTransformMoves();
        _sizeDelta = delta;
        MarkLayout();
    }

    /// <summary>Canvas roots: the size is driven, the rectangle has no parent to follow.</summary>
    internal void SetRootSize(Vector2 size) => _sizeDelta = size;

    private void TakeTransformMoves()
    {
        if (!_placed || SceneObject == null)
            return;
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (Transform.Parent != _writtenParent)
        {
            // re-parented: where the transform now sits becomes the anchored position
            _placed = false;
            var parent = ParentRectTransform;
            if (parent != null)
                _anchoredPosition = xy - AnchorReference(parent.Rect);
            return;
        }
        if (xy != _written)
        {
            _anchoredPosition += xy - _written;
            _written = xy;
        }
    }

    private void Replace()
    {
        if (SceneObject == null)
            return;
        var parent = ParentRectTransform;
        if (parent != null)
            Place(parent.Rect);
        // placed at once; a layout group above puts it back in its slot at the next pass
        if (ParentHasGroup())
            MarkLayout();
    }

    // a new size or reference moves the children and may change what fitters and groups above see
    private void Resized(bool changed)
    {
        Replace();
        if (changed)
            MarkLayout();
    }

    private void MarkLayout()
    {
        if (SceneObject != null)
            Transform.MarkLayout();
    }

    /// <summary>A move made through the transform: only a layout group above puts the element anywhere else.</summary>
    internal void OnTransformMoved()
    {
        if (!_placing && !IsDestroyed && ParentHasGroup())
            Transform.MarkLayout();
    }

    // on every move of an element: the parent's looked-up components, not a search of them
    private bool ParentHasGroup()
    {
        var parent = Transform.Parent;
        var rect = parent == null ? null : Of(parent);
        if (rect == null)
            return false;
        rect.RefreshComponents();
        return rect.LayoutGroup != null;
    }

    protected internal override void Awake()
    {
        Transform.Rect = this;
        Replace();
    }

    protected internal override void OnCloned(Component original)
    {
        // a clone keeps the template's anchored position wherever it is put
        _placed = false;
        _writtenParent = null;
        _cacheVersion = -1;
        ForgetComponents();
        LaidOut = false;
        Transform.Rect = this;
    }

    /// <summary>The rectangle of <paramref name="t"/>'s object, or null; the one the transform knows when it is still there.</summary>
    internal static RectTransform? Of(Transform t)
    {
        var known = t.Rect;
        return known != null && !known.IsDestroyed && known.SceneObject == t.SceneObject ? known : t.SceneObject.GetComponent<RectTransform>();
    }

    private void ForgetComponents()
    {
        Graphics.Clear();
        Selectables.Clear();
        Handlers.Clear();
        LayoutElements.Clear();
        LayoutGroup = null;
        Fitter = null;
        Mask = null;
        Group = null;
        Canvas = null;
    }

    /// <summary>Looks up the object's UI components again when they changed since the last call. A list walk.</summary>
    internal void RefreshComponents()
    {
        // the check inlined into the UI's walks, which ask it of every element each frame
        if (SceneObject.ComponentsVersion != _cacheVersion)
            LookUpComponents();
    }

    private void LookUpComponents()
    {
        var obj = SceneObject;
        obj.Transform.Rect = this;
        _cacheVersion = obj.ComponentsVersion;
        ForgetComponents();
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            switch (c)
            {
                case Graphic g: Graphics.Add(g); break;
                case LayoutGroup l: LayoutGroup ??= l; break;
                case ContentSizeFitter f: Fitter ??= f; break;
                case RectMask m: Mask ??= m; break;
                case CanvasGroup cg: Group ??= cg; break;
                case Canvas cv: Canvas ??= cv; break;
            }
            if (c is Selectable s)
                Selectables.Add(s);
            if (c is IUiEventHandler)
                Handlers.Add(c);
            if (c is ILayoutElement)
                LayoutElements.Add(c);
        }
    }

    internal static bool Contains(Rect rect, Vector2 point) =>
        point.X >= rect.X && point.X <= rect.XMax && point.Y >= rect.Y && point.Y <= rect.YMax;

    private static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static void RequireFinite(Vector2 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentException($"{what} must be finite, got {value}; compute it from finite canvas units.", what);
    }
}
