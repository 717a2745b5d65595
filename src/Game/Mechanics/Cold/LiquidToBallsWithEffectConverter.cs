using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Cold;

/// <summary>
/// Turns the liquid drops that touch it back into balls at its output, each with its effect: the ball a drop
/// was made from where it carries one, else a new medium or small ball.
/// </summary>
public class LiquidToBallsWithEffectConverter : Behaviour, IContactListener2D, ITriggerListener2D
{
    public BallEffect? effect;
    public int liquidLayer;
    public Ball? ballPrefab;
    public Transform? outputPosition;
    public readonly RandomSizeBallFactory factory = new();

    protected override void Awake()
    {
        if (liquidLayer == 0)
            liquidLayer = LayerMask.GetMask("Water", "Lava");
    }

    public void OnContactBegin(Collision2D collision) => Convert(collision.OtherObject);

    public void OnTriggerEnter(Collider2D other) => Convert(other.SceneObject);

    private void Convert(SceneObject drop)
    {
        if (drop.IsDestroying || !LayerMask.Contains(liquidLayer, drop.Layer))
            return;
        var output = outputPosition != null ? outputPosition.Position : Transform.Position;
        var at = new Vector3(output.X, output.Y, drop.Transform.Position.Z);
        Ball? ball = null;
        var attached = drop.GetComponent<AttachBall>();
        if (attached?.ball is { IsAlive: true } held)
        {
            held.SceneObject.SetActive(true);
            held.Transform.Position = at;
            attached.ball = null;
            ball = held;
        }
        else
            ball = factory.CreateBall(ballPrefab, at, Transform.Parent);
        SceneObject.Destroy(drop);
        if (ball != null)
            effect?.ApplyToBall(ball);
    }
}
