using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Islands.Cameras;

/// <summary>Pins an interface element over a point of the island: after every frame's work its anchors go to
/// that point's place in the view, so it follows the camera.</summary>
public sealed class UiWorldAttachment : Behaviour
{
    public Transform? WorldAttachPoint;
    public Vector3 WorldAttachPosition;

    /// <summary>Lifts the pinned point above the attach point (the top of a building).</summary>
    public Vector3 WorldOffset;

    public Camera? MainCamera;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Start()
    {
        if (_rect != null)
            _rect.AnchoredPosition = Vector2.Zero;
        Place();
    }

    protected override void LateUpdate() => Place();

    /// <summary>The world point the element sits over.</summary>
    public Vector3 WorldPoint => (WorldAttachPoint?.Position ?? WorldAttachPosition) + WorldOffset;

    public void Place()
    {
        var rect = _rect;
        var camera = MainCamera ?? Camera.Main;
        if (rect == null || camera == null)
            return;
        var viewport = camera.WorldToViewportPoint(WorldPoint);
        var anchor = new Vector2(viewport.X, viewport.Y);
        if (rect.AnchorMin != anchor || rect.AnchorMax != anchor)
        {
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
        }
    }
}
