using System.Numerics;

namespace Grainfall.Engine.UI;

/// <summary>Something with a preferred size that fitters and layout groups read (text, image, layout group).</summary>
internal interface ILayoutElement
{
    /// <summary>The preferred size in canvas units, given the element's current size (wrapped text needs its width).</summary>
    Vector2 PreferredSize(Vector2 currentSize);
}
