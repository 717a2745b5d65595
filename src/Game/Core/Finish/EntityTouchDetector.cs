using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Core.Finish;

/// <summary>
/// A touchable part of the truck: a pointer that goes down on one of the colliders of its object (a point
/// test in the object's plane, through the main camera) raises the controller's touch listeners. A pointer
/// that goes down on the interface is the interface's.
/// </summary>
public class EntityTouchDetector : Behaviour
{
    public FinishEntityController? finishEntityController;

    private readonly List<Collider2D> _colliders = new();

    protected override void Awake() => SceneObject.GetComponents(_colliders);

    protected override void Update()
    {
        if (finishEntityController == null || !finishEntityController.IsAlive)
            return;
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase != TouchPhase.Began || !IsOnEntity(touch))
                continue;
            finishEntityController.ProcessTouch();
            return;
        }
    }

    private bool IsOnEntity(Touch touch)
    {
        if (RuntimeSlot<IPointerOverUi>.Get(Runtime)?.IsPointerOverUi(touch.FingerId, touch.Position) == true)
            return false;
        var camera = Camera.Main;
        if (camera == null)
            return false;
        var ray = camera.ScreenPointToRay(touch.Position);
        if (!ray.TryIntersectZPlane(Transform.Position.Z, out var hit))
            return false;
        var point = new Vector2(hit.X, hit.Y);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsAlive && collider.Enabled && collider.OverlapPoint(point))
                return true;
        }
        return false;
    }
}
