namespace Grainfall.Engine.UI;

/// <summary>
/// Sizes its element to its content's preferred size on each axis it fits (the text, sprite or layout group
/// on the same object), keeping the anchors: a growing list for a scroll area, a label's backing plate.
/// Applied in the layout pass, children first, so a fitted group sees its fitted children.
/// </summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => SetLayoutField(ref _horizontalFit, value); }

    public FitMode VerticalFit { get => _verticalFit; set => SetLayoutField(ref _verticalFit, value); }
}
