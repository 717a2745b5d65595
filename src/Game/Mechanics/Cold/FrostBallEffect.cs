using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Cold;

/// <summary>
/// The frost ball: an ice shell over the ball, the icy physics material of the scene's ball looks, the
/// ball's frost flag (spikes let it pass) and the <see cref="FrostBall"/> marker.
/// </summary>
public class FrostBallEffect : BallEffect
{
    public SceneObject? frostSpherePrefab;

    public override void Apply(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (frostSpherePrefab != null)
        {
            var shell = SceneObject.Instantiate(frostSpherePrefab, ball.Transform);
            shell.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            shell.Transform.SetSiblingIndex(0);
        }
        var collider = ball.GetComponent<Engine.Physics.Collider2D>();
        if (collider != null)
            collider.Material = BallsMaterialManager.Instance?.FrostBollPhysicsMaterial;
        ball.IsFrostBall = true;
        if (ball.GetComponent<FrostBall>() == null)
            ball.SceneObject.AddComponent(new FrostBall());
    }

    /// <summary>Takes the shell off again. Balls carry children of their own, so a ball that is not frosted
    /// keeps its first child.</summary>
    public override void Remove(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (ball.Transform.ChildCount == 0 || (!ball.IsFrostBall && ball.GetComponent<FrostBall>() == null))
            return;
        SceneObject.Destroy(ball.Transform.GetChild(0).SceneObject);
        ball.ResetPhysicsMaterial();
        ball.IsFrostBall = false;
        var marker = ball.GetComponent<FrostBall>();
        if (marker != null)
            SceneObject.Destroy(marker);
    }
}
