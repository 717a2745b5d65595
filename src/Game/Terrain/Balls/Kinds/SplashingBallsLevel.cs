using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>On a level root: turns every ball of the level into a juice ball that sheds <see cref="SplashBallPrefab"/> drops.</summary>
public class SplashingBallsLevel : Behaviour
{
    public Ball? SplashBallPrefab;

    protected override void Start()
    {
        foreach (var ball in SceneObject.GetComponentsInChildren<Ball>())
        {
            var juice = ball.SceneObject.GetComponent<SplashingBall>() ?? ball.SceneObject.AddComponent<SplashingBall>();
            juice.SplashBallPrefab = SplashBallPrefab;
        }
    }
}
