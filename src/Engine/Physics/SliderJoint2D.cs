using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using PrismaticJoint = nkast.Aether.Physics2D.Dynamics.Joints.PrismaticJoint;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Lets the body slide along <see cref="Axis"/> (a world direction when the joint is built, then fixed to
/// the connected body) without turning relative to it. Translation is measured from where it was built.
/// </summary>
public sealed class SliderJoint2D : Joint2D
{
    private Vector2 _axis = Vector2.UnitX;
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);
    private bool _useLimits;
    private JointTranslationLimits2D _limits;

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

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            ApplySettings();
        }
    }

    /// <summary>Speed in units per second; <see cref="JointMotor2D.MaxMotorTorque"/> is the maximum force here.</summary>
    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            _motor = CheckMotor(value, "force");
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

    public JointTranslationLimits2D Limits
    {
        get => _limits;
        set
        {
            if (!(value.Min <= value.Max))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Min must not exceed Max.");
            _limits = value;
            ApplySettings();
        }
    }

    public float JointTranslation => _joint is PrismaticJoint { World: not null } p ? p.JointTranslation : 0f;

    public float JointSpeed => _joint is PrismaticJoint { World: not null } p ? p.JointSpeed : 0f;

    private protected override AetherJoint? CreateJoint(AetherBody connected, AetherBody own, Vector2 connectedAnchor, Vector2 ownAnchor) =>
        new PrismaticJoint(connected, own, connectedAnchor.ToAether(), ownAnchor.ToAether(), _axis.ToAether(), useWorldCoordinates: true);

    private protected override void ApplySettings()
    {
        if (_joint is not PrismaticJoint p)
            return;
        p.MotorEnabled = _useMotor;
        p.MotorSpeed = _motor.MotorSpeed;
        p.MaxMotorForce = _motor.MaxMotorTorque;
        p.LimitEnabled = _useLimits;
        p.SetLimits(_limits.Min, _limits.Max);
    }
}
