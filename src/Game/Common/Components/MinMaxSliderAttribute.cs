namespace Grainfall.Game.Common.Components;

/// <summary>Marks a field holding a range of two numbers, to be edited as a two-handle slider bounded by
/// <see cref="min"/> and <see cref="max"/>. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxSliderAttribute : System.Attribute
{
    public readonly float min;
    public readonly float max;

    public MinMaxSliderAttribute(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
