namespace Grainfall.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the whole rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners kept at their size, edges and centre stretched (<see cref="Image.Border"/>).</summary>
    Sliced = 1,

    /// <summary>Only a part of the rectangle, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled = 2,
}

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,

    /// <summary>A sweep round the centre, like a clock hand.</summary>
    Radial360 = 2,
}

/// <summary>
/// Where a fill starts. Horizontal reads Left or Right, Vertical reads Bottom or Top (the other two count as the
/// default, Left or Bottom); Radial360 starts its sweep pointing at the named side.
/// </summary>
public enum FillOrigin
{
    Left = 0,
    Right = 1,
    Bottom = 2,
    Top = 3,
}
