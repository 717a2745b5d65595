using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Mechanics.Draggables;

/// <summary>
/// An object the player moves with a finger: a touch that begins within <see cref="HitRadius"/> of
/// <see cref="HitCentre"/> takes hold of it (and digs no sand), every move of that finger is a drag and
/// lifting it ends the drag. Positions are screen pixels, as the touches give them.
/// </summary>
public abstract class DragHandler : Behaviour
{
    public float HitRadius = 0.6f;

    private int _finger = -1;

    /// <summary>Whether a finger holds the object now.</summary>
    public bool IsDragged => _finger >= 0;

    /// <summary>Where a touch takes hold of the object, in world space.</summary>
    protected virtual Vector2 HitCentre => Transform.Position2D;

    protected override void Awake() => DragTargets.Of(Runtime).Add(this);

    protected override void OnDestroy() => DragTargets.Of(Runtime).Remove(this);

    internal bool Hits(Vector2 screen) =>
        ScreenToWorld(screen) is { } world && Vector2.Distance(new Vector2(world.X, world.Y), HitCentre) <= HitRadius;

    protected override void Update()
    {
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (_finger < 0)
            {
                if (touch.Phase == TouchPhase.Began && Hits(touch.Position))
                {
                    _finger = touch.FingerId;
                    OnBeginDrag(touch.Position);
                }
                continue;
            }
            if (touch.FingerId != _finger)
                continue;
            switch (touch.Phase)
            {
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    OnDrag(touch.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    _finger = -1;
                    OnEndDrag(touch.Position);
                    break;
            }
        }
        Step();
    }

    /// <summary>The per-frame work after this frame's drag notifications.</summary>
    protected abstract void Step();

    public virtual void OnBeginDrag(Vector2 screen) { }

    public abstract void OnDrag(Vector2 screen);

    public virtual void OnEndDrag(Vector2 screen) { }

    /// <summary>Where the main camera's ray through the screen point meets the plane z = 0.</summary>
    public Vector3? ScreenToWorld(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null)
            return null;
        var ray = camera.ScreenPointToRay(screen);
        return ray.TryIntersectZPlane(0f, out var hit) ? new Vector3(hit.X, hit.Y, 0f) : null;
    }
}
