using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// A behaviour inside a ball's model or template that animates a part of the look. It finds its ball, the
/// nearest <see cref="Ball"/> on its own object or above, at its first frame, and never changes its physics.
/// </summary>
public abstract class BallLookPart : Behaviour
{
    public Ball? ballParent;

    /// <summary>The ball body's velocity; zero without a ball or body.</summary>
    protected Vector2 BallVelocity => ballParent is { IsAlive: true, Rigidbody: { } body } ? body.Velocity : Vector2.Zero;

    protected override void Start() => FindBall();

    protected void FindBall() => ballParent ??= GetComponentInParent<Ball>(includeInactive: true);
}
