using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// Creates single active balls during play (fireflies, frost turning into balls). Serves the game scene:
/// the new ball is registered with the scene's registry and announced on its hub.
/// </summary>
public class BallFactory
{
    /// <summary>A copy of <paramref name="prefab"/> at <paramref name="position"/> under <paramref name="parent"/>,
    /// active, followed by the camera, of size <paramref name="ballSize"/>; null (logged) without a template.</summary>
    public Ball? CreateBall(Ball? prefab, Vector3 position, Transform? parent, float ballSize, Ball.BallType ballType)
    {
        if (prefab == null || prefab.SceneObject == null)
        {
            DDebug.LogWarning("BallFactory.CreateBall has no ball template; give it the level's ball template");
            return null;
        }
        var ball = SceneObject.Instantiate(prefab.SceneObject, position, Quaternion.Identity, parent).GetComponent<Ball>()!;
        ball.Type = ballType;
        ball.State = Ball.BallState.Active;
        ball.Ugly.FollowedByCamera = true;
        ball.Transform.LocalScale = new Vector3(ballSize, ballSize, ballSize);
        BallScene.Registry?.AddBall(ball);
        BallScene.Events?.OnBallInGameSpawned(ball);
        return ball;
    }

    public Ball? CreateSmallBall(Ball? prefab, Vector3 position, Transform? parent)
    {
        var sizes = BallSizes.Current;
        float size = Runtime.Require().Random.Range(sizes.BallSizeMin, sizes.BallSizeMax);
        return CreateBall(prefab, position, parent, size, Ball.BallType.Small);
    }

    public Ball? CreateMediumBall(Ball? prefab, Vector3 position, Transform? parent) =>
        CreateBall(prefab, position, parent, BallSizes.Current.MediumBallSize, Ball.BallType.Medium);
}
