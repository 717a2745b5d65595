namespace Grainfall.Game.Terrain.Balls;

/// <summary>The plain skin: every ball keeps the colour chosen for it when it was made.</summary>
public class BallStyleColored : BallStyle
{
    public override void Apply(Ball ball)
    {
        if (ball.ActiveMaterial == null)
            ball.ActiveMaterial = ball.StyleMaterialOverride ?? BallsMaterialManager.Instance?.GetMaterialForBall();
        ApplyCommon(ball);
    }
}
