/*
 * Wraps Aether's weld joint and keeps the spring settings in its own fields, so they can be set
 * whether or not a weld exists. Each setter validates, stores, then calls ApplySettings, which
 * copies both fields to the current weld.
 */
using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using WeldJoint = nkast.Aether.Physics2D.Dynamics.Joints.WeldJoint;

namespace Grainfall.Engine.Physics;

/// <summary>Holds the body fixed to the connected body (or the world) as placed when built: a weld.
/// <see cref="Frequency"/> above 0 makes it springy.</summary>
public sealed class FixedJoint2D : Joint2D
{
    private float _frequency;
    private float _dampingRatio;

    public float Frequency
    {
        get => _frequency;
        set
        {
            // The negated comparison also rejects NaN, for which value >= 0 is false; infinity
            // fails the second test.
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Frequency must be 0 (rigid) or more hertz.");
            _frequency = value;
            ApplySettings();
        }
    }

    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Damping ratio must be 0 or more.");
            _dampingRatio = value;
            ApplySettings();
        }
    }

    /// <summary>
    /// Both anchors are world points, and each must stay paired with its body in the argument
    /// order.
    /// </summary>
    private protected override AetherJoint? CreateJoint(AetherBody connected, AetherBody own, Vector2 connectedAnchor, Vector2 ownAnchor) =>
        new WeldJoint(connected, own, connectedAnchor.ToAether(), ownAnchor.ToAether(), useWorldCoordinates: true);

    private protected override void ApplySettings()
    {
        // With no weld yet, the values just wait in the fields.
        if (_joint is not WeldJoint weld)
            return;
        weld.FrequencyHz = _frequency;
        weld.DampingRatio = _dampingRatio;
    }
}
