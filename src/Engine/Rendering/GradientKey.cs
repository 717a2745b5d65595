namespace Grainfall.Engine.Rendering;

/// <summary>A colour (with alpha) at a position 0..1 along a <see cref="Gradient"/>.</summary>
public readonly record struct GradientKey(float Time, Color Color);
