namespace Grainfall.Engine.Physics;

/// <summary>
/// The motor and limit block the hinge and the slider share: a motor that drives the joint's travel, limits
/// that bound it, each switched on and off on its own. Every change applies to the built joint at once; the
/// joint itself says what the travel is (an angle or a distance) and what the motor's maximum bounds.
/// </summary>
public abstract class MotorJoint2D<TLimits> : Joint2D where TLimits : struct, IJointLimits2D
{
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);
    private bool _useLimits;
    private TLimits _limits;

    private protected MotorJoint2D()
    {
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

    /// <inheritdoc cref="JointMotor2D"/>
    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            _motor = CheckMotor(value, MotorMaximum);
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

    /// <summary>Bounds of the joint's travel; applied while <see cref="UseLimits"/>.</summary>
    public TLimits Limits
    {
        get => _limits;
        set
        {
            if (!(value.Min <= value.Max))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Min must not exceed Max" + LimitsHint);
            _limits = value;
            ApplySettings();
        }
    }

    /// <summary>What the motor's maximum bounds: "torque" or "force".</summary>
    private protected abstract string MotorMaximum { get; }

    /// <summary>Said after a refused pair of limits.</summary>
    private protected virtual string LimitsHint => ".";

    private protected sealed override void ApplySettings() => ApplyMotorAndLimits(_useMotor, _motor, _useLimits, _limits);

    /// <summary>Pushes the block into the built joint; does nothing while none is built.</summary>
    private protected abstract void ApplyMotorAndLimits(bool useMotor, JointMotor2D motor, bool useLimits, TLimits limits);
}
