/*
 * Swaps water drops for balls at the output point. Collisions and trigger entries both lead to
 * Convert, which ignores anything inactive, already being destroyed or not on the water layer. It
 * then releases the ball the drop carries or has the factory make one, and takes the drop away in
 * either case.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Counting;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// Turns the water drops that touch it into balls at its output: the very ball a drop was made from where it
/// carries one, else a new one (medium about three times in ten, else small).
/// </summary>
public class WaterToBallsConverter : Behaviour, IWaterToBallsConverter, IContactListener2D, ITriggerListener2D
{
    public Ball? BallPrefab;
    public Transform? Output;
    public Vector3 newPosition;

    public readonly RandomSizeBallFactory factory = new();

    private bool _missingSaid;

    public void OnContactBegin(Collision2D collision) => Convert(collision.OtherObject);

    public void OnTriggerEnter(Collider2D other) => Convert(other.SceneObject);

    private void Convert(SceneObject drop)
    {
        if (drop.IsDestroying || !drop.ActiveInHierarchy || drop.Layer != GameLayers.Water)
            return;
        var output = Output != null ? Output.Position : Transform.Position;
        // X and Y come from the output, but the drop's own depth is kept.
        newPosition = new Vector3(output.X, output.Y, drop.Transform.Position.Z);
        var attached = drop.GetComponent<AttachBall>();
        if (attached?.ball is { IsAlive: true } held)
        {
            held.Transform.Position = newPosition;
            if (held.Rigidbody is { } body)
            {
                // The body is moved along with the transform, and its old speed is cleared so that
                // the ball starts from rest.
                body.Position = new Vector2(newPosition.X, newPosition.Y);
                body.Velocity = Vector2.Zero;
            }
            held.SceneObject.SetActive(true);
            // The link is cut before the drop is removed, so a reused drop does not still hold
            // this ball.
            attached.ball = null;
        }
        else if (BallPrefab == null)
        {
            // Reported once per converter; the drop is still used up.
            if (!_missingSaid)
            {
                _missingSaid = true;
                Shared.MechanismLog.MissingLink(this, "the converter has no ball to make (BallPrefab)");
            }
        }
        else
        {
            factory.CreateBall(BallPrefab, newPosition, Transform.Parent);
        }
        if (drop.GetComponent<WaterDrop>() is { } water)
            water.Remove();
        else
            SceneObject.Destroy(drop);
    }
}
