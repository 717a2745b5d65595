using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-overlay canvas covers the game view: its rectangle is the view in canvas
/// units, scaled from <see cref="ReferenceResolution"/> (1080×1920) by <see cref="ScaleFactor"/> =
/// exp(lerp(ln(viewWidth / 1080), ln(viewHeight / 1920), <see cref="MatchWidthOrHeight"/>)), so at 0 the width
/// always spans 1080 units, at 1 the height always spans 1920, in between a blend (0.5 by default). A world-space
/// canvas keeps the size its rectangle is given and sits where its transform puts it, seen through
/// <see cref="WorldCamera"/>. Canvases draw after the cameras, world-space ones first, then each kind by
/// <see cref="SortingOrder"/> (lower first, ties in the order they were enabled); pointers try them the other way
/// round. A canvas inside another canvas is just part of the outer one's tree.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    private Vector2 _referenceResolution = new(ScreenDrawList.ReferenceWidth, ScreenDrawList.ReferenceHeight);
    private float _match = 0.5f;
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    public CanvasRenderMode RenderMode { get => _renderMode; set => SetLayoutField(ref _renderMode, value); }

    /// <summary>Among canvases of the same kind, higher draws on top and takes pointers first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The layout's design size; positive on both axes.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentException($"Give a positive, finite reference resolution, not {value}.", nameof(value));
            SetLayoutField(ref _referenceResolution, value);
        }
    }

    /// <summary>0 keeps the reference width, 1 the reference height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => SetLayoutField(ref _match, float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The camera a world-space canvas is drawn through and hit-tested with; null uses the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Game-view pixels per canvas unit (overlay canvases; 1 for world-space ones). Set by the layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The camera pointers and conversions go through: none for overlays, else <see cref="WorldCamera"/> or the main camera.</summary>
    public Camera? EventCamera =>
        RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null
        : WorldCamera is { IsActiveAndEnabled: true } camera ? camera
        : SceneObject == null ? null : RenderWorld.Of(Runtime).MainCamera;

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas != null && canvas.Enabled)
                    return false;
            }
            return true;
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    internal int Sequence;

    /// <summary>Game-view pixels per canvas unit for an overlay on a view of this size.</summary>
    public static float ScaleFor(float viewWidth, float viewHeight, Vector2 reference, float matchWidthOrHeight)
    {
        if (!(viewWidth > 0f) || !(viewHeight > 0f))
            return 1f;
        float logWidth = MathF.Log(viewWidth / reference.X);
        float logHeight = MathF.Log(viewHeight / reference.Y);
        return MathF.Exp(logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }

    /// <summary>A game-view pixel as a canvas point (canvas units from the canvas's bottom-left). False when the
    /// pixel's ray misses a world canvas's plane.</summary>
    public bool ScreenToCanvasPoint(Vector2 screenPoint, out Vector2 canvasPoint)
    {
        var rt = RectTransform;
        bool hit = UiSpace.ScreenToLocal(rt, this, EventCamera, screenPoint, out var local);
        canvasPoint = local - rt.Rect.Position;
        return hit;
    }

    /// <summary>The game-view pixel showing a canvas point (canvas units from the canvas's bottom-left).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        var rt = RectTransform;
        return UiSpace.WorldToScreen(this, EventCamera, rt.Transform.TransformPoint(new Vector3(canvasPoint + rt.Rect.Position, 0f)));
    }

    /// <summary>Where a world point seen through <paramref name="camera"/> falls on this canvas (canvas units from its bottom-left):
    /// to put a UI element over something in the level. False when it is behind the camera or misses the canvas plane.</summary>
    public bool WorldToCanvasPoint(Vector3 worldPoint, Camera camera, out Vector2 canvasPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(worldPoint);
        canvasPoint = default;
        return screen.Z > 0f && ScreenToCanvasPoint(new Vector2(screen.X, screen.Y), out canvasPoint);
    }

    /// <summary>The world point <paramref name="distance"/> in front of <paramref name="camera"/> under a canvas point.</summary>
    public Vector3 CanvasToWorldPoint(Vector2 canvasPoint, Camera camera, float distance)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = CanvasToScreenPoint(canvasPoint);
        return camera.ScreenToWorldPoint(new Vector3(screen, distance));
    }

    protected internal override void OnEnable() => UiSystem.Of(Runtime).Add(this);

    protected internal override void OnDisable() => UiSystem.Of(Runtime).Remove(this);
}
