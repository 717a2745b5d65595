namespace Grainfall.Engine.UI;

/// <summary>Insets from the four edges of a rectangle, in canvas units (layout padding).</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static readonly RectOffset Zero = default;

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    /// <summary>The same inset on every edge.</summary>
    public static RectOffset All(float inset) => new(inset, inset, inset, inset);
}
