using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Restart;

/// <summary>
/// Completes a level by itself: it cuts a hole in the sand where it stands, just above the truck, and
/// drops a stream of small live balls through it. Nothing starts it on its own; a control of the level or
/// the interface calls <see cref="FillBalls"/>.
/// </summary>
public class ForceCompleteBallsFiller : Behaviour, IForceCompleteBallsFiller
{
    public const float HoleRadius = 1f;
    public const float SpawnRadius = 0.2f;

    public float BallPerSecond = 15f;
    public Ball? BallPrefab;

    /// <summary>Seconds until the next ball.</summary>
    public float timeLeft;

    public int ballsLeft;

    public void FillBalls(int count)
    {
        var sand = GetComponentInParent<LevelAbstract>(includeInactive: true)?.GroundController;
        if (sand != null)
            sand.CutHole(Transform.Position2D, HoleRadius, ignoreGravel: false, cutLiquidSand: false);
        else
            DDebug.LogWarning($"{SceneObject.Path} is not inside a level with sand; its balls fall from where it stands without a hole");
        ballsLeft += count;
    }

    protected override void Update()
    {
        if (ballsLeft < 1)
            return;
        if (BallPrefab == null || !BallPrefab.IsAlive)
        {
            DDebug.LogWarning($"{SceneObject.Path} has no ball template; its {ballsLeft} balls are dropped. Set its BallPrefab");
            ballsLeft = 0;
            return;
        }
        // a rate that is not a positive number would spawn every ball at once or none ever
        float interval = BallPerSecond > 0f && float.IsFinite(BallPerSecond) ? 1f / BallPerSecond : 0f;
        timeLeft -= Runtime.Time.DeltaTime;
        while (timeLeft <= 0f && ballsLeft > 0)
        {
            SpawnBall();
            ballsLeft--;
            timeLeft += interval;
        }
    }

    private void SpawnBall()
    {
        var random = Runtime.Random;
        var at = Transform.Position2D + random.InsideUnitCircle() * SpawnRadius;
        var ball = SceneObject.Instantiate(BallPrefab!.SceneObject, new Vector3(at, Transform.Position.Z), Quaternion.Identity, Transform.Parent)
            .GetComponent<Ball>()!;
        ball.Type = Ball.BallType.Small;
        ball.ResetStyle();
        ball.State = Ball.BallState.Active;
        ball.Ugly.FollowedByCamera = true;
        // the template lies grey in the registry's other map until it is told again
        BallScene.Registry?.AddBall(ball);
        var sizes = BallSizes.Current;
        float size = random.Range(sizes.BallSizeMin, sizes.BallSizeMax);
        ball.Transform.LocalScale = new Vector3(size, size, size);
        ball.Transform.LocalPosition = ball.Transform.LocalPosition with { Z = -0.5f * size };
    }
}
