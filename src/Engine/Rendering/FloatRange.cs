namespace Grainfall.Engine.Rendering;

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/> (equal: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    /// <summary>The value at fraction <paramref name="t"/> (0..1) of the way from Min to Max.</summary>
    public float At(float t) => Min + (Max - Min) * t;

    public static implicit operator FloatRange(float value) => new(value);
}
