/*
 * Checks how a sand rectangle is divided into strips, and how cuts use up and refill the
 * controller's spare pieces. Each test builds a SandWorld from a size and a centre, then reads its
 * living pieces in child order. Outlines are compared in integer units, 100 to a world unit, while
 * solidity is asked of the physics world. The first reads come before any frame is stepped, so
 * strips and colliders must be ready once the world is constructed.
 */
using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Tests.Common.GameLogic;

namespace Grainfall.Game.Tests.Terrain.Sand;

public class SandStripsTests
{
    [Fact]
    public void A_level_is_laid_out_in_full_width_strips_from_the_bottom_up_the_top_one_taking_the_rest()
    {
        // a 7.04 × 40 level from the truck's end at y −7
        using var world = new SandWorld(new Vector2(7.04f, 40f), new Vector2(0f, 13f));

        var strips = world.Pieces;

        Assert.Equal(36, strips.Count);   // 35 of 1.14 and one of 0.10
        // The centre's y of 13 less half the height of 40 is −7, so −700. Adding 35 × 114 and 10
        // ends at 3300, the level's top.
        long bottom = -700;
        for (int i = 0; i < strips.Count; i++)
        {
            long height = i < 35 ? 114 : 10;
            // The comparison goes point by point, so the start corner (bottom left) and the
            // counter-clockwise order count as well as the shape.
            Assert.Equal(SandWorld.Outline(-352, bottom, 352, bottom, 352, bottom + height, -352, bottom + height), strips[i].Path);
            bottom += height;
        }
        Assert.Equal(3300, bottom);
        Assert.True(world.SolidAt(0f, -6.99f) && world.SolidAt(3.5f, 32.99f) && world.SolidAt(-3.5f, 10f));
        Assert.False(world.SolidAt(0f, 33.01f));
    }

    [Fact]
    public void Splits_take_the_spare_pieces_then_clone_and_each_frame_makes_one_spare_again()
    {
        using var world = new SandWorld(new Vector2(7.04f, 8f), new Vector2(0f, 4f));
        Assert.Equal(2, world.Controller.SpareCount);
        int before = world.Pieces.Count;

        // splits three strips: two take spares, the third is cloned
        world.Controller.CutRoundedLine(new Vector2(0f, 5.5f), new Vector2(0f, 2.5f), 0.6f, false, true, false);

        // With radius 0.6 the cut reaches from y 1.9 to 6.1. It crosses the strips starting at
        // 2.28, 3.42 and 4.56 completely and only notches those at 1.14 and 5.70, hence three more
        // pieces.
        var pieces = world.Pieces;
        Assert.Equal(before + 3, pieces.Count);
        Assert.Equal(0, world.Controller.SpareCount);
        // the split-off right halves come last in child order, as fresh clones would
        Assert.All(pieces.TakeLast(3), piece => Assert.True(piece.Path.Min(p => p.X) >= 0));
        Assert.True(world.SolidAt(-2f, 4f) && world.SolidAt(2f, 4f) && world.SolidAt(2f, 3f));
        Assert.False(world.SolidAt(0f, 4f));

        world.Step();
        Assert.Equal(1, world.Controller.SpareCount);
        world.Step();
        Assert.Equal(2, world.Controller.SpareCount);
        // Making spares must not add sand: Pieces counts only active children.
        Assert.Equal(before + 3, world.Pieces.Count);
    }

    [Theory]
    [InlineData(0.6f, false, 114, false)]
    [InlineData(0.74f, true, 140, false)]          // the puzzle scene cuts wider, so its strips are taller
    [InlineData(0f, false, 114, true)]             // a radius that lays out no strips falls back to the default
    [InlineData(float.NaN, false, 114, true)]
    [InlineData(-1f, false, 114, true)]
    public void Strips_are_at_most_1_9_cut_radii_tall(float cutRadius, bool puzzle, long stripHeight, bool warns)
    {
        // The callback runs before the controller is added, so the settings and the puzzle root
        // are in place when the strips are laid out.
        using var world = new SandWorld(new Vector2(2f, 5f), new Vector2(0f, 2.5f), beforeSand: _ =>
        {
            GameSettings.Set(new OrvkitGameConfig { cutRadius = cutRadius });
            if (puzzle)
                SceneRoots.Register(SceneRootKind.Puzzle, new FakeSceneRoot());
        });

        var first = world.Pieces[0].Path;

        // Points 1 and 2 are the right side's bottom and top. A radius of 0.6 gives 1.14, so 114
        // units; 0.74 gives 1.406, of which 140 whole units remain.
        Assert.Equal(stripHeight, first[2].Y - first[1].Y);
        Assert.Equal(warns, world.Game.At(LogLevel.Warning).Any(w => w.Contains("cut radius")));
    }

    [Theory]
    [InlineData(7f, 0f)]
    [InlineData(0f, 10f)]
    [InlineData(7f, -3f)]
    public void A_rectangle_without_height_or_width_has_no_sand(float width, float height)
    {
        // SandWorld.Empty relies on this rule, passing a zero size to get a world without strips.
        using var world = new SandWorld(new Vector2(width, height), Vector2.Zero);

        Assert.Empty(world.Pieces);
    }
}
