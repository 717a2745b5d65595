/*
 * Checks SimpleOutline.Holds against a table of closed outlines, each with the answer expected of
 * it. Every outline is tried at several distances from the origin and from each of its points as
 * the start, because neither changes its shape and so neither may change the answer.
 */
using Clipper2Lib;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Terrain.Sand;

public class SimpleOutlineTests
{
    /// <summary>
    /// Each array lists x and y in turn, so its length must be even. A gap of one unit does not
    /// decide the answer alone: the corner at 99,50 beside the edge x = 100 is refused and 98,50
    /// passes, yet the corner at 51,1 above the edge y = 0 is expected to be clear.
    /// </summary>
    public static TheoryData<string, long[], bool> Outlines => new()
    {
        { "square", new long[] { 0, 0, 100, 0, 100, 100, 0, 100 }, true },
        { "triangle, clockwise", new long[] { 0, 0, 50, 100, 100, 0 }, true },
        { "strip with a notch in its bottom", new long[] { -352, 0, -20, 0, 0, 40, 20, 0, 352, 0, 352, 114, -352, 114 }, true },
        { "two edges one unit apart", new long[] { 0, 0, 100, 0, 100, 100, 51, 1, 50, 100, 0, 100 }, true },
        { "bow tie", new long[] { 0, 0, 100, 100, 100, 0, 0, 100 }, false },
        { "a point visited twice", new long[] { 0, 0, 100, 0, 200, 0, 200, 100, 100, 0, 100, 100, 0, 100 }, false },
        { "a corner on another edge", new long[] { 0, 0, 100, 0, 100, 100, 50, 0, 0, 100 }, false },
        { "three points in a line", new long[] { 0, 0, 50, 0, 100, 0, 100, 100, 0, 100 }, false },
        { "a spike folding back", new long[] { 0, 0, 100, 0, 100, 100, 100, 50, 0, 100 }, false },
        { "a long edge crossed far from its ends", new long[] { 0, 0, 1000, 0, 1000, 50, 500, 50, 510, -10, 490, 60, 0, 50 }, false },
        { "a corner one unit beside another edge", new long[] { 0, 0, 100, 0, 100, 100, 0, 100, 0, 60, 99, 50, 0, 40 }, false },
        { "a corner two units beside another edge", new long[] { 0, 0, 100, 0, 100, 100, 0, 100, 0, 60, 98, 50, 0, 40 }, true },
        { "a thin spike whose side passes a third of a unit from a corner", new long[] { 102, 283, 59, 283, 58, 280, 60, 274, 58, 265, 60, 260, 56, 224, 54, 221 }, false },
        { "a corner jutting one row above its neighbours", new long[] { 0, 0, 100, 0, 100, 100, 64, 100, 70, 101, 62, 100, 0, 100 }, false },
        { "a corner jutting two rows above its neighbours", new long[] { 0, 0, 100, 0, 100, 100, 64, 100, 70, 102, 62, 100, 0, 100 }, true },
        { "two points", new long[] { 0, 0, 100, 0 }, false },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void An_outline_is_clear_only_without_crossings_touches_near_corners_or_points_in_a_line(string name, long[] xy, bool simple)
    {
        // One instance serves all the calls of a case, so nothing left from one call may alter the
        // next.
        var check = new SimpleOutline();
        // near the origin, across the edge of 64-bit products and far out (the wide arithmetic)
        foreach (long offset in new[] { 0L, (1L << 30) - 500, 1L << 40, -(1L << 60) })
        {
            var path = new Path64();
            // Adding to x and subtracting from y moves the whole outline without changing any
            // difference between its points.
            for (int i = 0; i < xy.Length; i += 2)
                path.Add(new Point64(xy[i] + offset, xy[i + 1] - offset));

            // from every start point, and again with the buffers of a longer outline
            for (int turn = 0; turn < path.Count; turn++)
            {
                Assert.True(simple == check.Holds(path), $"{name} moved by {offset}, starting at point {turn}");
                // Moves the first point to the end, which keeps the count and the direction; after
                // as many turns as there are points the path is back where it began.
                path.Add(path[0]);
                path.RemoveAt(0);
            }
        }
    }
}
