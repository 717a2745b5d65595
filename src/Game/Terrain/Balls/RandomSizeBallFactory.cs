using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>Makes a Medium ball about 30 % of the time, else a Small ball of random size: frost and ice
/// turning into balls.</summary>
public class RandomSizeBallFactory
{
    private const float MediumShare = 0.3f;

    public BallFactory factory = new();

    public Ball? CreateBall(Ball? prefab, Vector3 position, Transform? parent)
    {
        var random = Runtime.Require().Random;
        var sizes = BallSizes.Current;
        if (random.NextFloat() < MediumShare)
            return factory.CreateBall(prefab, position, parent, sizes.MediumBallSize, Ball.BallType.Medium);
        float size = random.Range(sizes.BallSizeMin, sizes.BallSizeMax);
        return factory.CreateBall(prefab, position, parent, size, Ball.BallType.Small);
    }
}
