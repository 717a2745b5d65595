using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Finish;

/// <summary>
/// Keeps its interface element over a point of the level (the truck's stars and perfect-text points),
/// seen through the main camera; while the point is behind the camera the element stays where it was.
/// </summary>
public class UiWorldAttachment : Behaviour
{
    public Transform? WorldAttachPoint;

    private RectTransform? _rect;

    protected override void Awake() => _rect = SceneObject.GetComponent<RectTransform>();

    public void Attach(Transform? point)
    {
        WorldAttachPoint = point;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var point = WorldAttachPoint;
        if (point == null || point.SceneObject == null || !point.SceneObject.IsAlive)
            return;
        var rect = _rect;
        var parent = rect?.ParentRectTransform;
        var camera = Camera.Main;
        if (rect == null || parent == null || camera == null)
            return;
        var screen = camera.WorldToScreenPoint(point.Position);
        if (!(screen.Z > 0f) || !parent.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local))
            return;
        Transform.LocalPosition = new Vector3(local, Transform.LocalPosition.Z);
    }
}
