using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Measures text as the backend will draw it; registered as a runtime service by the window host
/// (absent headless). Sizes are in the caller's units: a size is the line height.
/// </summary>
public interface ITextMetrics
{
    /// <summary>Width of the widest line and height of all lines ('\n' breaks lines). May load glyphs on first use.</summary>
    Vector2 Measure(string text, Font? font, float size);
}
