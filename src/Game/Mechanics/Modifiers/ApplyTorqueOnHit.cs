using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>The first ball entering the trigger sets a hinged body turning: its motor starts and it gets an
/// angular kick of <see cref="Torque"/>; then the trigger is gone.</summary>
public class ApplyTorqueOnHit : Behaviour, ITriggerListener2D
{
    private const float MotorSpeedPerTorque = -23f;
    private const float MaxMotorTorque = 10000f;

    public Rigidbody2D? Target;
    public float Torque;

    private bool _done;

    public void OnTriggerEnter(Collider2D other)
    {
        if (_done || other == null || !other.IsAlive || other.SceneObject.GetComponent<Ball>() == null)
            return;
        _done = true;
        var hinge = Target != null && Target.IsAlive ? Target.GetComponent<HingeJoint2D>() : null;
        if (hinge == null)
            MechanismLog.MissingLink(this, "the torque trigger has no hinged target");
        else
        {
            float side = Transform.Parent?.LocalScale.X ?? 1f;
            hinge.Motor = new JointMotor2D(Torque * MotorSpeedPerTorque * side, MaxMotorTorque);
            hinge.UseMotor = true;
            Target!.AddTorque(Torque, ForceMode2D.Impulse);
        }
        SceneObject.Destroy(SceneObject);
    }
}
