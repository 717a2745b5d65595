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
public sealed class HingeJoint2D : Joint2D
{
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);
    private bool _useLimits;
    private JointAngleLimits2D _limits;

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            ApplySettings();
        }
    }

    /// <summary>Speed in degrees per second, torque in mass × units² / s².</summary>
    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            _motor = CheckMotor(value, "torque");
            ApplySettings();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            ApplySettings();
        }
    }

    /// <summary>Bounds of <see cref="JointAngle"/>, degrees; applied while <see cref="UseLimits"/>.</summary>
    public JointAngleLimits2D Limits
    {
        get => _limits;
        set
        {
            if (!(value.Min <= value.Max))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Min must not exceed Max; a mirrored hinge uses (-Max, -Min).");
            _limits = value;
            ApplySettings();
        }
    }

    /// <summary>Degrees, 0 until the joint is built.</summary>
    public float JointAngle => _joint is RevoluteJoint { World: not null } r ? r.JointAngle * AetherMath.RadToDeg : 0f;

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => _joint is RevoluteJoint { World: not null } r ? r.JointSpeed * AetherMath.RadToDeg : 0f;

    /// <summary>The torque the motor applied in the last step.</summary>
    public float MotorTorque => _joint is RevoluteJoint { World: not null } r ? r.GetMotorTorque(1f / Runtime.Time.FixedDeltaTime) : 0f;

    private protected override AetherJoint? CreateJoint(AetherBody connected, AetherBody own, Vector2 connectedAnchor, Vector2 ownAnchor) =>
        new RevoluteJoint(connected, own, connectedAnchor.ToAether(), ownAnchor.ToAether(), useWorldCoordinates: true);

    private protected override void ApplySettings()
    {
        if (_joint is not RevoluteJoint r)
            return;
        r.MotorEnabled = _useMotor;
        r.MotorSpeed = _motor.MotorSpeed * AetherMath.DegToRad;
        r.MaxMotorTorque = _motor.MaxMotorTorque;
        r.LimitEnabled = _useLimits;
        r.SetLimits(_limits.Min * AetherMath.DegToRad, _limits.Max * AetherMath.DegToRad);
    }
}
