/*
 * Holds a spring's rest length, frequency and damping, and copies them onto a physics-library
 * DistanceJoint. Setters for those three values check the input, store it and call ApplySettings,
 * so a live joint changes without being rebuilt. CreateJoint builds the joint from world-space
 * anchors, and the stored fields outlast any one joint.
 */
using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using DistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;

namespace Grainfall.Engine.Physics;

/// <summary>A spring between the anchors with rest length <see cref="Distance"/>, oscillating at
/// <see cref="Frequency"/> hertz and damped by <see cref="DampingRatio"/> (0 none, 1 critical).</summary>
public sealed class SpringJoint2D : Joint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private float _frequency = 1f;
    private float _dampingRatio;

    public float Distance
    {
        get => _distance;
        set
        {
            _distance = CheckDistance(value);
            // A length set by hand turns auto-configuration off, so the flag no longer asks for a
            // measured one.
            _autoConfigureDistance = false;
            ApplySettings();
        }
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        // Only stores the flag; CreateJoint reads it the next time a joint is built.
        set => _autoConfigureDistance = value;
    }

    /// <summary>Hertz; must be above 0 (a rigid rod is a <see cref="DistanceJoint2D"/>).</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            // The negated comparison also rejects NaN, since NaN > 0 is false; IsFinite then stops
            // positive infinity.
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A spring's frequency must be above 0 hertz; use DistanceJoint2D for a rigid link.");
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
                throw new ArgumentOutOfRangeException(nameof(value), value, "Damping ratio must be 0 or more (1 is critical).");
            _dampingRatio = value;
            ApplySettings();
        }
    }

    private protected override AetherJoint? CreateJoint(AetherBody connected, AetherBody own, Vector2 connectedAnchor, Vector2 ownAnchor)
    {
        // Both fields go by ref, so the helper can replace the length and flag; false means no
        // joint is made.
        if (!TryTakeLength(connectedAnchor, ownAnchor, ref _distance, ref _autoConfigureDistance))
            return null;
        return new DistanceJoint(connected, own, connectedAnchor.ToAether(), ownAnchor.ToAether(), useWorldCoordinates: true);
    }

    private protected override void ApplySettings()
    {
        // Setters may run before a joint exists; the values then just stay in the fields.
        if (_joint is not DistanceJoint spring)
            return;
        spring.Length = _distance;
        spring.Frequency = _frequency;
        spring.DampingRatio = _dampingRatio;
    }
}
