/*
 * Guards the built-in island table against accidental edits to its prices, ids, rewards and JSON
 * form. The tests read IslandsDataConfigProducer directly, without starting a scene, and compare
 * totals per island, one island in full detail, and the serialised text. A deliberate change to
 * the table therefore has to be made here as well.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Tests.Data.Islands;

public sealed class IslandsDefinitionTableTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_built_in_table_holds_seven_islands_each_with_one_main_building_before_a_hard_currency_last_building()
    {
        var islands = IslandsDataConfigProducer.Produce().Islands;

        Assert.Equal(Enumerable.Range(0, 7), islands.Select(i => i.Id));
        // Strips the common prefix and suffix from the title keys, so a key with a different
        // pattern would fail the comparison too.
        Assert.Equal(new[] { "sand", "fruit", "jungle", "candy", "water", "underground", "dark" },
            islands.Select(i => i.NameKey.Replace("island_title_", "").Replace("_island", "")));
        Assert.Equal(new[] { 5, 7, 9, 9, 9, 9, 9 }, islands.Select(i => i.Buildings.Length));
        // Sums of all building prices per island; for sand that is 14 + 17 + 20 + 27 + 24 = 102.
        Assert.Equal(new[] { 102, 168, 252, 297, 297, 297, 297 }, islands.Select(i => i.Buildings.Sum(b => b.Price)));
        foreach (var island in islands)
        {
            // Building ids equal their position in the array, so an index and an id name the same
            // building.
            Assert.Equal(Enumerable.Range(0, island.Buildings.Length), island.Buildings.Select(b => b.Id));
            Assert.Single(island.Buildings, b => b.IsMainBuilding);
            // The main building may not come last: the last place belongs to a building that pays
            // hard currency alone.
            Assert.False(island.Buildings[^1].IsMainBuilding);
            Assert.True(island.Buildings[^1].Reward.HasOnlyHardCurrencyReward());
            Assert.All(island.Buildings, b => Assert.StartsWith("island_building_label_", b.NameKey));
        }
    }

    [Fact]
    public void The_sand_island_is_the_worked_example()
    {
        var sand = IslandsDataConfigProducer.ProduceSandIsland();

        // The columns are id, name, price, build time, full price to skip, ads to skip, main
        // building and reward. Each row is compared as text, so a mismatch shows the whole
        // building.
        Assert.Equal(new[]
        {
            "0 fuel_tanks 14 3 2 1 False Soft25",
            "1 plane 17 60 2 1 False Soft25",
            "2 helicopter 20 180 2 1 False Soft30",
            "3 main_airport 27 3 5 1 True Soft40",
            "4 hangar 24 420 5 1 False Hard5",
        }, sand.Buildings.Select(b =>
            $"{b.Id} {b.NameKey.Replace("island_building_label_sand_", "")} {b.Price} {b.BuildTime} {b.FullPriceToSkip} {b.AdsToSkip} {b.IsMainBuilding} " +
            string.Join("+", b.Reward.Items.Select(i => i.Type.ToString() + i.DataInt))));
    }

    [Fact]
    public void The_ice_island_is_defined_but_not_part_of_the_table()
    {
        var ice = IslandsDataConfigProducer.ProduceIceIsland();

        // Its id 7 follows on from the last id in the table, 6, so it can be appended without a
        // clash.
        Assert.Equal((7, "island_title_ice_island", 9), (ice.Id, ice.NameKey, ice.Buildings.Length));
        Assert.Equal(297, ice.Buildings.Sum(b => b.Price));
        Assert.DoesNotContain(IslandsDataConfigProducer.Produce().Islands, i => i.Id == 7);
    }

    [Fact]
    public void The_entry_hands_out_the_table_through_its_json_form_and_each_produce_is_a_fresh_table()
    {
        var fromEntry = new IslandsDataConfig().GetValue();
        // Comparing the JSON text covers the serialised fields at every depth without needing
        // equality on the config types.
        Assert.Equal(GameJson.Write(IslandsDataConfigProducer.Produce()), GameJson.Write(fromEntry));
        Assert.Equal(IslandRewardItemType.Skill, fromEntry.Islands[1].Buildings[0].Reward.Items[0].Type);
        Assert.Equal("metal", fromEntry.Islands[1].Buildings[0].Reward.Items[0].DataStr);

        // Changes a price deep inside one result and asks for another; the second still says 14,
        // so the two share no buildings and a caller may edit its copy.
        var first = IslandsDataConfigProducer.Produce();
        first.Islands[0].Buildings[0].Price = 999;
        Assert.Equal(14, IslandsDataConfigProducer.Produce().Islands[0].Buildings[0].Price);
    }

    [Fact]
    public void The_json_keys_of_the_remote_form_are_the_field_names()
    {
        string json = GameJson.Write(IslandsDataConfigProducer.ProduceSandIsland());

        foreach (var key in new[] { "\"Id\"", "\"NameKey\"", "\"Buildings\"", "\"Price\"", "\"AdsToSkip\"", "\"BuildTime\"",
                     "\"FullPriceToSkip\"", "\"IsMainBuilding\"", "\"Reward\"", "\"items\"", "\"type\":\"Soft\"", "\"dataInt\"", "\"dataStr\"" })
            Assert.Contains(key, json);
        // Code reads the rewards through Items, but the JSON key is the lower-case "items". Remote
        // definitions depend on that spelling, and on the type being written as a name.
        Assert.DoesNotContain("\"Items\"", json);
    }
}
