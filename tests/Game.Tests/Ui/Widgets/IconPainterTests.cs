/*
 * Compares pictures made by IconPainter byte by byte. Cases holds named lists of shapes with
 * colours, and Paint turns such a list into raw pixel bytes. The main test paints a case twice,
 * once with its own bounds and once with the bounds widened to the whole picture, and the results
 * must match. Two more tests cover shapes that miss the picture and leftovers from earlier
 * paintings. Coordinates and radii are fractions of the picture's side, so one list can be painted
 * at several sizes.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Ui.Widgets;

/// <summary>
/// The icon painter visits only the pixels inside each shape's bounds: its pictures must be the ones a
/// painter visiting every pixel for every shape makes, byte for byte, including shapes cut by the edges.
/// </summary>
public sealed class IconPainterTests
{
    private static readonly Color Gold = Color.FromBytes(0xF5, 0xB8, 0x2E);
    private static readonly Color Blue = Color.FromBytes(0x3A, 0x8E, 0xE6);

    // a null colour cuts the shape out
    private static readonly Dictionary<string, (int Size, (IconShape Shape, Color? Color)[] Steps)> Cases = new()
    {
        ["disc inside"] = (64, new (IconShape, Color?)[] { (IconShape.Circle(new Vector2(0.5f), 0.3f), Gold) }),
        ["disc hanging over a corner"] = (37, new (IconShape, Color?)[] { (IconShape.Circle(new Vector2(0.95f, 0.04f), 0.2f), Gold) }),
        ["disc smaller than a texel"] = (64, new (IconShape, Color?)[] { (IconShape.Circle(new Vector2(0.503f, 0.497f), 0.002f), Gold) }),
        ["disc edge on pixel centres"] = (16, new (IconShape, Color?)[] { (IconShape.Circle(new Vector2(0.5f), 7.5f / 16f), Blue) }),
        ["rounded box"] = (48, new (IconShape, Color?)[] { (IconShape.Box(new Vector2(0.4f, 0.6f), new Vector2(0.3f, 0.15f), 0.05f), Gold) }),
        ["corner radius beyond the half size"] = (48, new (IconShape, Color?)[] { (IconShape.Box(new Vector2(0.5f), new Vector2(0.2f, 0.1f), 0.5f), Blue) }),
        ["box past every side"] = (20, new (IconShape, Color?)[] { (IconShape.Box(new Vector2(0.5f), new Vector2(0.7f), 0.1f), Gold) }),
        ["turned box"] = (64, new (IconShape, Color?)[] { (IconShape.Polygon(IconPainter.TurnedBox(new Vector2(0.5f), new Vector2(0.36f, 0.045f), -45f)), Blue) }),
        ["concave polygon"] = (40, new (IconShape, Color?)[]
        {
            (IconShape.Polygon(new[] { new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.1f), new Vector2(0.9f, 0.3f), new Vector2(0.3f, 0.3f), new Vector2(0.3f, 0.9f), new Vector2(0.1f, 0.9f) }), Gold),
        }),
        ["round-cornered star over the top edge"] = (64, new (IconShape, Color?)[]
        {
            (IconShape.Polygon(IconPainter.StarCorners(new Vector2(0.5f, 0.85f), 0.3f, 0.45f, 5), 0.04f), Gold),
        }),
        ["holes cut out of layers"] = (50, new (IconShape, Color?)[]
        {
            (IconShape.Box(new Vector2(0.5f), new Vector2(0.4f), 0.1f), Blue),
            (IconShape.Circle(new Vector2(0.5f), 0.25f), Gold),
            (IconShape.Circle(new Vector2(0.5f), 0.1f), null),
            (IconShape.Box(new Vector2(0.9f, 0.5f), new Vector2(0.15f, 0.05f), 0f), null),
        }),
        ["translucent layers"] = (33, new (IconShape, Color?)[]
        {
            (IconShape.Box(new Vector2(0.4f), new Vector2(0.3f), 0.02f), Blue.WithAlpha(0.7f)),
            (IconShape.Circle(new Vector2(0.6f), 0.3f), Gold.WithAlpha(0.5f)),
            (IconShape.Polygon(IconPainter.StarCorners(new Vector2(0.5f), 0.2f, 0.4f, 4)), Color.White.WithAlpha(0.8f)),
        }),
        ["large picture"] = (256, new (IconShape, Color?)[]
        {
            (IconShape.Circle(new Vector2(0.3f, 0.32f), 0.17f), Gold),
            (IconShape.Polygon(IconPainter.StarCorners(new Vector2(0.3f, 0.32f), 0.065f, 0.45f, 5)), Blue),
            (IconShape.Circle(new Vector2(0.62f, 0.7f), 0.12f), Gold.WithAlpha(0.5f)),
        }),
    };

    /// <summary>
    /// A new entry in Cases becomes a test run by itself. Some entries rest on exact numbers: a
    /// radius of 7.5 / 16 in a 16 pixel picture puts the disc's edge 7.5 pixels from the middle, on
    /// the pixel centres at 0.5 and 15.5, and a radius of 0.002 at size 64 is about 0.13 of a
    /// pixel.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// Applies the steps in order, so an erased shape cuts into what was painted before it and not
    /// into later layers. ToArray copies the pixels, which keeps an earlier result unchanged when
    /// more pictures are painted afterwards.
    /// </summary>
    private static byte[] Paint(int size, IEnumerable<(IconShape Shape, Color? Color)> steps)
    {
        var sprite = IconPainter.Paint("test", size, p =>
        {
            foreach (var (shape, color) in steps)
            {
                if (color is { } c)
                    p.Add(shape, c);
                else
                    p.Erase(shape);
            }
        });
        return ((Texture2D)sprite.Texture).Pixels.ToArray();
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Painting_within_each_shapes_bounds_gives_the_picture_of_visiting_every_pixel(string name)
    {
        var (size, steps) = Cases[name];
        // Only the bounds change, to the full 0 to 1 square; the shape's geometry stays as it is.
        // Any difference between the two pictures therefore comes from pixels that the tighter
        // bounds left out.
        var everyPixel = steps.Select(s => (s.Shape with { Min = Vector2.Zero, Max = Vector2.One }, s.Color));

        var expected = Paint(size, everyPixel);
        var painted = Paint(size, steps);

        // Every fourth byte, starting at index 3, is a pixel's alpha. At least one must be above
        // zero, since two blank pictures would otherwise match and prove nothing; this also
        // requires the disc smaller than a texel to leave a trace.
        Assert.Contains(expected.Where((_, i) => i % 4 == 3), a => a > 0);
        Assert.Equal(expected, painted);
    }

    [Fact]
    public void Shapes_wholly_outside_the_picture_paint_nothing()
    {
        // The shapes end clear of the picture: the left disc at -0.4 + 0.3 = -0.1, the right one
        // at 1.4 - 0.3 = 1.1, the box at -0.5 + 0.3 = -0.2 and the star at 1.5 - 0.3 = 1.2. The
        // smallest gap, 0.1, is 2.4 pixels at size 24, too wide for a softened edge to cross.
        var painted = Paint(24, new (IconShape, Color?)[]
        {
            (IconShape.Circle(new Vector2(-0.4f, 0.5f), 0.3f), Gold),
            (IconShape.Circle(new Vector2(1.4f, 0.5f), 0.3f), Gold),
            (IconShape.Box(new Vector2(0.5f, -0.5f), new Vector2(0.3f), 0f), Blue),
            (IconShape.Polygon(IconPainter.StarCorners(new Vector2(0.5f, 1.5f), 0.3f, 0.4f, 5)), Blue),
        });

        Assert.All(painted, b => Assert.Equal(0, b));
    }

    [Theory]
    [InlineData(24)]
    [InlineData(33)]
    [InlineData(64)]
    public void Each_picture_starts_on_a_clear_canvas_whatever_was_painted_before(int size)
    {
        // Translucent layers blend with what lies beneath them, so remains of an earlier picture
        // would change the resulting bytes instead of being painted over.
        var (_, steps) = Cases["translucent layers"];
        var first = Paint(size, steps);
        // A half size of 0.7 around the middle spans -0.2 to 1.2, so opaque gold covers the
        // picture up to its corners.
        var cover = new (IconShape, Color?)[] { (IconShape.Box(new Vector2(0.5f), new Vector2(0.7f), 0f), Gold) };

        // whole opaque pictures of this size and of larger ones, then the same picture and an empty one
        Paint(size, cover);
        // Twice the side length means that the next, smaller picture follows a larger one, which
        // would expose a reused buffer that was not cleared or was read with the wrong size.
        Paint(size * 2, cover);
        var again = Paint(size, steps);
        Paint(size, cover);
        var empty = Paint(size, Array.Empty<(IconShape, Color?)>());

        Assert.Equal(first, again);
        // Four bytes per pixel, so 24 x 24 x 4 = 2304 for the smallest size. The length is checked
        // first because Assert.All passes on an empty array.
        Assert.Equal(size * size * 4, empty.Length);
        Assert.All(empty, b => Assert.Equal(0, b));
    }
}
