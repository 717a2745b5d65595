/*
 * Turns the level start into one BallSpawning call per fruit ball, with size limits from the
 * current BallSizes.
 */
using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>Scatters <see cref="count"/> active fruit balls within <see cref="radius"/> when the level starts.</summary>
public class BallFruitSpawner : Behaviour, IOnLevelStart
{
    public int count = 10;
    public float radius = 1.1f;
    public Ball? ballPrefab;

    public void LevelStart()
    {
        // A count of zero or less returns before the template check runs.
        if (count < 1 || !BallSpawning.HasTemplate(ballPrefab, Transform))
            return;
        var sizes = BallSizes.Current;
        for (int i = 0; i < count; i++)
            SpawnBall(Transform, sizes.FruitBallMinSize, sizes.FruitBallMaxSize);
    }

    /// <summary>
    /// Template and radius stay this component's own, even when a caller passes another transform.
    /// </summary>
    public Ball? SpawnBall(Transform spawnerTransform, float minSize, float maxSize) =>
        BallSpawning.SpawnBall(ballPrefab, spawnerTransform, radius, minSize, maxSize, Ball.BallType.Fruit);
}
