using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// Eyes that close while the ball rolls fast and while it lies grey: the animator's bool "closed" follows the
/// ball's speed against a threshold of its own; <see cref="Renderers"/> take the active or inactive material
/// as the ball's state changes.
/// </summary>
public class BallVelocityBlinker : Behaviour
{
    public static readonly int Closed = Animator.StringToHash("closed");

    public float velocityThreshold = 2f;
    public float velocityThresholdRandomAddition = 1f;
    public Renderer?[] Renderers = Array.Empty<Renderer?>();
    public Material? ActiveMaterial;
    public Material? InactiveMaterial;
    public Ball.BallState lastState = Ball.BallState.Active;
    public Ball? ballParent;
    public Animator? animatorComponent;

    protected override void Start()
    {
        ballParent ??= GetComponentInParent<Ball>(includeInactive: true);
        animatorComponent ??= GetComponent<Animator>();
        velocityThreshold += Runtime.Random.NextFloat() * velocityThresholdRandomAddition;
    }

    protected override void FixedUpdate()
    {
        if (ballParent == null || !ballParent.IsAlive)
            return;
        var state = ballParent.State;
        if (state != lastState)
            SetState(state);
        if (animatorComponent == null)
            return;
        var velocity = ballParent.Rigidbody?.Velocity ?? default;
        bool closed = state == Ball.BallState.Inactive || velocity.LengthSquared() > velocityThreshold * velocityThreshold;
        animatorComponent.SetBool(Closed, closed);
    }

    public void SetState(Ball.BallState newState)
    {
        var material = newState != Ball.BallState.Inactive ? ActiveMaterial : InactiveMaterial;
        foreach (var renderer in Renderers)
        {
            if (renderer != null && material != null)
                renderer.Material = material;
        }
        lastState = newState;
    }
}
