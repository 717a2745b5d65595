using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// One graphic to draw this frame: its colour with the canvas groups' alpha applied, the clip (game-view pixels)
/// of the masks above it, the transform from its local space (canvas units from its pivot) to the world of its
/// canvas (game-view pixels for overlays) and its local rectangle.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, int CanvasIndex, Color Color, bool HasClip, Rect Clip, Matrix4x4 LocalToWorld, Rect LocalRect);
