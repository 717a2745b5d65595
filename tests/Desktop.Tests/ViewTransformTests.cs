/*
 * Checks the conversions between window pixels, view pixels and the 1080×1920 reference layout.
 * Window y runs down from the top, while view and reference y run up from the bottom, so each
 * conversion flips y as well as shifting or scaling. Two shared views cover the cases: one fills
 * its window, the other has bars at the sides.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Raylib;

namespace Grainfall.Desktop.Tests;

public class ViewTransformTests
{
    // 1280×1024 is wider than a tablet: a 768-wide view with 256-pixel bars either side
    private static readonly GameView Barred = GameView.Fit(1280, 1024);
    /// <summary>
    /// Half the reference size on both axes, so expected values are easy to check by hand.
    /// </summary>
    private static readonly GameView Exact = GameView.Fit(540, 960);

    /// <summary>
    /// With the exact view, window y 900 becomes 960 - 900 = 60. With bars, window x 0 becomes 0 -
    /// 256 = -256: a point on a bar is not clamped to the view.
    /// </summary>
    public static TheoryData<GameView, Vector2, Vector2> WindowPoints => new()
    {
        // view, window point (top-left origin, y down), expected view point (bottom-left origin, y up)
        { Exact, new Vector2(0, 960), new Vector2(0, 0) },
        { Exact, new Vector2(0, 0), new Vector2(0, 960) },
        { Exact, new Vector2(100, 900), new Vector2(100, 60) },
        { Barred, new Vector2(256, 1024), new Vector2(0, 0) },
        { Barred, new Vector2(1024, 0), new Vector2(768, 1024) },
        { Barred, new Vector2(0, 512), new Vector2(-256, 512) },
    };

    [Theory]
    [MemberData(nameof(WindowPoints))]
    public void Window_points_map_to_view_pixels_with_y_up(GameView view, Vector2 window, Vector2 expected)
    {
        Assert.Equal(expected, ViewTransform.WindowToView(window, view));
    }

    /// <summary>
    /// The left edge belongs to the view and the right edge does not: x 256 is inside, while 256 +
    /// 768 = 1024 is already outside.
    /// </summary>
    [Fact]
    public void Bars_are_outside_the_view()
    {
        Assert.Equal(new GameView(256, 0, 768, 1024), Barred);
        Assert.False(ViewTransform.Contains(Barred, new Vector2(255, 500)));
        Assert.True(ViewTransform.Contains(Barred, new Vector2(256, 500)));
        Assert.False(ViewTransform.Contains(Barred, new Vector2(1024, 500)));
    }

    /// <summary>
    /// A rect at y 1820 and 100 high tops out at 1920, so its window y is 960 - 1920 × 0.5 = 0. A
    /// negative size extends left and down from the position: (100, 100) with (-100, -100) covers 0
    /// to 100 on both axes, giving a positive 50 × 50 rect at y 910.
    /// </summary>
    public static TheoryData<GameView, Vector2, Vector2, (float, float, float, float)> Rects => new()
    {
        // view, reference bottom-left, reference size, expected window rect (top-left x, y, width, height)
        { Exact, new Vector2(0, 0), new Vector2(1080, 1920), (0f, 0f, 540f, 960f) },
        { Exact, new Vector2(0, 0), new Vector2(1080, 100), (0f, 910f, 540f, 50f) },
        { Exact, new Vector2(0, 1820), new Vector2(200, 100), (0f, 0f, 100f, 50f) },
        { Barred, new Vector2(0, 0), new Vector2(1080, 1920), (256f, 0f, 768f, 1024f) },
        { Exact, new Vector2(100, 100), new Vector2(-100, -100), (0f, 910f, 50f, 50f) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Reference_rects_scale_into_the_view_and_flip(GameView view, Vector2 position, Vector2 size, (float, float, float, float) expected)
    {
        Assert.Equal(expected, ViewTransform.ReferenceRectToWindow(position, size, view));
    }

    /// <summary>
    /// Rects stretch each axis by its own scale, but text has one size, so the smaller scale, 0.533
    /// against 0.711 in the barred view, decides.
    /// </summary>
    [Fact]
    public void Text_takes_the_smaller_axis_scale()
    {
        Assert.Equal(0.5f, ViewTransform.TextScale(Exact));
        Assert.Equal(1024f / 1920f, ViewTransform.TextScale(Barred));   // 768/1080 is larger
    }
}
