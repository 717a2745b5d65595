using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using PrismaticJoint = nkast.Aether.Physics2D.Dynamics.Joints.PrismaticJoint;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Lets the body slide along <see cref="Axis"/> (a world direction when the joint is built, then fixed to
/// the connected body) without turning relative to it. Translation is measured from where it was built.
/// </summary>
public sealed class SliderJoint2D : MotorJoint2D<JointTranslationLimits2D>
{
    private Vector2 _axis = Vector2.UnitX;

    public Vector2 Axis
    {
        get => _axis;
        set
        {
            if (!AetherMath.IsFinite(value) || value.LengthSquared() == 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The slide axis needs a finite, non-zero direction.");
            _axis = Vector2.Normalize(value);
            Rebuild();
        }
    }

    // the motor's speed is in units per second and its maximum a force; the limits bound JointTranslation
    private protected override string MotorMaximum => "force";

    public float JointTranslation => _joint is PrismaticJoint { World: not null } p ? p.JointTranslation : 0f;

    public float JointSpeed => _joint is PrismaticJoint { World: not null } p ? p.JointSpeed : 0f;

    private protected override AetherJoint? CreateJoint(AetherBody connected, AetherBody own, Vector2 connectedAnchor, Vector2 ownAnchor) =>
        new PrismaticJoint(connected, own, connectedAnchor.ToAether(), ownAnchor.ToAether(), _axis.ToAether(), useWorldCoordinates: true);

    private protected override void ApplyMotorAndLimits(bool useMotor, JointMotor2D motor, bool useLimits, JointTranslationLimits2D limits)
    {
        if (_joint is not PrismaticJoint p)
            return;
        p.MotorEnabled = useMotor;
        p.MotorSpeed = motor.MotorSpeed;
        p.MaxMotorForce = motor.MaxMotorTorque;
        p.LimitEnabled = useLimits;
        p.SetLimits(limits.Min, limits.Max);
    }
}
