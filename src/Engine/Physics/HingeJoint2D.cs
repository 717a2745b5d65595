using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using RevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Lets the body turn about <see cref="Joint2D.Anchor"/>. <see cref="JointAngle"/> is this body's turn
/// relative to the connected body (or the world) since the joint was built, degrees counter-clockwise;
/// a positive motor speed turns it counter-clockwise; limits bound the same angle. Motor and limit
/// changes apply at once.
/// </summary>
public sealed class HingeJoint2D : MotorJoint2D<JointAngleLimits2D>
{
    // the motor's speed is in degrees per second and its maximum a torque, in mass × units² / s²;
    // the limits bound JointAngle, in degrees
    private protected override string MotorMaximum => "torque";

    private protected override string LimitsHint => "; a mirrored hinge uses (-Max, -Min).";

    /// <summary>Degrees, 0 until the joint is built.</summary>
    public float JointAngle => _joint is RevoluteJoint { World: not null } r ? r.JointAngle * AetherMath.RadToDeg : 0f;

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => _joint is RevoluteJoint { World: not null } r ? r.JointSpeed * AetherMath.RadToDeg : 0f;

    /// <summary>The torque the motor applied in the last step.</summary>
    public float MotorTorque => _joint is RevoluteJoint { World: not null } r ? r.GetMotorTorque(1f / Runtime.Time.FixedDeltaTime) : 0f;

    private protected override AetherJoint? CreateJoint(AetherBody connected, AetherBody own, Vector2 connectedAnchor, Vector2 ownAnchor) =>
        new RevoluteJoint(connected, own, connectedAnchor.ToAether(), ownAnchor.ToAether(), useWorldCoordinates: true);

    private protected override void ApplyMotorAndLimits(bool useMotor, JointMotor2D motor, bool useLimits, JointAngleLimits2D limits)
    {
        if (_joint is not RevoluteJoint r)
            return;
        r.MotorEnabled = useMotor;
        r.MotorSpeed = motor.MotorSpeed * AetherMath.DegToRad;
        r.MaxMotorTorque = motor.MaxMotorTorque;
        r.LimitEnabled = useLimits;
        r.SetLimits(limits.Min * AetherMath.DegToRad, limits.Max * AetherMath.DegToRad);
    }
}
