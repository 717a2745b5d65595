using System.Numerics;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Terrain.Sand.Liquid;

namespace Grainfall.Game.Tests.Mechanics.Water;

/// <summary>Liquids a template got wrong: one warning each, and the documented fallback instead of a crash.</summary>
public sealed class LiquidBadInputTests
{
    [Theory]
    [InlineData(0f, 0.6f, 0.17f, true, "size", true)]       // no basin: the default one
    [InlineData(float.NaN, 0.6f, 0.17f, true, "size", true)]
    [InlineData(2f, 0.6f, 0f, true, "apart", true)]         // drops on top of each other: the default spacing
    [InlineData(2f, 0.6f, 0.17f, false, "DropPrefab", false)] // nothing to pour: an empty basin
    public void A_pool_with_a_bad_field_says_so_once_and_falls_back(float width, float height, float spacing, bool withDrop, string said, bool fills)
    {
        using var world = new MechanismWorld();
        var pool = world.Place(WaterTemplates.WaterPath, Vector2.Zero).GetComponent<LiquidPool>()!;
        pool.size = new Vector2(width, height);
        pool.spacing = spacing;
        if (!withDrop)
            pool.DropPrefab = null;

        world.Frames(3);

        Assert.Single(world.Warnings, w => w.Contains("LiquidPool", StringComparison.Ordinal) && w.Contains(said, StringComparison.Ordinal));
        Assert.Equal(fills, pool.DropCount > 20);
        Assert.False(world.SandAt(Vector2.Zero), "the basin was not hollowed");
    }

    [Theory]
    [InlineData(0, 5, 1, 5)]
    [InlineData(-3, 0, 1, 1)]
    [InlineData(500, 2, 50, 2)]       // at most 50 along a side
    public void A_liquid_sand_grid_of_no_or_too_many_drops_is_laid_within_bounds(int width, int height, int laidWidth, int laidHeight)
    {
        using var world = new MechanismWorld();
        var block = world.Place(WaterTemplates.LiquidSandPath, Vector2.Zero);
        var hole = block.GetComponent<LiquidSandHole>()!;
        (hole.Width, hole.Height) = (width, height);

        world.Frames(2);

        Assert.Single(world.Warnings, w => w.Contains("LiquidSandHole", StringComparison.Ordinal));
        Assert.Equal(laidWidth * laidHeight, block.GetComponentsInChildren<LiquidSandDrop>().Count);
    }
}
