/*
 * Checks the Triangulator's results by their geometry, whatever order the triangles come in. For
 * simple outlines the tests demand n − 2 triangles whose areas add up to the outline's own, on
 * fixed shapes and on 200 random stars. Others pin the sign of Area, a vertex lying on a diagonal,
 * degenerate input and a crossing outline. Points builds the outlines from flat number lists, and
 * SignedArea gives both the size and the winding of a triangle.
 */
using System.Numerics;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Terrain.Sand;

public class TriangulatorTests
{
    /// <summary>
    /// The expected count is the number of points less two, with points along straight edges
    /// included: the square with eight points gives 6.
    /// </summary>
    public static TheoryData<string, float[], int> SimpleOutlines => new()
    {
        // name, x/y pairs, triangles expected
        { "square, counter-clockwise", new float[] { 0, 0, 1, 0, 1, 1, 0, 1 }, 2 },
        { "square, clockwise", new float[] { 0, 0, 0, 1, 1, 1, 1, 0 }, 2 },
        { "concave L", new float[] { 0, 0, 3, 0, 3, 1, 1, 1, 1, 3, 0, 3 }, 4 },
        { "U with a deep pocket, clockwise", new float[] { 0, 0, 0, 4, 1, 4, 1, 1, 2, 1, 2, 4, 3, 4, 3, 0 }, 6 },
        { "collinear points along the edges", new float[] { 0, 0, 1, 0, 2, 0, 2, 1, 2, 2, 1, 2, 0, 2, 0, 1 }, 6 },
        { "a sliver a ten-millionth thick", new float[] { 0, 0, 5, 0, 5, 0.0000001f, 0, 0.0000001f }, 2 },
        { "strip with a bitten top, as a cut leaves it", new float[] { -3.52f, 0, 3.52f, 0, 3.52f, 1.14f, 0.6f, 1.14f, 0.42f, 0.7f, 0, 0.55f, -0.42f, 0.7f, -0.6f, 1.14f, -3.52f, 1.14f }, 7 },
    };

    [Theory]
    [MemberData(nameof(SimpleOutlines))]
    public void A_simple_outline_is_covered_exactly_by_clockwise_triangles(string name, float[] xy, int expectedTriangles)
    {
        var points = Points(xy);
        var triangulator = new Triangulator(points);

        var indices = triangulator.Triangulate();

        // The count has to be checked on its own, because the sliver's whole area of 0.0000005
        // would vanish in the three-decimal comparison below.
        Assert.True(expectedTriangles * 3 == indices.Length, $"{name}: {indices.Length / 3} triangles");
        float covered = 0f;
        for (int t = 0; t < indices.Length; t += 3)
        {
            float signed = SignedArea(points[indices[t]], points[indices[t + 1]], points[indices[t + 2]]);
            // Zero is let through because a very thin triangle's area may round to nothing; only a
            // positive, counter-clockwise one fails.
            Assert.True(signed <= 0f, $"{name}: triangle {t / 3} is counter-clockwise");
            // Clockwise areas are negative, so subtracting them builds up a positive total.
            covered -= signed;
        }
        Assert.Equal(MathF.Abs(triangulator.Area), covered, 3);
    }

    [Fact]
    public void Area_is_positive_for_counter_clockwise_and_negative_for_clockwise()
    {
        var ccw = new Triangulator(Points(0, 0, 2, 0, 2, 2, 0, 2));
        var cw = new Triangulator(Points(0, 0, 0, 2, 2, 2, 2, 0));
        ccw.Triangulate();
        cw.Triangulate();

        Assert.Equal(4f, ccw.Area);
        Assert.Equal(-4f, cw.Area);
    }

    [Fact]
    public void A_vertex_on_the_diagonal_of_a_corner_keeps_that_corner_from_being_clipped()
    {
        // (1, 1) lies on the diagonal from (0, 0) to (2, 2): the corner at (2, 0) is no ear, nor is (0, 2)
        var points = Points(0, 0, 2, 0, 2, 2, 1, 1, 0, 2);
        var indices = new Triangulator(points).Triangulate();

        for (int t = 0; t < indices.Length; t += 3)
        {
            // Looks only for the triangle on points 0, 1 and 2, in whatever order its corners
            // come. Its side from (0, 0) to (2, 2) would run through point 3.
            var corners = new[] { indices[t], indices[t + 1], indices[t + 2] };
            Assert.False(corners.Contains(0) && corners.Contains(1) && corners.Contains(2), "clipped the ear across (1, 1)");
        }
    }

    [Theory]
    [InlineData(new float[] { 0, 0, 1, 1 })]                          // two points
    [InlineData(new float[] { 0, 0, 1, 1, 2, 2 })]                    // three collinear points
    public void Degenerate_outlines_give_no_triangles(float[] xy)
    {
        var triangulator = new Triangulator(Points(xy));

        Assert.Empty(triangulator.Triangulate());
    }

    [Fact]
    public void A_self_intersecting_outline_ends_with_what_it_found()
    {
        // a bow tie: the try limit ends the loop instead of spinning
        var indices = new Triangulator(Points(0, 0, 2, 2, 2, 0, 0, 2)).Triangulate();

        // Four points can give at most two triangles, so six indices. Fewer are accepted, but only
        // in whole triangles.
        Assert.True(indices.Length % 3 == 0 && indices.Length <= 6);
    }

    [Fact]
    public void Random_star_outlines_are_covered_exactly()
    {
        // The fixed seed repeats the same outlines on each run, so the round number in a failure
        // message is enough to find the outline again.
        var random = new Random(20260101);
        for (int round = 0; round < 200; round++)
        {
            int n = random.Next(3, 60);
            var points = new List<Vector2>();
            for (int i = 0; i < n; i++)
            {
                // star-shaped about the origin, so always simple
                float angle = MathF.PI * 2f * (i + 0.2f + 0.6f * (float)random.NextDouble()) / n;
                // The angle above stays between 0.2 and 0.8 of its slot, so neighbours are at
                // least 0.4 of a slot apart and no two points share a direction.
                float radius = 0.3f + 3f * (float)random.NextDouble();
                points.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            }
            if (random.Next(2) == 0)
                points.Reverse();

            var triangulator = new Triangulator(points);
            var indices = triangulator.Triangulate();

            Assert.True(indices.Length == (n - 2) * 3, $"round {round}: {indices.Length / 3} triangles for {n} points");
            float covered = 0f;
            for (int t = 0; t < indices.Length; t += 3)
                covered -= SignedArea(points[indices[t]], points[indices[t + 1]], points[indices[t + 2]]);
            // The tolerance absorbs the single-precision rounding summed over up to 57 triangles.
            Assert.True(MathF.Abs(covered - MathF.Abs(triangulator.Area)) < 1e-3f, $"round {round}: covers {covered} of {triangulator.Area}");
        }
    }

    private static List<Vector2> Points(params float[] xy)
    {
        // Takes the values in pairs; a last value without a partner is dropped.
        var points = new List<Vector2>();
        for (int i = 0; i + 1 < xy.Length; i += 2)
            points.Add(new Vector2(xy[i], xy[i + 1]));
        return points;
    }

    /// <summary>
    /// Half the cross product of two sides, positive for counter-clockwise: (0, 0), (2, 0), (2, 2)
    /// gives 2.
    /// </summary>
    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) =>
        0.5f * ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
}
