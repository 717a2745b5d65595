using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// A selectable ball effect: an extra look put on the balls it affects. <see cref="ApplyToBall"/> and
/// <see cref="RemoveFromBall"/> act only on the ball types the effect affects.
/// </summary>
public abstract class BallEffect
{
    public string Name = "";
    public Sprite? Icon;
    public bool AffectSmallBalls = true;
    public bool AffectBigBalls = true;
    public bool AffectGems;

    public abstract void Apply(Ball ball);

    public abstract void Remove(Ball ball);

    public void ApplyToBall(Ball ball)
    {
        if (DoesAffectBall(ball))
            Apply(ball);
    }

    public void RemoveFromBall(Ball ball)
    {
        if (DoesAffectBall(ball))
            Remove(ball);
    }

    public bool DoesAffectBall(Ball ball) => ball.Type switch
    {
        Ball.BallType.Small => AffectSmallBalls,
        Ball.BallType.Medium => true,
        Ball.BallType.Big or Ball.BallType.Snowball => AffectBigBalls,
        Ball.BallType.BonusGem => AffectGems,
        _ => false,
    };
}
