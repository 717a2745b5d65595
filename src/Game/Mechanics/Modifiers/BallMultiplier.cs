/*
 * Multiplies balls as they enter a trigger. Start has to run first, since it creates the list
 * without which OnTriggerEnter ignores contacts. An entering ball is looked up among the
 * registry's active balls, checked against the set of those already handled and moved to the first
 * live output. It is then copied once for each further output, and each copy is registered and
 * announced through the scene events.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Counting;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>
/// A gate that turns each active ball passing it into as many balls as it has <see cref="Outputs"/>: the ball
/// moves to the first output and a copy of it (colour and look kept) appears at each of the others. A ball,
/// or a copy, that has gone through once passes through again unchanged.
/// </summary>
public class BallMultiplier : Behaviour, ITriggerListener2D, IBallMultiplier
{
    public Transform[] Outputs = [];
    public Transform? MultiplierText;
    public AudioSource? InSound;
    public AudioSource? OutSound;

    private List<Ball>? spawnedBalls;
    private readonly HashSet<SceneObject> _handled = new();
    private bool _noOutputsSaid;

    public int OutputCount => Outputs.Count(o => o != null);

    /// <summary>Balls that came out of it, the ones that went in included.</summary>
    public IReadOnlyList<Ball> Spawned => spawnedBalls ?? (IReadOnlyList<Ball>)Array.Empty<Ball>();

    protected override void Start()
    {
        spawnedBalls = new List<Ball>();
        // In a mirrored gate the text would read backwards; negating its own X scale cancels that.
        if (Transform.LossyScale.X < 0f && MultiplierText != null)
            MultiplierText.LocalScale = MultiplierText.LocalScale with { X = -MultiplierText.LocalScale.X };
        if (OutputCount == 0)
        {
            _noOutputsSaid = true;
            MechanismLog.MissingLink(this, "the multiplier has no outputs");
        }
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !other.IsAlive || spawnedBalls == null)
            return;
        var registry = BallScene.IsGameSceneLive ? BallsManager.ResolveActive() : null;
        if (registry == null || !registry.ActiveBalls.TryGetValue(other.SceneObject, out var ball) || ball == null || !ball.IsAlive)
            return;
        // Add returns false for an object already in the set. Copies are put in it below before
        // they are moved, so with three outputs one ball becomes three, and a copy touching the
        // gate does not multiply again.
        if (!_handled.Add(ball.SceneObject))
            return;
        spawnedBalls.Add(ball);
        var outputs = Outputs.Where(o => o != null && o.SceneObject.IsAlive).ToArray();
        if (outputs.Length == 0)
        {
            if (!_noOutputsSaid)
                MechanismLog.MissingLink(this, "the multiplier has no outputs");
            _noOutputsSaid = true;
            return;
        }
        // The ball moves first, so copies are created at the first output and then sent to their
        // own. With a single output the loop never runs and the ball is only moved.
        MoveTo(ball, outputs[0]);
        var events = BallScene.Events;
        for (int i = 1; i < outputs.Length; i++)
        {
            var copyObject = SceneObject.Instantiate(ball.SceneObject, ball.Transform.Position, ball.Transform.Rotation, ball.Transform.Parent);
            var copy = copyObject.GetComponent<Ball>();
            if (copy == null)
                continue;
            copy.ActiveMaterial = ball.ActiveMaterial;
            ball.Style?.Apply(copy);
            copy.Ugly.FollowedByCamera = true;
            _handled.Add(copyObject);
            spawnedBalls.Add(copy);
            registry.AddBall(copy);
            events?.OnBallInGameSpawned(copy);
            MoveTo(copy, outputs[i]);
            // MoveTo sets position only, so the copy is given the ball's velocity here to leave
            // with the same speed and direction.
            if (ball.Rigidbody != null && copy.Rigidbody != null)
                copy.Rigidbody.Velocity = ball.Rigidbody.Velocity;
        }
        if (InSound != null && OutSound != null)
        {
            InSound.Pitch = Runtime.Random.Range(0.8f, 1.3f);
            OutSound.Pitch = Runtime.Random.Range(0.8f, 1.3f);
            InSound.Play();
            OutSound.Play();
        }
    }

    /// <summary>
    /// Takes X and Y from the output and keeps the ball's own Z. The body is set along with the
    /// transform so both hold the same point.
    /// </summary>
    private static void MoveTo(Ball ball, Transform output)
    {
        var at = output.Position;
        ball.Transform.Position = new Vector3(at.X, at.Y, ball.Transform.Position.Z);
        if (ball.Rigidbody is { IsAlive: true } body)
            body.Position = new Vector2(at.X, at.Y);
    }
}
