using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle unless set) by dragging
/// and by the wheel, on the axes switched on, clamped so the content always covers the viewport; content
/// smaller than the viewport rests against its top (vertical) or left (horizontal). No inertia. Put a
/// <see cref="RectMask"/> on the viewport to clip what scrolls out. The clamp is applied after every layout
/// pass, so content that grows or shrinks stays in range.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartLocal;
    private Vector2 _contentStart;
    private bool _dragging;
    private Vector2 _lastReported = new(float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>Null: this element's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units the content moves per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UiEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>A drag is moving the content.</summary>
    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? RectTransform;

    /// <summary>
    /// 0..1 on each axis: x 0 shows the content's left end, 1 its right end; y 0 its bottom, 1 its top. An axis
    /// where the content fits reads 0 (x) or 1 (y).
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content))
                return new Vector2(0f, 1f);
            float spanX = content.Width - view.Width, spanY = content.Height - view.Height;
            float x = spanX > 0f ? Math.Clamp((view.X - content.X) / spanX, 0f, 1f) : 0f;
            float y = spanY > 0f ? Math.Clamp((view.Y - content.Y) / spanY, 0f, 1f) : 1f;
            return new Vector2(x, y);
        }
        set
        {
            if (!Bounds(out var view, out var content))
                return;
            var target = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            float spanX = content.Width - view.Width, spanY = content.Height - view.Height;
            var offset = Vector2.Zero;
            if (spanX > 0f)
                offset.X = view.X - target.X * spanX - content.X;
            if (spanY > 0f)
                offset.Y = view.Y - target.Y * spanY - content.Y;
            MoveContent(offset);
            Clamp();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // from where the finger went down, so the content stays under it rather than lagging by the threshold
        if (Content == null || !ViewRect.ScreenPointToLocalPoint(eventData.PressPosition, out _dragStartLocal))
            return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || !ViewRect.ScreenPointToLocalPoint(eventData.Position, out var local))
            return;
        var delta = ToContentParent(local - _dragStartLocal);
        var target = _contentStart + new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(Horizontal ? target.X : before.X, Vertical ? target.Y : before.Y);
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
            return;
        // wheel up shows what is above: the content moves down; a sideways-only list takes the wheel sideways
        var wheel = eventData.ScrollDelta;
        var delta = Vertical ? new Vector2(Horizontal ? -wheel.X : 0f, -wheel.Y) : new Vector2(-wheel.Y - wheel.X, 0f);
        MoveContent(delta * ScrollSensitivity);
        Clamp();
    }

    protected internal override void OnEnable() => UiSystem.Of(Runtime).Add(this);

    protected internal override void OnDisable()
    {
        _dragging = false;
        UiSystem.Of(Runtime).Remove(this);
    }

    /// <summary>Moves the content back inside the limits; raises <see cref="onValueChanged"/> when anything moved.</summary>
    internal void Clamp()
    {
        if (!Bounds(out var view, out var content))
            return;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (content.Width <= view.Width)
                offset.X = view.X - content.X;
            else if (content.X > view.X)
                offset.X = view.X - content.X;
            else if (content.XMax < view.XMax)
                offset.X = view.XMax - content.XMax;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height)
                offset.Y = view.YMax - content.YMax;
            else if (content.YMax < view.YMax)
                offset.Y = view.YMax - content.YMax;
            else if (content.Y > view.Y)
                offset.Y = view.Y - content.Y;
        }
        if (MathF.Abs(offset.X) > 1e-4f || MathF.Abs(offset.Y) > 1e-4f)
            MoveContent(offset);
    }

    /// <summary>Moves the content by <paramref name="viewOffset"/> (viewport units).</summary>
    private void MoveContent(Vector2 viewOffset)
    {
        if (Content == null || viewOffset == Vector2.Zero)
            return;
        Content.AnchoredPosition += ToContentParent(viewOffset);
        var position = NormalizedPosition;
        if (position != _lastReported)
        {
            _lastReported = position;
            onValueChanged.Invoke(position, this, "ScrollRect.onValueChanged");
        }
    }

    /// <summary>A vector in viewport units as the content's parent measures it.</summary>
    private Vector2 ToContentParent(Vector2 viewVector)
    {
        var parent = Content!.Transform.Parent;
        var view = ViewRect.Transform;
        if (parent == null || parent == view)
            return viewVector;
        var world = view.TransformDirection(new Vector3(viewVector, 0f));
        var local = parent.InverseTransformDirection(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The viewport's rectangle and the content's box, both in viewport local units.</summary>
    private bool Bounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (Content == null || !Content.IsAlive)
            return false;
        var viewRect = ViewRect;
        view = viewRect.Rect;
        var r = Content.Rect;
        var toView = Content.Transform.LocalToWorld * viewRect.Transform.WorldToLocal;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), toView);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), toView);
        content = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return true;
    }
}
