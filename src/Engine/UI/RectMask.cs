namespace Grainfall.Engine.UI;

/// <summary>
/// Clips everything below its element to the element's rectangle, for drawing and for pointers (a scissor:
/// the rectangle's box on the screen, so a rotated mask clips to its bounding box). Masks inside masks clip
/// to their overlap. The mask's own graphics are not clipped.
/// </summary>
public sealed class RectMask : UiBehaviour
{
}
