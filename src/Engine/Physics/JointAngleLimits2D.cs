namespace Grainfall.Engine.Physics;

/// <summary>Hinge limits in degrees, relative to the angle the joint was created at. A mirrored chunk
/// turns the other way: it must negate and swap them itself (Min becomes −Max).</summary>
public readonly record struct JointAngleLimits2D(float Min, float Max) : IJointLimits2D;
