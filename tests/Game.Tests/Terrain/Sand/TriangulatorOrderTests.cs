/*
 * Runs 150 random outlines of each family through one reused Triangulator and through
 * PlainEarClipping, then compares the index lists and the areas exactly. Outline picks the
 * generator by family name: stars, strips cut by the real clipper, squares with extra points, or
 * tangles. PlainEarClipping is the reference here, with IsEar and Cross as its corner test, so a
 * change to its visiting order, tie rules or rounding changes what the triangulator has to match.
 */
using System.Numerics;
using Clipper2Lib;
using Grainfall.Game.Terrain.Sand;
using IntUnits = Grainfall.Game.Common.Convert;

namespace Grainfall.Game.Tests.Terrain.Sand;

/// <summary>
/// The triangulator against a plain ear clipper written straight from the algorithm (every other point
/// of the working list tested through its index): the same triangles, in the same order, with the same
/// corners first, for outlines of every kind the sand produces and some it never should.
/// </summary>
public class TriangulatorOrderTests
{
    public static TheoryData<string> Families => new() { "star", "cut strip", "collinear and repeated", "bow ties and spikes" };

    [Theory]
    [MemberData(nameof(Families))]
    public void The_triangles_are_the_plain_ear_clippers_to_the_index(string family)
    {
        var random = new Random(family.GetHashCode(StringComparison.Ordinal) ^ 7919);
        // Starts empty and receives each outline through SetPoints, so anything left over from a
        // longer outline would show up in a later round.
        var triangulator = new Triangulator(new List<Vector2>());
        // Never cleared here, so Triangulate has to replace the contents rather than append to
        // them.
        var indices = new List<int>();
        for (int round = 0; round < 150; round++)
        {
            var points = Outline(family, random);
            var expected = PlainEarClipping(points, out float expectedArea);

            triangulator.SetPoints(points);
            triangulator.Triangulate(indices);

            Assert.True(expected.SequenceEqual(indices), $"{family}, round {round} ({points.Count} points): {indices.Count / 3} triangles, expected {expected.Count / 3}");
            Assert.Equal(expectedArea, triangulator.Area);
        }
    }

    private static List<Vector2> Outline(string family, Random random) => family switch
    {
        "star" => Star(random, random.Next(3, 90)),
        "cut strip" => CutStrip(random),
        "collinear and repeated" => CollinearAndRepeated(random),
        _ => Tangled(random),
    };

    /// <summary>
    /// Each point keeps to the first half of its own angular slot, so the angles only grow.
    /// Neighbours are less than 1.5/n of a turn apart, under half a turn even with three points.
    /// </summary>
    private static List<Vector2> Star(Random random, int n)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            float angle = MathF.PI * 2f * (i + 0.5f * (float)random.NextDouble()) / n;
            float radius = 0.2f + 3f * (float)random.NextDouble();
            points.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
        // Reversing makes the outline clockwise, which sends it through the negative-area case.
        if (random.Next(2) == 0)
            points.Reverse();
        return points;
    }

    // a strip bitten by a few finger strokes, as the clipper leaves it
    private static List<Vector2> CutStrip(Random random)
    {
        var clipper = new GroundClipper();
        var outline = new Path64 { new(-352, 0), new(352, 0), new(352, 114), new(-352, 114) };
        var solution = new Paths64();
        var clip = new Paths64();
        int strokes = random.Next(1, 8);
        for (int s = 0; s < strokes; s++)
        {
            var from = new Point64(random.Next(-400, 400), random.Next(-60, 180));
            var to = new Point64(from.X + random.Next(-150, 150), from.Y + random.Next(-150, 150));
            clip.Clear();
            clip.Add(GroundController.GetCutterTouchPath(to, from, 60));
            // A failed or empty subtraction ends the strokes, and the outline stays as the last
            // successful cut left it.
            if (!clipper.Subtract(outline, clip, solution) || solution.Count == 0)
                break;
            // A stroke can sever the strip. Only the piece with the largest absolute area goes on
            // to the next stroke, so the result is a single outline.
            outline = solution.MaxBy(path => Math.Abs(Clipper.Area(path)))!;
        }
        return outline.Select(IntUnits.ToVector2).ToList();
    }

    // points on the edges, points repeated, points on the diagonals of corners
    private static List<Vector2> CollinearAndRepeated(Random random)
    {
        var points = new List<Vector2>();
        // A square of side 2 to 6 with a point at every whole step, 4 × side in all. Each loop
        // leaves out the corner that the next one starts with, so no point repeats yet.
        int side = random.Next(2, 7);
        for (int i = 0; i < side; i++)
            points.Add(new Vector2(i, 0));
        for (int i = 0; i < side; i++)
            points.Add(new Vector2(side, i));
        for (int i = side; i > 0; i--)
            points.Add(new Vector2(i, side));
        for (int i = side; i > 0; i--)
            points.Add(new Vector2(0, i));
        int extras = random.Next(0, 4);
        for (int e = 0; e < extras; e++)
        {
            // The copy lands next to its twin, which gives an edge of zero length.
            int at = random.Next(points.Count);
            points.Insert(at, points[at]);
        }
        if (random.Next(2) == 0)
            points.Insert(random.Next(points.Count), new Vector2(side / 2f, side / 2f));
        if (random.Next(2) == 0)
            points.Reverse();
        return points;
    }

    // not simple at all: the try limit ends these, and where it ends must not move either
    private static List<Vector2> Tangled(Random random)
    {
        // With only 64 grid positions for up to 39 points, repeats, straight runs and crossings
        // are common.
        int n = random.Next(4, 40);
        var points = new List<Vector2>();
        for (int i = 0; i < n; i++)
            points.Add(new Vector2(random.Next(0, 8), random.Next(0, 8)));
        return points;
    }

    private static List<int> PlainEarClipping(List<Vector2> points, out float area)
    {
        var result = new List<int>();
        int n = points.Count;
        area = 0f;
        if (n < 3)
            return result;
        float sum = 0f;
        // The shoelace sum, with each term worked out in double and rounded to float before it is
        // added. The area is compared exactly, so this rounding is part of the expected result.
        for (int p = n - 1, q = 0; q < n; p = q++)
            sum += (float)((double)points[p].X * points[q].Y - (double)points[q].X * points[p].Y);
        area = sum * 0.5f;
        // Holds point indices in counter-clockwise order; an outline of negative or zero area is
        // listed backwards.
        var v = new List<int>();
        for (int i = 0; i < n; i++)
            v.Add(area > 0f ? i : n - 1 - i);
        int nv = n;
        // Allows two passes over the remaining points without an ear. Each clipped ear renews the
        // allowance for the shorter list.
        int tries = 2 * nv;
        int m = nv - 1;
        while (nv > 2)
        {
            if (tries-- <= 0)
                break;
            // Once the last entry has been removed m equals nv, so it has to wrap to 0. On the
            // first pass over a square this gives u = 3, m = 0, w = 1.
            int u = m >= nv ? 0 : m;
            m = u + 1 >= nv ? 0 : u + 1;
            int w = m + 1 >= nv ? 0 : m + 1;
            if (IsEar(points, v, u, m, w, nv))
            {
                result.Add(v[u]);
                result.Add(v[m]);
                result.Add(v[w]);
                v.RemoveAt(m);
                nv--;
                tries = 2 * nv;
            }
        }
        // Turns the counter-clockwise ears clockwise and puts the last one first. A unit square's
        // ears 3 0 1 and 1 2 3 come out as 3 2 1, 1 0 3.
        result.Reverse();
        return result;
    }

    private static bool IsEar(List<Vector2> points, List<int> v, int u, int m, int w, int nv)
    {
        var a = points[v[u]];
        var b = points[v[m]];
        var c = points[v[w]];
        // float.Epsilon is the smallest positive float, so straight and right-turning corners are
        // refused while very thin left turns still pass.
        if (((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X) < float.Epsilon)
            return false;
        for (int p = 0; p < nv; p++)
        {
            // Skips by position in the list, not by coordinates: a repeated point that coincides
            // with a corner is still tested and blocks the ear.
            if (p == u || p == m || p == w)
                continue;
            var x = points[v[p]];
            // The zero in each comparison counts a point lying on an edge of the triangle as
            // inside.
            if (Cross(b, c, x) >= 0.0 && Cross(c, a, x) >= 0.0 && Cross(a, b, x) >= 0.0)
                return false;
        }
        return true;
    }

    // (to - from) x (point - from), in double from the first subtraction on
    private static double Cross(Vector2 from, Vector2 to, Vector2 point) =>
        ((double)to.X - from.X) * ((double)point.Y - from.Y) - ((double)to.Y - from.Y) * ((double)point.X - from.X);
}
