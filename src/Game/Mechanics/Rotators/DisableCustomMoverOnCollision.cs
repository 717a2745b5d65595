using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>Stops a sliding platform for good where it is once an active ball, water or lava enters its trigger.</summary>
public class DisableCustomMoverOnCollision : Behaviour, ITriggerListener2D
{
    public CustomMoverRigidbody? _customMover;

    private int layers;

    protected override void Awake() => layers = LayerMask.GetMask("Ball Active", "Water", "Lava");

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !LayerMask.Contains(layers, other.SceneObject.Layer))
            return;
        if (_customMover != null)
            _customMover.Enabled = false;
        foreach (var own in SceneObject.GetComponents<Collider2D>())
        {
            if (own.IsTrigger)
                own.Enabled = false;
        }
    }
}
