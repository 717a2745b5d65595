namespace Grainfall.Engine.Physics;

/// <summary>The bounds of a joint's travel (an angle or a distance), in the joint's own units.</summary>
public interface IJointLimits2D
{
    float Min { get; }

    float Max { get; }
}
