namespace Grainfall.Engine.Physics;

/// <summary>Slider limits in world units along its axis, relative to where the joint was created.</summary>
public readonly record struct JointTranslationLimits2D(float Min, float Max) : IJointLimits2D;
