/*
 * Checks generated sprite textures by reading single pixels, the signed distance to a polygon by
 * comparing it with a plain reference, and gradients by sampling them. The polygon theory runs
 * SpriteShapes.PolygonDistance and RootPerEdgeDistance over a grid of points for each shape in
 * Polygons and demands the same bits from both.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Tests.Rendering;

public class SpriteShapesTests
{
    private static float Alpha(Texture2D t, int x, int y) => t.GetPixel(x, y).A;

    [Fact]
    public void Shapes_are_opaque_inside_clear_outside_and_soft_on_the_edge()
    {
        var circle = SpriteShapes.Circle(64);
        Assert.Equal(1f, Alpha(circle, 32, 32));
        Assert.Equal(0f, Alpha(circle, 1, 1));
        // The pixel's centre lies 21.5 and 22.5 from the middle, a distance of about 31.1, just
        // within the half width of 32.
        Assert.InRange(Alpha(circle, 53, 54), 0.05f, 0.95f);   // on the rim: anti-aliased

        var box = SpriteShapes.RoundedBox(64, 32, 10);
        Assert.Equal(1f, Alpha(box, 32, 2));                   // along an edge
        Assert.Equal(0f, Alpha(box, 0, 0));                    // a rounded-off corner

        var star = SpriteShapes.Star(64, 5, 0.4f);
        Assert.Equal(1f, Alpha(star, 32, 54));                 // a tip points up (rows run bottom to top)
        Assert.Equal(0f, Alpha(star, 32, 4));                  // between the two lower tips
        Assert.Equal(1f, Alpha(star, 32, 32));

        var glow = SpriteShapes.Glow(32);
        Assert.True(Alpha(glow, 16, 16) > Alpha(glow, 16, 24));
        Assert.Equal(0f, Alpha(glow, 0, 0));

        // white throughout, so an image's colour tints them; only the alpha carries the shape
        foreach (var (shape, x, y) in new[] { (circle, 53, 54), (box, 0, 0), (star, 32, 32), (glow, 16, 20) })
            Assert.Equal((1f, 1f, 1f), (shape.GetPixel(x, y).R, shape.GetPixel(x, y).G, shape.GetPixel(x, y).B));
    }

    // the distance as it was worked out edge by edge, each edge's distance a root of its own
    private static float RootPerEdgeDistance(Vector2 p, Vector2[] corners)
    {
        float best = float.MaxValue;
        // Flipped by each edge that a ray from p towards +X crosses; an odd number of crossings
        // means p is inside.
        bool inside = false;
        // j trails i by one and starts at the last corner, so the closing edge is covered too.
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[j];
            var ab = corners[i] - a;
            // Where p projects onto the edge, held to its ends so that beyond them the corner is
            // nearest. Neighbouring corners must differ, or this divides zero by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            // Both ends use the same strict comparison, so a corner level with p is not counted
            // twice, and a horizontal edge never gets as far as the division by its height.
            if ((a.Y > p.Y) != (corners[i].Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (corners[i].Y - a.Y) * ab.X)
                inside = !inside;
        }
        // Negative inside, positive outside: in the concave shape (-20, 0) gives -10, and (0, 0),
        // in the notch, gives 10.
        return inside ? -best : best;
    }

    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "triangle", new[] { new Vector2(-20f, -15f), new Vector2(25f, -10f), new Vector2(0f, 30f) } },
        { "concave", new[] { new Vector2(-30f, -30f), new Vector2(30f, -30f), new Vector2(30f, -10f), new Vector2(-10f, -10f), new Vector2(-10f, 30f), new Vector2(-30f, 30f) } },
        { "eight-point star", StarCorners(62.5f, 0.45f, 8) },
        { "thin sliver", new[] { new Vector2(-40f, 0f), new Vector2(40f, 0.3f), new Vector2(-40f, 0.6f) } },
    };

    /// <summary>
    /// Corners alternate between the outer and inner radius, starting a quarter turn round so that
    /// the first tip points up; 8 points make 16 corners, 22.5 degrees apart.
    /// </summary>
    private static Vector2[] StarCorners(float outer, float innerRatio, int points) =>
        Enumerable.Range(0, points * 2).Select(i =>
        {
            float angle = MathF.PI / 2f + i * MathF.PI / points;
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i % 2 == 0 ? outer : outer * innerRatio);
        }).ToArray();

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Polygon_distance_is_to_the_bit_the_nearest_edges_distance(string name, Vector2[] corners)
    {
        int differing = 0;
        // Halves are exact in a float, so the steps add up without error and give 130 values from
        // end to end.
        for (float y = -64.5f; y <= 64.5f; y += 1f)
        {
            for (float x = -64.5f; x <= 64.5f; x += 1f)
            {
                var p = new Vector2(x, y);
                // Comparing bits allows no tolerance and even tells -0 from 0.
                if (BitConverter.SingleToInt32Bits(SpriteShapes.PolygonDistance(p, corners)) != BitConverter.SingleToInt32Bits(RootPerEdgeDistance(p, corners)))
                    differing++;
            }
        }
        Assert.True(differing == 0, $"{name}: {differing} points differ");
    }

    [Fact]
    public void Shapes_are_made_once_and_shared()
    {
        Assert.Same(SpriteShapes.Circle(48), SpriteShapes.Circle(48));
        Assert.NotSame(SpriteShapes.Circle(48), SpriteShapes.Circle(49));
    }

    [Fact]
    public void A_gradient_sprite_ramps_bottom_to_top_at_its_world_size()
    {
        var sprite = Sprite.Gradient(3f, 2f, new Gradient(Color.Black, Color.White));
        Assert.Equal(new System.Numerics.Vector2(3f, 2f), sprite.Size);
        var t = (Texture2D)sprite.Texture;
        Assert.True(t.GetPixel(0, 0).R < 0.05f);
        Assert.True(t.GetPixel(0, t.Height - 1).R > 0.95f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(2f, 0f)]
    public void Gradients_blend_between_keys_and_hold_past_the_ends(float t, float red)
    {
        // The keys are given out of order, so the gradient has to order them itself. At 0.75 red
        // is half way from 1 back to 0, and at 2 the last key's black holds.
        var g = new Gradient(new GradientKey(1f, Color.Black), new GradientKey(0f, Color.Black), new GradientKey(0.5f, Color.Red));
        Assert.Equal(red, g.Evaluate(t).R, 4);
    }
}
