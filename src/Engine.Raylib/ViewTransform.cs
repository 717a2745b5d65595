using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Maps between the window (pixels, origin top-left, y down, as the windowing layer reports them) and
/// the game view: view pixels and reference units both have their origin bottom-left with y up.
/// </summary>
public static class ViewTransform
{
    /// <summary>A window point as game-view pixels, origin at the view's bottom-left, y up.</summary>
    public static Vector2 WindowToView(Vector2 windowPoint, GameView view) =>
        new(windowPoint.X - view.X, view.Y + view.Height - windowPoint.Y);

    /// <summary>A game-view pixel (origin bottom-left, y up) as a window point (origin top-left, y down).</summary>
    public static Vector2 ViewToWindow(Vector2 viewPoint, GameView view) =>
        new(view.X + viewPoint.X, view.Y + view.Height - viewPoint.Y);

    /// <summary>True when the window point lies on the game view rather than on a bar.</summary>
    public static bool Contains(GameView view, Vector2 windowPoint) =>
        windowPoint.X >= view.X && windowPoint.X < view.X + view.Width
        && windowPoint.Y >= view.Y && windowPoint.Y < view.Y + view.Height;

    /// <summary>A reference-unit point (1080×1920 canvas, y up) as a window point (y down).</summary>
    public static Vector2 ReferenceToWindow(Vector2 reference, GameView view) =>
        new(view.X + reference.X * ScaleX(view), view.Y + view.Height - reference.Y * ScaleY(view));

    /// <summary>
    /// A reference-unit rectangle given by its bottom-left corner and size, as a window rectangle given
    /// by its top-left corner and a non-negative size.
    /// </summary>
    public static (float X, float Y, float Width, float Height) ReferenceRectToWindow(Vector2 position, Vector2 size, GameView view)
    {
        var a = ReferenceToWindow(position, view);
        var b = ReferenceToWindow(position + size, view);
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Window pixels per reference unit for text. The view's aspect may differ from the canvas's, so
    /// text takes the smaller of the two axis scales and never overflows the narrower axis.
    /// </summary>
    public static float TextScale(GameView view) => MathF.Min(ScaleX(view), ScaleY(view));

    private static float ScaleX(GameView view) => view.Width / ScreenDrawList.ReferenceWidth;

    private static float ScaleY(GameView view) => view.Height / ScreenDrawList.ReferenceHeight;
}
