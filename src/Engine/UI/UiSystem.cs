using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// The runtime's UI: the enabled canvases, their layout, pointer events and the draw list. A frame system
/// (made by <see cref="Of"/> when the first canvas is enabled): after Update it lays the trees out and delivers
/// this frame's pointer, wheel and back-key events (<see cref="Input"/>); after LateUpdate it lays them out again
/// and fills <see cref="DrawList"/> for the host to draw. Every pass walks the active trees once, reusing its
/// buffers: no allocation per frame once warm (text is laid out again only when it changes).
/// </summary>
public sealed partial class UiSystem : IFrameSystem
{
    /// <summary>After the other systems of a phase, so tweens have moved things before the UI lays out and draws.</summary>
    public const int FrameOrder = 1000;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<ScrollRect> _scrollRects = new();
    private Canvas[] _roots = new Canvas[8];
    private int _rootCount;
    private int _sequence;
    private int _layoutFrame = -1;
    private bool _layoutAll = true;

    /// <summary>Root canvases and elements laid out so far, for tests of what a pass skips.</summary>
    internal int CanvasLayouts;
    internal int ElementsMeasured;
    private Vector2 _viewSize;

    private UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Input = new UiInput(this, runtime);
    }

    /// <summary>The runtime's UI, created and registered (service and frame system) on first use.</summary>
    public static UiSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = runtime.GetService<UiSystem>();
        if (system == null)
        {
            system = new UiSystem(runtime);
            runtime.SetService(system);
            runtime.AddSystem(system);
        }
        return system;
    }

    public UiInput Input { get; }

    public UiDrawList DrawList { get; } = new();

    /// <summary>Enabled canvases, roots and nested, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal TextMeasurer Measurer { get; } = new();

    int IFrameSystem.Order => FrameOrder;

    void IFrameSystem.AfterUpdate()
    {
        UpdateLayout();
        Input.Process();
    }

    void IFrameSystem.AfterLateUpdate()
    {
        UpdateLayout();
        BuildDrawList();
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.Sequence = ++_sequence;
        _canvases.Add(canvas);
        _layoutAll = true;   // a canvas inside it may have been a root until now
        // an overlay placed at once, so code that builds a panel can read its rectangles before the next pass
        if (canvas.IsRootCanvas)
            LayoutCanvas(canvas);
    }

    internal void Remove(Canvas canvas)
    {
        // the canvases nested in it become roots of their own
        if (_canvases.Remove(canvas))
            _layoutAll = true;
    }

    /// <summary>Lays every canvas out at the next pass, for changes no element sees (a texture whose size
    /// became known when it was first drawn).</summary>
    public void InvalidateLayout() => _layoutAll = true;

    internal void Add(ScrollRect scrollRect)
    {
        if (!_scrollRects.Contains(scrollRect))
            _scrollRects.Add(scrollRect);
    }

    internal void Remove(ScrollRect scrollRect) => _scrollRects.Remove(scrollRect);

    /// <summary>
    /// Lays out the root canvases that changed since their last pass: overlay canvases take the game view's
    /// size, then sizes are measured children first (preferred sizes, content size fitters), then placed
    /// parents first (layout groups, anchors); then scroll areas are clamped. Runs twice a frame on its own;
    /// call it after changing a layout to read the result at once. A canvas counts as changed when anything
    /// below it was (see <see cref="Transform.MarkLayout"/>: rectangles, texts, sprites, group and fitter
    /// settings, children, activation, components), when the view's size or the text metrics changed, or
    /// when canvases came or went. Cost: a walk of the changed trees.
    /// </summary>
    public void UpdateLayout()
    {
        int metrics = Measurer.Version;
        Measurer.Use(_runtime.GetService<ITextMetrics>());
        var view = new Vector2(Math.Max(1, _runtime.Input.ScreenWidth), Math.Max(1, _runtime.Input.ScreenHeight));
        if (metrics != Measurer.Version || view != _viewSize)
            _layoutAll = true;
        _viewSize = view;
        bool all = _layoutAll;
        _layoutAll = false;
        CollectRoots();
        for (int i = 0; i < _rootCount; i++)
            LayoutCanvas(_roots[i], all);
        for (int i = 0; i < _scrollRects.Count; i++)
        {
            var scroll = _scrollRects[i];
            if (scroll.IsActiveAndEnabled)
                scroll.Clamp();
        }
        _layoutFrame = _runtime.Time.FrameCount;
    }

    /// <summary>Lays out unless that already happened this frame (queries made before the UI's own pass).</summary>
    internal void EnsureLayout()
    {
        if (_layoutFrame != _runtime.Time.FrameCount)
            UpdateLayout();
    }

    /// <summary>Root canvases in drawing order: world-space first, then by sorting order, then by when they were enabled.</summary>
    private void CollectRoots()
    {
        _rootCount = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.SceneObject.IsDestroying || !canvas.IsRootCanvas)
                continue;
            if (_rootCount == _roots.Length)
                Array.Resize(ref _roots, _roots.Length * 2);
            // insertion sort: a handful of canvases, and no comparer allocation
            int at = _rootCount++;
            while (at > 0 && DrawsAfter(_roots[at - 1], canvas))
            {
                _roots[at] = _roots[at - 1];
                at--;
            }
            _roots[at] = canvas;
        }
        for (int i = _rootCount; i < _roots.Length && _roots[i] != null; i++)
            _roots[i] = null!;
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        int kindA = a.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        int kindB = b.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (kindA != kindB)
            return kindA > kindB;
        if (a.SortingOrder != b.SortingOrder)
            return a.SortingOrder > b.SortingOrder;
        return a.Sequence > b.Sequence;
    }

    // ---- layout ----

    private void LayoutCanvas(Canvas canvas, bool all = true)
    {
        var rt = canvas.RectTransform;
        var size = rt.SizeDelta;
        // placed every pass: the canvas's own transform, or a plain object above it, may have moved
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            PlaceOverlay(canvas, rt);
        else
            canvas.ScaleFactor = 1f;
        var t = rt.Transform;
        if (rt.SizeDelta != size)
            t.LayoutDirty = true;
        if (!all && !t.LayoutDirty && rt.LaidOut)
            return;
        CanvasLayouts++;
        Measure(rt, Vector2.Zero, all);
        Arrange(rt, default, isRoot: true, all);
    }

    /// <summary>An overlay's rectangle is the view in canvas units; its transform maps canvas units to view pixels.</summary>
    private void PlaceOverlay(Canvas canvas, RectTransform rt)
    {
        float width = Math.Max(1, _runtime.Input.ScreenWidth), height = Math.Max(1, _runtime.Input.ScreenHeight);
        float scale = Canvas.ScaleFor(width, height, canvas.ReferenceResolution, canvas.MatchWidthOrHeight);
        canvas.ScaleFactor = scale;
        rt.SetRootSize(new Vector2(width / scale, height / scale));
        var transform = rt.Transform;
        var pivot = rt.Pivot;
        var position = new Vector3(pivot.X * width, pivot.Y * height, 0f);
        var parent = transform.Parent;
        if (parent == null)
        {
            if (transform.LocalPosition != position)
                transform.LocalPosition = position;
            if (transform.LocalRotation != Quaternion.Identity)
                transform.LocalRotation = Quaternion.Identity;
            var localScale = new Vector3(scale, scale, 1f);
            if (transform.LocalScale != localScale)
                transform.LocalScale = localScale;
            return;
        }
        // under a plain object: undo its placement so the canvas still covers the view
        var parentScale = parent.LossyScale;
        var wanted = new Vector3(Divide(scale, parentScale.X), Divide(scale, parentScale.Y), Divide(1f, parentScale.Z));
        if (transform.LocalScale != wanted)
            transform.LocalScale = wanted;
        if (Vector3.DistanceSquared(transform.Position, position) > 1e-8f)
            transform.Position = position;
        if (transform.Rotation != Quaternion.Identity)
            transform.Rotation = Quaternion.Identity;
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Children first: preferred sizes, then content size fitters. An element that nothing under
    /// it changed since it was measured in the same size is left as it is, with its whole subtree.</summary>
    private void Measure(RectTransform rt, Vector2 parentSize, bool all)
    {
        var t = rt.Transform;
        if (!all && !t.LayoutDirty && rt.LaidOut && rt.MeasuredFor == parentSize)
            return;
        // cleared first: a size this pass changes marks it again, so the next pass measures with it
        t.LayoutDirty = false;
        rt.ArrangePending = true;
        rt.MeasuredFor = parentSize;
        ElementsMeasured++;
        rt.RefreshComponents();
        var size = rt.SizeFor(parentSize);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = LayoutGroup.LayoutChild(t.GetChild(i));
            if (child != null)
                Measure(child, size, all);
        }
        var preferred = Vector2.Zero;
        var elements = rt.LayoutElements;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].IsActiveAndEnabled)
                preferred = Vector2.Max(preferred, ((ILayoutElement)elements[i]).PreferredSize(size));
        }
        rt.Preferred = preferred;
        var fitter = rt.Fitter;
        if (fitter != null && fitter.IsActiveAndEnabled)
        {
            if (fitter.HorizontalFit == FitMode.PreferredSize)
                rt.FitAxis(0, preferred.X, parentSize);
            if (fitter.VerticalFit == FitMode.PreferredSize)
                rt.FitAxis(1, preferred.Y, parentSize);
        }
    }

    /// <summary>Parents first: each element placed in its parent, then its layout group places its children.
    /// Skipped for an element measured as unchanged, clean and given the same parent rectangle as before.</summary>
    private static void Arrange(RectTransform rt, Rect parentRect, bool isRoot, bool all)
    {
        var t = rt.Transform;
        if (!all && !rt.ArrangePending && !t.LayoutDirty && rt.LaidOut && rt.ArrangedIn == parentRect)
            return;
        rt.ArrangePending = false;
        rt.ArrangedIn = parentRect;
        rt.LaidOut = true;
        if (!isRoot)
            rt.Place(parentRect);
        var rect = rt.RectFor(isRoot ? Vector2.Zero : parentRect.Size);
        var group = rt.LayoutGroup;
        if (group != null && group.IsActiveAndEnabled)
            group.Arrange(rect);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = LayoutGroup.LayoutChild(t.GetChild(i));
            if (child != null)
                Arrange(child, rect, isRoot: false, all);
        }
    }
}
