using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using DistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using RopeJoint = nkast.Aether.Physics2D.Dynamics.Joints.RopeJoint;

namespace Grainfall.Engine.Physics;

/// <summary>Keeps the two anchors at <see cref="Distance"/> (a rigid rod), or at most that far apart
/// (a rope) with <see cref="MaxDistanceOnly"/>.</summary>
public sealed class DistanceJoint2D : Joint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private bool _maxDistanceOnly;

    /// <summary>World units; taken from the anchors when the joint is first built while
    /// <see cref="AutoConfigureDistance"/> is on.</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            _distance = CheckDistance(value);
            _autoConfigureDistance = false;
            ApplySettings();
        }
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set => _autoConfigureDistance = value;
    }

    /// <summary>A rope: the anchors may come closer than <see cref="Distance"/>, never further.</summary>
    public bool MaxDistanceOnly
    {
        get => _maxDistanceOnly;
        set
        {
            if (_maxDistanceOnly == value)
                return;
            _maxDistanceOnly = value;
            Rebuild();
        }
    }

    private protected override AetherJoint? CreateJoint(AetherBody connected, AetherBody own, Vector2 connectedAnchor, Vector2 ownAnchor)
    {
        if (!TryTakeLength(connectedAnchor, ownAnchor, ref _distance, ref _autoConfigureDistance))
            return null;
        return _maxDistanceOnly
            ? new RopeJoint(connected, own, connectedAnchor.ToAether(), ownAnchor.ToAether(), useWorldCoordinates: true)
            : new DistanceJoint(connected, own, connectedAnchor.ToAether(), ownAnchor.ToAether(), useWorldCoordinates: true);
    }

    private protected override void ApplySettings()
    {
        switch (_joint)
        {
            case RopeJoint rope:
                rope.MaxLength = _distance;
                break;
            case DistanceJoint rod:
                rod.Length = _distance;
                rod.Frequency = 0f;
                break;
        }
    }
}
