using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// Scatters active balls within <see cref="radius"/> when the level starts: <see cref="count"/> in all, of
/// which <see cref="mediumBallCount"/> are Medium where medium balls are used (not in bonus levels).
/// </summary>
public class BallSpawner : Behaviour, IOnLevelStart
{
    public int count = 10;
    public int mediumBallCount = 3;
    public float radius = 1.1f;
    public Ball? ballPrefab;

    public void LevelStart()
    {
        if (count < 1 || !BallSpawning.HasTemplate(ballPrefab, Transform))
            return;
        var sizes = BallSizes.Current;
        var style = BallsMaterialManager.Instance?.GetCurrentBallStyle();
        bool useMedium = (sizes.MediumBallsEverywhere || style is { IsTextured: true }) && !BallScene.IsBonusLevel;
        int medium = useMedium ? Math.Max(0, mediumBallCount) : 0;
        int small = count - medium;
        for (int i = 0; i < small; i++)
            SpawnBall(Transform, sizes.BallSizeMin, sizes.BallSizeMax, Ball.BallType.Small);
        for (int i = 0; i < medium; i++)
            SpawnBall(Transform, sizes.MediumBallSize, sizes.MediumBallSize, Ball.BallType.Medium);
    }

    public Ball? SpawnBall(Transform spawnerTransform, float ballSizeMin, float ballSizeMax, Ball.BallType ballType) =>
        BallSpawning.SpawnBall(ballPrefab, spawnerTransform, radius, ballSizeMin, ballSizeMax, ballType);
}
