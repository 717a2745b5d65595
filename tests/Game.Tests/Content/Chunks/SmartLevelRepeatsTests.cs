using Grainfall.Game.Core.Levels.Chunks;

namespace Grainfall.Game.Tests.Content.Chunks;

/// <summary>A smart entry is one level: built twice, in two games, it is the same level down to its pockets.</summary>
public sealed class SmartLevelRepeatsTests
{
    [Theory]
    [InlineData("islandSandInfiniteLevels", "Smart:67812833:75m:3:2:10:n")]
    [InlineData("islandDarkInfiniteLevels", "Smart:81130075:100m:6:1:15:n")]
    public void The_same_smart_entry_builds_the_identical_level_twice(string table, string entry)
    {
        string Build(int gameSeed)
        {
            using var world = new LevelPlayWorld(failOnLoggedError: false);
            // whatever the game drew before, the level is seeded by its entry
            world.Runtime.Random.Seed(gameSeed);
            world.Player.UseChunkPool(GeneratedEntries.Table(table).chunks);
            var level = Assert.IsType<ChunkedLevel>(world.Start(entry));
            return GeneratedEntries.Fingerprint(level);
        }

        Assert.Equal(Build(1), Build(2));
    }
}
