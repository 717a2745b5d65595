using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// How one drawn canvas reaches the game view: world to clip space (for overlays a plain mapping of game-view
/// pixels) and the clip space's rectangle on the view in pixels (a world canvas's camera viewport).
/// </summary>
public readonly record struct UiCanvasView(Canvas Canvas, Camera? Camera, Matrix4x4 WorldToClip, Rect Viewport);
