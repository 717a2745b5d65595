/*
 * Makes a ball flow by acting on its rigidbody and scale each frame. Start swaps the collider's
 * material, records the resting size and subscribes to the ball's wake event; Update then sets
 * drag, push and stretch from the current velocity. OnActivateOtherBall adds this component to a
 * woken ball, whose own Start subscribes in turn, so the liquid spreads from ball to ball.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Mathematics;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// A ball that flows: pushed along its own motion (harder going up), slowed while falling, drawn stretched
/// along its velocity like a drop, with the slippery liquid physics material. Every ball it wakes becomes
/// liquid too.
/// </summary>
public class LiquidBall : Behaviour
{
    public const float FallingDrag = 1.5f;
    private const float FlowSpeed = 1f;
    private const float RisingPush = 2.4f;
    private const float FallingPush = 1.2f;
    private const float MaxStretch = 0.3f;
    private const float StretchSpeedRange = 5f;
    private const float RestingScale = 0.9f;

    private Rigidbody2D? componentRigidbody;
    private bool affectScale;
    private float radius;
    private Ball? _ball;

    public bool AffectScale => affectScale;

    protected override void Start()
    {
        componentRigidbody = GetComponent<Rigidbody2D>();
        _ball = GetComponent<Ball>();
        // Textured balls still get drag and push, but Update leaves their scale and rotation
        // alone.
        affectScale = _ball == null || !_ball.IsTexturedBall();
        var collider = GetComponent<Collider2D>();
        var liquid = BallsMaterialManager.Instance?.LiquidMaterial ?? BallKindLooks.Current.Liquid;
        if (collider != null)
            collider.Material = liquid;
        if (_ball != null)
            _ball.OnActivateOtherBall += OnActivateOtherBall;
        // The base for later scales, read once from X; Update overwrites scale changes made
        // elsewhere afterwards.
        radius = Transform.LocalScale.X;
    }

    protected override void OnDestroy()
    {
        if (_ball != null && _ball.IsAlive)
            _ball.OnActivateOtherBall -= OnActivateOtherBall;
    }

    // A new scale rebuilds the ball's collider: a resting drop keeps its own.
    private void SetScale(Vector3 scale)
    {
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
    }

    public void OnActivateOtherBall(Ball other)
    {
        // A ball that is already liquid is skipped, so it never gets a second component from here.
        if (other == null || other.SceneObject.IsDestroyed || other.SceneObject.GetComponent<LiquidBall>() != null)
            return;
        other.SceneObject.AddComponent<LiquidBall>();
        BallKindSounds.Play(BallKindSoundClips.Liquid, 0.5f);
    }

    protected override void Update()
    {
        var body = componentRigidbody;
        if (body == null || body.SceneObject.IsDestroyed)
            return;
        var v = body.Velocity;
        float s = v.Length();
        body.LinearDrag = v.Y < 0f ? FallingDrag : 0f;
        // The push scales with velocity: rising at 2 gives a force of 4.8, falling at 2 gives 2.4.
        // Level motion counts as falling here.
        if (s > FlowSpeed)
            body.AddForce(v * (v.Y > 0f ? RisingPush : FallingPush), ForceMode2D.Force);
        if (!affectScale)
            return;
        float r = radius;
        if (s > FlowSpeed)
        {
            // Speed 3.5 gives 1 + 0.3 * 0.5 = 1.15; from speed 6 on it stays at 1.3.
            float stretch = 1f + MaxStretch * Math.Clamp((s - FlowSpeed) / StretchSpeedRange, 0f, 1f);
            // Turns the local Y axis along the velocity, so the stretch on Y below lengthens the
            // drop in its direction of travel.
            Transform.LocalRotation = Rotations.LookRotation(Vector3.UnitZ, new Vector3(v, 0f));
            SetScale(new Vector3(r, r * stretch, r));
        }
        else
        {
            SetScale(new Vector3(RestingScale * r));
        }
    }
}
