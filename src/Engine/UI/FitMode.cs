namespace Grainfall.Engine.UI;

/// <summary>What a <see cref="ContentSizeFitter"/> does along one axis.</summary>
public enum FitMode
{
    /// <summary>The size is left as it is.</summary>
    Unconstrained = 0,

    /// <summary>The size becomes the content's preferred size (text, sprite, or a layout group's children).</summary>
    PreferredSize = 1,
}
