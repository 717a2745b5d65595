/*
 * Filters the registry's active balls through IsFollowed on each call and appends the positions of
 * those that pass, keeping no list of its own.
 */
using System.Numerics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Cameras;

/// <summary>The ball registry's active balls as the gameplay camera follows them.</summary>
public sealed class RegistryFollowedBalls : IFollowedBalls
{
    public RegistryFollowedBalls(BallsManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        Registry = registry;
    }

    public BallsManager Registry { get; }

    public void CollectFollowedBalls(List<Vector2> positions)
    {
        foreach (var ball in Registry.ActiveBalls.Values)
        {
            if (IsFollowed(ball))
                positions.Add(ball.Transform.Position2D);
        }
    }

    /// <summary>
    /// The null and alive tests come first, so &amp;&amp; stops before the state or body of a
    /// missing or destroyed ball is read.
    /// </summary>
    public static bool IsFollowed(Ball? ball) =>
        ball != null && ball.IsAlive && ball.SceneObject.IsAlive && ball.SceneObject.ActiveInHierarchy
        && ball.Ugly.FollowedByCamera && ball.State != Ball.BallState.Inactive && ball.Rigidbody != null;
}
