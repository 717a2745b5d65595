using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Lamps;

/// <summary>The lit lamp's beam: a lamp working by its beam shows the balls inside it only.</summary>
public class LightBeam : Behaviour, ITriggerListener2D
{
    public Lamp? lamp;
    public int mask;

    protected override void Awake() => lamp ??= GetComponentInParent<Lamp>();

    public void OnTriggerEnter(Collider2D other)
    {
        if (Applies(other) is { } ball)
            lamp!.ActivateBallInLightBeam(ball, true);
    }

    // a ball already under the beam when the lamp lights is shown too
    public void OnTriggerStay(Collider2D other)
    {
        if (Applies(other) is { } ball && ball.GetComponent<Collider2D>() is { IsTrigger: true })
            lamp!.ActivateBallInLightBeam(ball, true);
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (Applies(other) is { disabled: false } ball)
            lamp!.ActivateBallInLightBeam(ball, false);
    }

    private BallShowEffectContainer? Applies(Collider2D? other)
    {
        if (other == null || !other.IsAlive || lamp == null || !lamp.IsActive || !lamp.activateOnlyInLightBeam)
            return null;
        if (!LayerMask.Contains(mask, other.SceneObject.Layer))
            return null;
        return other.SceneObject.GetComponent<BallShowEffectContainer>();
    }
}
