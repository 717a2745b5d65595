using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// A ball of an arcade level: while the finger is down in the level (not on the level scroller) it is pulled
/// toward the last point dug, with a force of 24 from 3 units away and proportionally less nearer.
/// </summary>
public class ArcadeBall : Behaviour
{
    public const float PullForce = 24f;
    public const float FullPullDistance = 3f;

    public Rigidbody2D? rigidbodyComponent;
    public Vector2 target;

    /// <summary>The truck's position when the ball started.</summary>
    public Vector2 finishPosition;

    protected override void Start()
    {
        rigidbodyComponent = GetComponent<Rigidbody2D>();
        target = Transform.Position2D;
        var truck = GameManager.Instance?.GetCurrentLevel()?.FinishBucket;
        if (truck != null && truck.IsAlive)
            finishPosition = truck.Transform.Position2D;
    }

    protected override void FixedUpdate()
    {
        var body = rigidbodyComponent;
        if (body == null || !Runtime.Input.IsPointerHeld)
            return;
        if (RuntimeSlot<ILevelScrollerDrag>.Get(Runtime) is { IsMouseDown: true })
            return;
        target = GroundController.lastDigPosition;
        var toTarget = target - body.Position;
        float distance = toTarget.Length();
        if (!(distance > 1e-5f))
            return;
        body.AddForce(toTarget / distance * (PullForce * MathF.Min(distance / FullPullDistance, 1f)));
    }
}
