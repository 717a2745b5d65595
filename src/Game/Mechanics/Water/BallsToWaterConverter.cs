using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// Turns the active balls that touch it into water: a drop at its output carries the hidden ball, which comes
/// back at the next water-to-balls converter, or is lost with its drop.
/// </summary>
public class BallsToWaterConverter : Behaviour, IContactListener2D, ITriggerListener2D
{
    public SceneObject? DropPrefab;
    public Transform? Output;

    private bool _missingSaid;

    public void OnContactBegin(Collision2D collision) => Convert(collision.OtherObject);

    public void OnTriggerEnter(Collider2D other) => Convert(other.SceneObject);

    private void Convert(SceneObject other)
    {
        if (other.IsDestroying || !other.ActiveInHierarchy || other.Layer != GameLayers.BallActive)
            return;
        var ball = other.GetComponent<Ball>();
        if (ball == null)
            return;
        if (DropPrefab == null)
        {
            if (!_missingSaid)
            {
                _missingSaid = true;
                Shared.MechanismLog.MissingLink(this, "the converter has no drop to make (DropPrefab)");
            }
            return;
        }
        var output = Output != null ? Output.Position : Transform.Position;
        // not from the water camera's pool: a pooled drop would keep the ball when it is let go of
        var drop = SceneObject.Instantiate(DropPrefab, new Vector3(output.X, output.Y, ball.Transform.Position.Z), Quaternion.Identity, Transform.Parent);
        var holder = drop.GetComponent<AttachBall>() ?? drop.AddComponent(new AttachBall());
        holder.ball = ball;
        if (ball.Rigidbody is { } body)
            body.Velocity = Vector2.Zero;
        other.SetActive(false);
    }
}
