using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Cold;

/// <summary>On a liquid drop made from a ball: the hidden ball it stands for, given back by a converter, or
/// destroyed with the drop.</summary>
public class AttachBall : Behaviour
{
    public Ball? ball;

    protected override void OnDestroy()
    {
        if (ball != null && ball.IsAlive)
            SceneObject.Destroy(ball.SceneObject);
        ball = null;
    }
}
