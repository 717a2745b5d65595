using Clipper2Lib;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Terrain.Sand;

public class RepeatedPointTests
{
    [Fact]
    public void The_first_repeat_and_its_earlier_point_match_a_plain_search_over_outlines_long_and_short()
    {
        var random = new Random(2718);
        var finder = new RepeatedPoint();
        for (int round = 0; round < 600; round++)
        {
            // long and short outlines in turn, so a table left by a long one is reused by a short one
            int n = round % 3 == 0 ? random.Next(100, 400) : random.Next(0, 30);
            int spread = random.Next(1, 3) == 1 ? 4 * n + 1 : n / 2 + 1;   // some with repeats, some mostly without
            var path = new Path64();
            for (int k = 0; k < n; k++)
                path.Add(new Point64(random.Next(spread) * 1_000_003L - 5_000_000, random.Next(-spread, spread)));

            int j = finder.Find(path, out int first);

            int expected = -1, expectedFirst = -1;
            for (int b = 0; b < n && expected < 0; b++)
            {
                int a = path.IndexOf(path[b]);
                if (a < b)
                    (expected, expectedFirst) = (b, a);
            }
            Assert.True(expected == j && expectedFirst == first, $"round {round}, {n} points: {j} after {first}, expected {expected} after {expectedFirst}");
        }
    }
}
