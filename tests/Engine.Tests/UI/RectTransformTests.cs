/*
 * Checks where rectangles land on screen from their anchors, pivot, position and size, and how the
 * canvas scales with the view. The kit's default view is 1080×1920 at scale 1, so the expected
 * boxes are worked out in pixels from the lower left corner, with the centre at (540, 960). Some
 * values are read straight after a property is set and others after a host step, because both the
 * immediate placement and the layout pass have to give the same box.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Compares the four numbers separately, each within the tolerance, since float arithmetic
    /// rarely lands on the exact value.
    /// </summary>
    private static void Near(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot sits at its share of the
    /// anchor span plus the anchored position. In the last case the width is 400 - 100 = 300, the
    /// pivot is at x = 340 + 0.25 × 400 = 440, and the left edge is at 440 - 0.25 × 300 = 365.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // in a 400×200 parent centred on the 1080×1920 view, so its box is (340, 860)–(740, 1060)
        // anchor min, anchor max, pivot, anchored position, size delta → screen box
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f, 50f), new(490f, 935f, 100f, 50f) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20f, -20f), new(350f, 870f, 380f, 180f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(10f, -10f), new(50f, 40f), new(350f, 1010f, 50f, 40f) },
        { Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0f, 5f), new(0f, 30f), new(340f, 865f, 400f, 30f) },
        { new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f), new(-5f, 0f), new(60f, 20f), new(675f, 950f, 60f, 20f) },
        // stretched across, a point vertically: the pivot sits a quarter along and 30 above the middle
        { new(0f, 0.5f), new(1f, 0.5f), new(0.25f, 0f), new(0f, 30f), new(-100f, 20f), new(365f, 990f, 300f, 20f) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_pivot_position_and_size_delta_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        using var kit = new UiTestKit();
        var parent = kit.Element("Parent", size: new Vector2(400f, 200f));
        var child = RectTransform.Create("Child", parent);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = anchored;
        child.SizeDelta = sizeDelta;

        Near(expected, child.ScreenRect);
        kit.Host.Step();   // the layout pass agrees with the immediate placement
        Near(expected, child.ScreenRect);
        // Both sides are moved by the same half view, so this holds when the world box equals the
        // screen box, as it does for this canvas at scale 1.
        Near(new Rect(expected.X - 540f, expected.Y - 960f, expected.Width, expected.Height), WorldToCanvas(child.WorldRect));
    }

    private static Rect WorldToCanvas(Rect world) => new(world.X - 540f, world.Y - 960f, world.Width, world.Height);

    /// <summary>
    /// The scale blends width / 1080 and height / 1920 by their logarithms, not their plain
    /// average. For 442×960 the ratios are 0.4093 and 0.5, and a match of 0.5 gives √(0.4093 × 0.5)
    /// ≈ 0.4524, where the average would be 0.4546. The canvas size is the view divided by the
    /// scale: 442 / 0.45236 ≈ 977.1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f, 1080f, 1920f)]      // the reference aspect: any match gives the reference size
    [InlineData(720, 960, 0f, 2f / 3f, 1080f, 1440f)]     // a tablet, width kept
    [InlineData(720, 960, 1f, 0.5f, 1440f, 1920f)]        // a tablet, height kept
    [InlineData(442, 960, 0.5f, 0.45236f, 977.1f, 2122.2f)] // a tall phone, the blend
    public void Overlay_canvas_scales_from_the_reference_by_the_match_rule(int viewWidth, int viewHeight, float match, float scale, float width, float height)
    {
        using var kit = new UiTestKit(width: viewWidth, height: viewHeight);
        kit.Canvas.MatchWidthOrHeight = match;
        kit.Host.Step();

        Assert.Equal(scale, kit.Canvas.ScaleFactor, 3);
        Assert.Equal(width, kit.Canvas.Size.X, 0.1f);
        Assert.Equal(height, kit.Canvas.Size.Y, 0.1f);
        // a full-stretch child covers the view exactly, whatever the scale
        var fill = RectTransform.Create("Fill", kit.Root);
        fill.Stretch();
        Near(new Rect(0f, 0f, viewWidth, viewHeight), fill.ScreenRect, 0.01f);
    }

    [Fact]
    public void A_move_through_the_transform_is_kept_and_stretched_children_follow_a_resized_parent()
    {
        using var kit = new UiTestKit();
        var panel = kit.Element("Panel", size: new Vector2(400f, 200f));
        var fill = RectTransform.Create("Fill", panel);
        fill.Stretch(10f);
        kit.Host.Step();

        // a tween moves the transform: the anchored position takes it in and later passes keep it
        panel.Transform.LocalPosition += new Vector3(25f, -40f, 0f);
        // Read before any step, so the anchored position has to take in the transform's move
        // immediately.
        Assert.Equal(new Vector2(25f, -40f), panel.AnchoredPosition);
        kit.Host.Step(2);
        Near(new Rect(565f - 200f, 920f - 100f, 400f, 200f), panel.ScreenRect);

        panel.SizeDelta = new Vector2(600f, 300f);
        kit.Host.Step();
        // The panel grows about its centre, which the move left at (565, 920). The child keeps its
        // inset of 10 on each side, so 600×300 becomes 580×280.
        Near(new Rect(565f - 300f + 10f, 920f - 150f + 10f, 580f, 280f), fill.ScreenRect);
        Assert.Equal(new Vector2(10f), fill.OffsetMin);
        Assert.Equal(new Vector2(-10f), fill.OffsetMax);
    }

    [Fact]
    public void Offsets_rotation_and_scale_turn_about_the_pivot()
    {
        using var kit = new UiTestKit();
        var box = kit.Element("Box", size: new Vector2(200f, 100f));
        box.Pivot = new Vector2(0f, 0f);
        box.AnchoredPosition = Vector2.Zero;
        box.LocalScale = new Vector3(2f, 2f, 1f);
        // The pivot is the lower left corner and sits at the view's centre, so doubling the scale
        // extends the box only to the right and upwards.
        Near(new Rect(540f, 960f, 400f, 200f), box.ScreenRect);

        box.LocalScale = Vector3.One;
        box.LocalAngle = 90f;
        // A quarter turn anticlockwise points the 200 width upwards and the 100 height to the
        // left, so the box around it spans x 440 to 540 and y 960 to 1160.
        Near(new Rect(440f, 960f, 100f, 200f), box.ScreenRect);

        box.LocalAngle = 0f;
        // Moves only the right edge. The pivot is on the left edge, so the anchored position stays
        // at zero while the width grows by 50.
        box.OffsetMax = box.OffsetMax + new Vector2(50f, 0f);
        Assert.Equal(new Vector2(250f, 100f), box.SizeDelta);
        Assert.Equal(Vector2.Zero, box.AnchoredPosition);
        Assert.True(box.ScreenPointToLocalPoint(new Vector2(600f, 1000f), out var local));
        // Local points are measured from the pivot at (540, 960), which gives 600 - 540 = 60 and
        // 1000 - 960 = 40.
        Assert.Equal(new Vector2(60f, 40f), local);
        Assert.Equal(new Vector2(600f, 1000f), box.LocalPointToScreenPoint(local));
    }
}
