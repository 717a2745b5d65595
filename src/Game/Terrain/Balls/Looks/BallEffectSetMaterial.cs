using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>The material effect: every ball it affects shows <see cref="MaterialToSet"/> instead of its colour.</summary>
public class BallEffectSetMaterial : BallEffect
{
    public Material? MaterialToSet;

    public override void Apply(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        ball.StyleMaterialOverride = MaterialToSet;
        ball.ResetStyle();
    }

    public override void Remove(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        ball.StyleMaterialOverride = null;
        ball.ResetStyle();
    }
}
