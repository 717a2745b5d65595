using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// A ghost (the ghost skill puts it on a ball): the ball floats on the ghost layer, through sand and
/// obstacles, drawn see-through (<see cref="BallGhostLook"/>) with a third of its weight, until it comes
/// within 3 units of the truck; then the ghost ends by itself and the ball drops in as an ordinary ball.
/// </summary>
public class GhostBall : Behaviour
{
    public const float GhostGravityScale = 0.3f;
    public const float EndNearTruck = 3f;

    private Ball? ballComponent;
    private Vector2? finishPosition;

    protected override void OnEnable()
    {
        ballComponent = GetComponent<Ball>();
        var ball = ballComponent;
        if (ball == null)
            return;
        // the one ghost look: layer, see-through materials, kept by the styles on every re-dress
        BallGhostLook.SetGhost(ball, true);
        if (ball.Rigidbody != null)
            ball.Rigidbody.GravityScale = GhostGravityScale;
        finishPosition = TruckPosition();
        BallKindSounds.Play(BallKindSoundClips.GhostStart, 0.5f);
    }

    protected override void Update()
    {
        var body = ballComponent?.Rigidbody;
        if (body == null || finishPosition is not { } finish)
            return;
        if (Vector2.Distance(body.Position, finish) < EndNearTruck)
            SceneObject.Destroy(this);
    }

    protected override void OnDisable()
    {
        var ball = ballComponent;
        if (ball == null || !ball.IsAlive)
            return;
        BallGhostLook.SetGhost(ball, false);
        if (ball.Rigidbody != null)
            ball.Rigidbody.GravityScale = 1f;
        if (!ball.SceneObject.IsDestroying)
            BallKindSounds.Play(BallKindSoundClips.GhostEnd, 0.5f);
    }

    /// <summary>Where the ghost ends: the current level's truck (the scene manager's level, else the live level
    /// the headless player runs); none outside a level.</summary>
    private Vector2? TruckPosition()
    {
        var level = GameManager.Instance?.GetCurrentLevel() ?? RuntimeSlot<IFinishBucket>.Get() as Level;
        var truck = level?.FinishBucket;
        if (truck != null && truck.IsAlive)
            return truck.Transform.Position2D;
        return null;
    }
}
