/*
 * Steers one firefly and turns it into a ball when touched. Awake finds the hole above it and
 * keeps the firefly's starting offset from the hole's centre, and Start gathers the level's
 * torches. Each frame Update chases that offset about the hole or about a burning torch, while
 * FixedUpdate looks for balls and, on the first touch, puts a real ball in the firefly's place.
 * Both updates do nothing while parentHole is null, which is the case without a hole and again
 * once the firefly has been replaced.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Mechanics.Fire;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Drills;

/// <summary>
/// A firefly hovering about its <see cref="FireflyBallHole"/>: drawn to a burning torch within the torch's
/// reach, and turned into a real ball, with a small hole dug where it was, as soon as any ball touches it.
/// </summary>
public class FireflyBall : Behaviour
{
    private const float TouchRadius = 0.3f;
    private const float HoleRadius = 0.4f;
    private const float SpringTime = 1f;
    private const float FlyingFrom = 0.1f;

    public Ball? BallPrefab;
    public Ball.BallType size;
    public Animator? animator;
    public float targetSpeedCoefficient = 1.5f;
    public float torchSpeedCoefficient = 0.25f;

    private FireTorch? torchToAttractTo;
    private FireflyBallHole? parentHole;
    private List<FireTorch> fireTorchesOnLevel = new();
    private Vector2 offsetFromCenter;
    private Vector2 velocity;
    private float offsetMultiplier = 1f;
    private float additionalSpeed;
    private readonly BallFactory factory = new();
    /// <summary>
    /// Awake swaps this for the registry's shared buffer when there is a registry, so results must
    /// be used up before anything else runs a query into it.
    /// </summary>
    private Collider2D[] _overlapResult = new Collider2D[BallsManager.CollidersBufferSize];
    private int _ballMask;

    public FireTorch? Torch => torchToAttractTo;

    protected override void Awake()
    {
        parentHole = Transform.Parent?.SceneObject.GetComponentInParent<FireflyBallHole>(includeInactive: true);
        if (parentHole == null)
        {
            Log.Warning("FireflyBall without parent FireflyBallHole!");
            return;
        }
        offsetFromCenter = Transform.Position2D - parentHole.CurrentCenterPosition;
        if (BallsManager.ResolveActive() is { } registry)
            _overlapResult = registry.tmpColliders;
        _ballMask = (1 << BallLayers.LayerOf(BallLayers.Active)) | (1 << BallLayers.LayerOf(BallLayers.Inactive));
    }

    protected override void Start() =>
        fireTorchesOnLevel = GetComponentInParent<Level>(includeInactive: true)?.SceneObject.GetComponentsInChildren<FireTorch>() ?? new();

    protected override void Update()
    {
        if (parentHole == null)
            return;
        float dt = Runtime.Time.DeltaTime;
        var position = Transform.Position2D;
        Vector2 target;
        if (torchToAttractTo is { IsAlive: true, TorchActive: true } torch)
        {
            target = torch.TipPosition + offsetFromCenter * offsetMultiplier;
            additionalSpeed = torchSpeedCoefficient;
            // Past the torch's reach the firefly lets go here, and from the next frame it heads
            // back to the hole.
            if (Vector2.Distance(position, torch.TipPosition) > torch.FireflyAttractRadius)
                torchToAttractTo = null;
        }
        else
        {
            target = parentHole.CurrentCenterPosition + offsetFromCenter * offsetMultiplier;
            additionalSpeed = targetSpeedCoefficient;
            // This takes the first torch in list order that is within reach, not the nearest one,
            // and it can steer the firefly only from the next frame.
            torchToAttractTo = fireTorchesOnLevel.FirstOrDefault(t => t != null && t.IsAlive && Vector2.Distance(t.TipPosition, position) < t.FireflyAttractRadius);
        }
        // the spring's velocity is what moves the firefly; its own position result is not used
        float vx = velocity.X, vy = velocity.Y;
        CameraBallFollower.SmoothDamp(position.X, target.X, ref vx, SpringTime, float.PositiveInfinity, dt);
        CameraBallFollower.SmoothDamp(position.Y, target.Y, ref vy, SpringTime, float.PositiveInfinity, dt);
        velocity = new Vector2(vx, vy);
        // The spring's speed decides what share of the remaining way is covered. At dt 0.02, speed
        // 1 and coefficient 1.5 the share is 0.03; about a torch, with 0.25, it is 0.005. The
        // clamp keeps a long frame from carrying the firefly past its target.
        var next = Vector2.Lerp(position, target, Math.Clamp(dt * velocity.Length() * additionalSpeed, 0f, 1f));
        Transform.Position = new Vector3(next, 0f);
        animator?.SetBool("IsFly", Vector2.Distance(next, target) > FlyingFrom);
        float speed = parentHole.MovingSpeed > 0f ? velocity.Length() / parentHole.MovingSpeed : 0f;
        // The offset tightens with speed: 1 at rest, 0.75 at half the hole's speed, 0.5 at that
        // speed or above. The next line limits the change to a third per second, so going from 1
        // to 0.5 takes at least 1.5 seconds.
        float wanted = 1f + (0.5f - 1f) * Math.Clamp(speed, 0f, 1f);
        offsetMultiplier += Math.Clamp(wanted - offsetMultiplier, -dt / 3f, dt / 3f);
    }

    protected override void FixedUpdate()
    {
        if (parentHole == null)
            return;
        int count = Physics2D.OverlapCircle(Transform.Position2D, TouchRadius, _overlapResult, _ballMask);
        // Only the count is needed, so the slots are emptied to keep the shared buffer from
        // holding on to colliders.
        for (int i = 0; i < count; i++)
            _overlapResult[i] = null!;
        if (count == 0)
            return;
        // Place and parent are read before the firefly is destroyed, because the new ball and the
        // hole in the sand both depend on them.
        var at = Transform.Position;
        var parent = Transform.Parent;
        _ = size == Ball.BallType.Medium
            ? factory.CreateMediumBall(BallPrefab, at, parent)
            : factory.CreateSmallBall(BallPrefab, at, parent);
        var ground = GroundControllers.Of(this);
        SceneObject.Destroy(SceneObject);
        parentHole = null;
        ground?.CutHole(new Vector2(at.X, at.Y), HoleRadius, false, false);
    }
}
