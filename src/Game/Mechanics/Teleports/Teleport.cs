using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Teleports;

/// <summary>
/// A teleport: a ball entering its ring is moved to <see cref="OtherEnd"/> at once, stopped and shot out
/// along the exit's down direction with <see cref="ShootForce"/>, while a look-alike copy of it is sucked
/// into the entrance over <see cref="TeleportationTime"/>. A teleport without an exit says so once and
/// lets balls pass.
/// </summary>
public class Teleport : Behaviour, ITriggerListener2D, IMechanismSlotFill
{
    public const float TeleportationTime = 0.5f;

    public Transform? OtherEnd;
    public float ShootForce;
    public AudioSource? SuckInSound;

    private readonly HashSet<Transform> _teleportingBalls = new();
    private bool _usedOnce;
    private bool _missingExitSaid;
    private MechanismSlot? _slot;

    /// <summary>Balls sent through so far.</summary>
    public int Sent { get; private set; }

    public void FitSlot(MechanismSlot slot) => _slot = slot;

    /// <summary>
    /// An exit assigned beforehand wins. Otherwise the linked slot is searched for a TeleportExit,
    /// and the slot's own transform serves if it holds none.
    /// </summary>
    protected override void Start()
    {
        // a slot's exit is the slot it links to
        if (OtherEnd == null && _slot?.link is { } link)
            OtherEnd = link.SceneObject.GetComponentInChildren<TeleportExit>()?.Transform ?? link;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !other.IsAlive)
            return;
        var ball = other.GetComponent<Ball>();
        if (ball == null || _teleportingBalls.Contains(ball.Transform))
            return;
        // Checked on each entry because the exit can also be destroyed during play; the flag
        // limits the log to one message.
        if (OtherEnd == null || !OtherEnd.SceneObject.IsAlive)
        {
            if (!_missingExitSaid)
                MechanismLog.MissingLink(this, "the teleport has no exit (OtherEnd)");
            _missingExitSaid = true;
            return;
        }
        StartRoutine(Transit(ball));
        // The event is raised for the first ball only, however many follow.
        if (!_usedOnce)
        {
            _usedOnce = true;
            (GameLogicUtil.ResolveEvents() as EventsManager)?.OnTeleportUsed();
        }
    }

    private IEnumerator Transit(Ball ball)
    {
        Sent++;
        if (SuckInSound != null && !SuckInSound.IsPlaying)
        {
            SuckInSound.Pitch = Runtime.Random.Range(0.9f, 1.1f);
            SuckInSound.Play();
        }
        var trail = ball.GetComponentInChildren<TrailRenderer>();
        if (trail != null)
        {
            // Emission is stopped a frame ahead of the jump, so the trail does not draw a streak
            // from entrance to exit. The ball can die in that frame, hence the check after it.
            trail.Emitting = false;
            yield return null;
        }
        if (!ball.IsAlive)
            yield break;
        float s = ball.Transform.LocalScale.X;
        // Must come before the move below, since the copy is placed at the ball's current
        // position.
        var copy = MakeCopy(ball);
        var ballTransform = ball.Transform;
        _teleportingBalls.Add(ballTransform);
        _teleportingBalls.Add(copy.Transform);

        var exit = OtherEnd!;
        // The exit's up axis negated: an unrotated exit shoots along (0, -1), one turned 90
        // degrees counter-clockwise along (1, 0).
        var down = -Vector3.Transform(Vector3.UnitY, exit.Rotation);
        var body = ball.Rigidbody;
        // X and Y come from the exit while the ball keeps its own depth. The body is moved as
        // well, so physics and transform agree.
        ball.Transform.Position = new Vector3(exit.Position.X, exit.Position.Y, ball.Transform.Position.Z);
        if (body != null)
        {
            body.Position = exit.Position2D;
            body.Velocity = Vector2.Zero;
            body.AddForce(new Vector2(down.X, down.Y) * ShootForce, ForceMode2D.Impulse);
        }

        var copyBody = copy.GetComponent<Rigidbody2D>();
        float i = 0f;
        while (ball.IsAlive && copy.IsAlive && i < 1f)
        {
            // Quadratic shrink: halfway through, the copy is at a quarter of its starting scale.
            float k = s * (1f - i) * (1f - i);
            copy.Transform.LocalScale = new Vector3(k, k, k);
            // The pull towards the ring's centre grows with distance: 0.5 units away gives an
            // impulse of 0.2.
            if (copyBody != null)
                copyBody.AddForce(0.4f * (Transform.Position2D - copyBody.Position), ForceMode2D.Impulse);
            yield return null;
            i += Runtime.Time.DeltaTime / TeleportationTime;
        }
        // Reached whether the time ran out or one of the two died early, so neither transform
        // lingers in the set and each object is tested before use.
        _teleportingBalls.Remove(ballTransform);
        _teleportingBalls.Remove(copy.Transform);
        if (trail != null && trail.IsAlive)
            trail.Emitting = true;
        if (copy.IsAlive)
            SceneObject.Destroy(copy);
        if (ball.IsAlive)
        {
            ball.Transform.LocalScale = new Vector3(s, s, s);
            if (body != null)
            {
                body.LinearDrag = 1f;
                body.GravityScale = 1f;
            }
        }
    }

    // Looks like the ball, is no ball: no registry entry, no counting, no waking of others.
    private static SceneObject MakeCopy(Ball ball)
    {
        var copy = SceneObject.Instantiate(ball.SceneObject, ball.Transform.Position, ball.Transform.Rotation, ball.Transform.Parent);
        copy.Name = ball.SceneObject.Name + " (vanishing)";
        var copyBall = copy.GetComponent<Ball>();
        if (copyBall != null)
        {
            // The look is applied through the copy's Ball component, so this has to happen before
            // that component is destroyed.
            copyBall.ActiveMaterial = ball.ActiveMaterial;
            ball.Style?.Apply(copyBall);
            SceneObject.DestroyImmediate(copyBall);
        }
        // Together with the trigger colliders this lets the copy slide through solid things, and a
        // Cannon does not take it for an active ball.
        copy.Layer = BallLayers.LayerOf(BallLayers.InFinish);
        foreach (var collider in copy.GetComponents<Collider2D>())
            collider.IsTrigger = true;
        return copy;
    }
}
