using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Common.Components;

/// <summary>
/// A tap area in the level: a touch that begins on one of its object's colliders (through the main camera, in the
/// object's plane) runs <see cref="onTap"/>. A touch that begins on the interface is the interface's.
/// </summary>
public sealed class WorldTapTrigger : Behaviour
{
    public Action? onTap;

    private readonly List<Collider2D> _colliders = new();

    protected override void Awake() => SceneObject.GetComponents(_colliders);

    protected override void Update()
    {
        if (onTap == null)
            return;
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began && Hits(touches[i]))
            {
                onTap();
                return;
            }
        }
    }

    private bool Hits(Touch touch)
    {
        if (RuntimeSlot<IPointerOverUi>.Get(Runtime)?.IsPointerOverUi(touch.FingerId, touch.Position) == true)
            return false;
        var camera = Camera.Main;
        if (camera == null || !camera.ScreenPointToRay(touch.Position).TryIntersectZPlane(Transform.Position.Z, out var hit))
            return false;
        var point = new Vector2(hit.X, hit.Y);
        foreach (var collider in _colliders)
        {
            if (collider.IsAlive && collider.Enabled && collider.OverlapPoint(point))
                return true;
        }
        return false;
    }
}
