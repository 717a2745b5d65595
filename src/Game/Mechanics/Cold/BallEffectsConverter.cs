using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Cold;

/// <summary>Puts its ball effect on (or takes it off) every ball that touches it, and moves the ball to its
/// output point.</summary>
public class BallEffectsConverter : Behaviour, IContactListener2D, ITriggerListener2D
{
    public BallEffect? ballEffect;
    public BallEffectConverterType type;
    public Transform? outputPoint;

    public void OnContactBegin(Collision2D collision) => Convert(collision.OtherObject);

    public void OnTriggerEnter(Collider2D other) => Convert(other.SceneObject);

    private void Convert(SceneObject other)
    {
        var ball = other.GetComponent<Ball>();
        if (ball == null)
            return;
        if (ballEffect != null)
        {
            if (type == BallEffectConverterType.ApplyEffect)
                ballEffect.ApplyToBall(ball);
            else
                ballEffect.RemoveFromBall(ball);
        }
        if (outputPoint != null)
        {
            var p = outputPoint.Position;
            ball.Transform.Position = ball.Transform.Position with { X = p.X, Y = p.Y };
        }
    }
}
