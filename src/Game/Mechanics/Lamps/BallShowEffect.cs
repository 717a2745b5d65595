using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels.Chunks;

namespace Grainfall.Game.Mechanics.Lamps;

/// <summary>
/// The glint marking a ball that a lamp hides, on a trigger child of the ball: something on
/// <see cref="triggerLayer"/> reaching it digs the ball free, for good, of its lamp.
/// </summary>
public class BallShowEffect : Behaviour, ITriggerListener2D
{
    public int triggerLayer;
    public bool diggedUp;

    protected override void Awake() => diggedUp = false;

    public void OnTriggerEnter(Collider2D other)
    {
        if (diggedUp || other == null || !LayerMask.Contains(triggerLayer, other.SceneObject.Layer))
            return;
        var container = GetComponentInParent<BallShowEffectContainer>(includeInactive: true);
        if (container == null || container.disabled)
            return;
        diggedUp = true;
        SceneObject.SetActive(false);
        var ball = container.SceneObject;
        var chunk = ball.GetComponentInParent<Chunk>(includeInactive: true);
        if (chunk != null)
            ball.Transform.SetParent(chunk.Transform, keepWorldPlacement: true);
        container.disabled = true;
        SceneObject.Destroy(container);
    }
}
