/*
 * Pins the conversion between world floats and the integer units used for Clipper points, at 100
 * units to one world unit.
 */
using System.Numerics;
using Clipper2Lib;
using Convert = Grainfall.Game.Common.Convert;

namespace Grainfall.Game.Tests.Common;

public class ConvertTests
{
    /// <summary>
    /// The fraction is dropped after scaling: 0.999 becomes 99.9 and then 99, and -0.019 becomes
    /// -1.9 and then -1.
    /// </summary>
    [Theory]
    [InlineData(-0.019f, -1L)]     // truncation toward zero, not flooring
    [InlineData(1.5f, 150L)]
    [InlineData(0.999f, 99L)]
    [InlineData(-2.5f, -250L)]
    [InlineData(0f, 0L)]
    public void ToIntUnits_scales_by_100_and_truncates(float world, long expected) =>
        Assert.Equal(expected, Convert.ToIntUnits(world));

    [Fact]
    public void Points_and_vectors_convert_both_ways_in_order()
    {
        Assert.Equal(1.5f, Convert.ToFloatUnits(150));
        Assert.Equal(new Point64(150, -25), Convert.ToIntPoint(new Vector2(1.5f, -0.25f)));

        var back = Convert.ToVector2Array(new List<Point64> { new(150, -25), new(0, 300) });
        Assert.Equal(new[] { new Vector2(1.5f, -0.25f), new Vector2(0f, 3f) }, back);

        // The Z values differ from zero to show that flattening ignores them.
        var flat = Convert.ToVector2Array(new[] { new Vector3(1f, 2f, 9f), new Vector3(-3f, 4f, -9f) });
        Assert.Equal(new[] { new Vector2(1f, 2f), new Vector2(-3f, 4f) }, flat);
    }
}
