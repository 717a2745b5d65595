/*
 * Checks the collision layer table that GameLayers.Create builds and that ends up on the runtime's
 * PhysicsWorld2D. Two tests read a freshly created table: one compares index, name and mask row by
 * row, the other lists the indices that have a name. The other two start the game, once through
 * the loader and once through LevelPlayer, and hand the runtime to AssertGameTable, which compares
 * the installed table with a fresh one. Both also search the logged problems for a layer name that
 * could not be resolved.
 */
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Physics;

namespace Grainfall.Game.Tests.Core.Physics;

public sealed class GameLayersTests
{
    private const int MaxStartFrames = 120;

    // the rows of the layer table in docs/engine.md, "Physics": a layer meets every layer but the listed
    // ones, or (only) just the listed ones
    [Theory]
    [InlineData(0, "Default", false, "Ball Ghost", "Ball In Finish", "Big Ball Cutter", "Water", "Lava", "Frost Water Ball", "Liquid Sand", "Puzzle Hints", "Chunk Counter")]
    [InlineData(8, "Ball Inactive", false, "Ball In Finish", "Puzzle Hints")]
    [InlineData(9, "Ball Active", false, "Ball In Finish", "Puzzle Hints")]
    [InlineData(10, "Ground", false, "Ball Ghost", "Ball In Finish", "Big Ball Cutter", "Puzzle Hints", "Chunk Counter")]
    [InlineData(11, "Ball Ghost", true, "Ball Inactive", "Ball Active", "Ball Ghost", "Car", "Big Ball Cutter", "Water", "Lava", "Frost Water Ball", "Liquid Sand")]
    [InlineData(12, "Ball In Finish", true, "Car")]
    [InlineData(13, "Big Ball Cutter", true, "Ball Inactive", "Ball Active", "Ball Ghost")]
    [InlineData(14, "Water", true, "Ground", "Ball Inactive", "Ball Active", "Ball Ghost", "Water", "Lava", "Frost Water Ball", "Liquid Sand")]
    [InlineData(15, "Lava", true, "Ground", "Ball Inactive", "Ball Active", "Ball Ghost", "Water", "Lava", "Frost Water Ball", "Liquid Sand")]
    [InlineData(16, "Frost Water Ball", true, "Ground", "Ball Inactive", "Ball Active", "Ball Ghost", "Water", "Lava", "Frost Water Ball", "Liquid Sand")]
    [InlineData(17, "Liquid Sand", true, "Ground", "Ball Inactive", "Ball Active", "Ball Ghost", "Water", "Lava", "Frost Water Ball", "Liquid Sand")]
    [InlineData(18, "Puzzle Hints", true)]
    [InlineData(19, "Ignitable", false, "Ball Ghost", "Ball In Finish", "Big Ball Cutter", "Water", "Lava", "Frost Water Ball", "Liquid Sand", "Puzzle Hints", "Chunk Counter")]
    [InlineData(20, "Car", false, "Big Ball Cutter", "Water", "Lava", "Frost Water Ball", "Liquid Sand", "Puzzle Hints", "Chunk Counter")]
    [InlineData(21, "Chunk Counter", true, "Ball Inactive", "Ball Active")]
    public void Each_layer_has_its_documented_index_and_meets_the_documented_layers(int index, string name, bool onlyListed, params string[] listed)
    {
        var table = GameLayers.Create();
        int listedMask = 0;
        foreach (var other in listed)
        {
            int layer = table.NameToLayer(other);
            // The check has to come before the shift: C# uses only the low five bits of an int's
            // shift count, so 1 << -1 would quietly set bit 31 instead of failing.
            Assert.True(layer >= 0, $"no layer is named '{other}'");
            listedMask |= 1 << layer;
        }

        Assert.Equal(name, table.LayerToName(index));
        // The complement also sets the bits of unnamed layers, so "every layer but the listed
        // ones" covers all the indices. Row 8 lists layers 12 and 18 and so expects 30 ones with
        // zeros at those two bits; row 18 is "only" with an empty list and expects 0.
        Assert.Equal(Bits(onlyListed ? listedMask : ~listedMask), Bits(table.GetCollisionMask(index)));
    }

    [Fact]
    public void Only_the_documented_layers_are_named()
    {
        var table = GameLayers.Create();
        // An index without a name yields null, which is what separates the fifteen named layers
        // from the rest.
        var named = Enumerable.Range(0, PhysicsLayers.Count).Where(i => table.LayerToName(i) != null);

        Assert.Equal(new[] { 0, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21 }, named);
    }

    [Fact]
    public void The_desktop_start_through_the_loader_installs_the_table_and_no_layer_name_goes_missing()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        world.Host.Step(MaxStartFrames);

        Assert.DoesNotContain(world.Game.Problems, line => line.Contains("no layer is named", StringComparison.Ordinal));
        AssertGameTable(world.Runtime);
    }

    [Fact]
    public void The_headless_level_player_installs_the_table_once_and_keeps_it()
    {
        using var game = TestGame.Create(delta: LevelPlayer.Delta);
        var player = new LevelPlayer(game.Host);
        // Taken before the player starts, so the identity check below fails if either the level
        // start or the extra EnsureInstalled call swaps in another table, even one with equal
        // contents.
        var installed = PhysicsWorld2D.Of(game.Runtime).Layers;
        player.Start("C1/Level 1");
        game.Host.Step(30);
        GameLayers.EnsureInstalled(game.Runtime);

        Assert.DoesNotContain(game.Problems, line => line.Contains("no layer is named", StringComparison.Ordinal));
        Assert.Same(installed, PhysicsWorld2D.Of(game.Runtime).Layers);
        AssertGameTable(game.Runtime);
    }

    /// <summary>
    /// Compares all the indices, unnamed ones included, so a stray name or a changed mask on an
    /// unused layer fails too.
    /// </summary>
    private static void AssertGameTable(Runtime runtime)
    {
        var layers = PhysicsWorld2D.Of(runtime).Layers;
        var expected = GameLayers.Create();
        for (int i = 0; i < PhysicsLayers.Count; i++)
        {
            Assert.Equal(expected.LayerToName(i), layers.LayerToName(i));
            Assert.Equal(expected.GetCollisionMask(i), layers.GetCollisionMask(i));
        }
    }

    // masks as 32 digits, so a failure shows which layer differs
    private static string Bits(int mask) => Convert.ToString(mask, 2).PadLeft(PhysicsLayers.Count, '0');
}
