/*
 * Builds the built-in islands table entirely from literals in code. Produce calls one method per
 * island and puts the results into the array in id order. Each of those methods passes its rows
 * through Building, which fills one building record, and Island, which wraps them with an id and a
 * title key; the reward factories come from the static import. No state is kept, so calls need no
 * order. The rows keep the rules that IslandsDataProducer.FindProblem checks: island ids differ,
 * building ids differ within an island, and each island has a main building.
 */
using Grainfall.Game.Data.Islands.Config;
using static Grainfall.Game.Data.Islands.Config.IslandRewardItemConfig;

namespace Grainfall.Game.Data.Islands;

/// <summary>
/// The built-in islands definition: seven islands in unlock order, each building with its star price,
/// build time in seconds, hard-currency skip price, adverts to skip, main flag and claim reward. Every
/// island's last building pays hard currency alone. The Ice island (7) is defined but left out of the
/// table: it becomes playable only when a remote table lists it.
/// </summary>
public static class IslandsDataConfigProducer
{
    /// <summary>
    /// Build times are held in seconds, so a bare number in that column is seconds and anything
    /// longer is multiplied by a unit: 75 * Minute gives 4500.
    /// </summary>
    private const int Minute = 60;
    /// <summary>
    /// 3600 seconds. The longest build time in the tables, 65 * Hour, is 234000, far inside the int
    /// range.
    /// </summary>
    private const int Hour = 60 * Minute;

    /// <summary>A fresh table on every call.</summary>
    public static IslandsConfig Produce() => new()
    {
        Islands = new[]
        {
            ProduceSandIsland(),
            ProduceFruitIsland(),
            ProduceJungleIsland(),
            ProduceCandyIsland(),
            ProduceWaterIsland(),
            ProduceUndergroundIsland(),
            ProduceDarkIsland(),
        },
    };

    /// <summary>
    /// Building ids run from 0 and match the row's position. The main building is marked by its
    /// flag, not by coming last: here it is id 3, the dearest at 27 stars, yet it builds in 3
    /// seconds while its neighbours take 180 and 420. The five star prices add up to 102.
    /// </summary>
    public static IslandConfig ProduceSandIsland() => Island(0, "island_title_sand_island",
        Building(0, "island_building_label_sand_fuel_tanks", 14, 3, 2, 1, false, SoftReward(25)),
        Building(1, "island_building_label_sand_plane", 17, Minute, 2, 1, false, SoftReward(25)),
        Building(2, "island_building_label_sand_helicopter", 20, 3 * Minute, 2, 1, false, SoftReward(30)),
        Building(3, "island_building_label_sand_main_airport", 27, 3, 5, 1, true, SoftReward(40)),
        Building(4, "island_building_label_sand_hangar", 24, 7 * Minute, 5, 1, false, HardReward(5)));

    /// <summary>
    /// A row may end with several reward items, as building 3 does with one of each of two skills;
    /// they become one reward in the order written. Skill ids are plain strings which the compiler
    /// cannot check and FindProblem does not look at, so spell them exactly as in the other rows.
    /// The seven prices add up to 168 stars.
    /// </summary>
    public static IslandConfig ProduceFruitIsland() => Island(1, "island_title_fruit_island",
        Building(0, "island_building_label_fruit_trees", 12, 30 * Minute, 5, 1, false, SkillReward("metal", 2)),
        Building(1, "island_building_label_fruit_apple_tent", 17, 30 * Minute, 5, 1, false, SkillReward("fire-balls", 2)),
        Building(2, "island_building_label_fruit_plantation", 20, Hour, 5, 2, false, SoftReward(35)),
        Building(3, "island_building_label_fruit_apple_trees", 25, 75 * Minute, 5, 2, false, SkillReward("fire-balls", 1), SkillReward("metal", 1)),
        Building(4, "island_building_label_fruit_house", 35, 90 * Minute, 10, 3, true, SoftReward(45)),
        Building(5, "island_building_label_fruit_tent", 29, 2 * Hour, 5, 3, false, SoftReward(50)),
        Building(6, "island_building_label_fruit_pier", 30, 2 * Hour, 10, 3, false, HardReward(10)));

    /// <summary>
    /// Nine buildings from here on, with id 5 as the main one. Build times never fall from one row
    /// to the next, going from 1800 seconds to 18000, while star prices go up and down and peak at
    /// 45 for the main building; the total is 252.
    /// </summary>
    public static IslandConfig ProduceJungleIsland() => Island(2, "island_title_jungle_island",
        Building(0, "island_building_label_jungle_pier", 17, 30 * Minute, 5, 3, false, SoftReward(30)),
        Building(1, "island_building_label_jungle_shrine", 21, 45 * Minute, 7, 3, false, SkillReward("flying", 2)),
        Building(2, "island_building_label_jungle_well", 26, Hour, 7, 3, false, SkillReward("duplicate", 3)),
        Building(3, "island_building_label_jungle_meeting_place", 25, 90 * Minute, 10, 3, false, SoftReward(60)),
        Building(4, "island_building_label_jungle_village_center", 33, 2 * Hour, 10, 3, false, SkillReward("fire-balls", 1), SkillReward("flying", 1)),
        Building(5, "island_building_label_jungle_big_temple", 45, 3 * Hour, 15, 3, true, SoftReward(150)),
        Building(6, "island_building_label_jungle_amphitheater", 30, 3 * Hour, 10, 3, false, SkillReward("duplicate", 2), SkillReward("flying", 2)),
        Building(7, "island_building_label_jungle_gates", 25, 4 * Hour, 10, 4, false, SoftReward(90)),
        Building(8, "island_building_label_jungle_idol", 30, 5 * Hour, 15, 5, false, HardReward(15)));

    /// <summary>
    /// The ids ending in "-inf" are separate strings from the plain ones such as "metal", so
    /// dropping the ending names a different reward. Star prices add up to 297, a total the later
    /// islands repeat.
    /// </summary>
    public static IslandConfig ProduceCandyIsland() => Island(3, "island_title_candy_island",
        Building(0, "island_building_label_candy_donut_shop", 26, 4 * Hour, 10, 4, false, SoftReward(50), SkillReward("magnet-inf", 1)),
        Building(1, "island_building_label_candy_cafe", 27, 4 * Hour, 10, 4, false, SoftReward(50), SkillReward("fire-balls-inf", 1)),
        Building(2, "island_building_label_candy_easter", 31, 5 * Hour, 15, 5, false, SoftReward(50), SkillReward("metal-inf", 1)),
        Building(3, "island_building_label_candy_cake_shop", 34, 8 * Hour, 15, 5, false, SoftReward(80)),
        Building(4, "island_building_label_candy_witch_house", 35, 10 * Hour, 15, 5, false, SoftReward(90)),
        Building(5, "island_building_label_candy_fabric", 54, 18 * Hour, 20, 5, true, SoftReward(100)),
        Building(6, "island_building_label_candy_conveyor", 30, 20 * Hour, 15, 5, false, HintsReward(2), SoftReward(100)),
        Building(7, "island_building_label_candy_castle", 30, 21 * Hour, 15, 5, false, SoftReward(130)),
        Building(8, "island_building_label_candy_ice_cream", 30, 22 * Hour, 20, 5, false, HardReward(20)));

    /// <summary>
    /// From building 2 onwards a build takes longer than a day: 26 * Hour is 93600 seconds. The
    /// nine build times together make 370 hours.
    /// </summary>
    public static IslandConfig ProduceWaterIsland() => Island(4, "island_title_water_island",
        Building(0, "island_building_label_water_coast_guard", 26, 22 * Hour, 15, 5, false, SoftReward(100)),
        Building(1, "island_building_label_water_lighthouse", 27, 22 * Hour, 15, 5, false, SkillReward("duplicate", 2)),
        Building(2, "island_building_label_water_octopus", 30, 26 * Hour, 20, 6, false, SoftReward(150)),
        Building(3, "island_building_label_water_high_drop", 33, 30 * Hour, 20, 6, false, SkillReward("metal", 2), SoftReward(200)),
        Building(4, "island_building_label_water_surf_rental", 35, 40 * Hour, 20, 7, false, SoftReward(100), HintsReward(2)),
        Building(5, "island_building_label_water_rainbow_slide", 51, 50 * Hour, 30, 8, true, SoftReward(300)),
        Building(6, "island_building_label_water_triple_slide", 31, 55 * Hour, 20, 8, false, SoftReward(350)),
        Building(7, "island_building_label_water_color_tube", 32, 60 * Hour, 20, 8, false, SkillReward("fire-balls", 2)),
        Building(8, "island_building_label_water_children_slide", 32, 65 * Hour, 30, 8, false, HardReward(40)));

    /// <summary>
    /// Build times and advert counts equal the water island's row by row, but they are separate
    /// literals, so a change there does not carry over to this island. The skip price follows
    /// neither time nor id strictly: the last building takes longest, yet costs 25 to skip where
    /// the three before it cost 30.
    /// </summary>
    public static IslandConfig ProduceUndergroundIsland() => Island(5, "island_title_underground_island",
        Building(0, "island_building_label_underground_storage", 26, 22 * Hour, 20, 5, false, SoftReward(300)),
        Building(1, "island_building_label_underground_furnace", 28, 22 * Hour, 20, 5, false, SkillReward("fire-balls-inf", 1), SoftReward(200)),
        Building(2, "island_building_label_underground_pier", 30, 26 * Hour, 25, 6, false, HintsReward(2), SoftReward(250)),
        Building(3, "island_building_label_underground_transport_tower", 33, 30 * Hour, 25, 6, false, SkillReward("metal", 2), SoftReward(200)),
        Building(4, "island_building_label_underground_smelter", 36, 40 * Hour, 25, 7, false, SoftReward(350)),
        Building(5, "island_building_label_underground_mining_depot", 54, 50 * Hour, 30, 8, true, SoftReward(400)),
        Building(6, "island_building_label_underground_warehouse", 30, 55 * Hour, 30, 8, false, SoftReward(500)),
        Building(7, "island_building_label_underground_mine", 30, 60 * Hour, 30, 8, false, HintsReward(2), SoftReward(300)),
        Building(8, "island_building_label_underground_industrial_tower", 30, 65 * Hour, 25, 8, false, HardReward(50)));

    /// <summary>
    /// Star prices, build times and advert counts repeat the underground island's, and each skip
    /// price is 10 higher, for example 30 against 20 for building 0. Retuning one of the two
    /// islands alone breaks that pattern.
    /// </summary>
    public static IslandConfig ProduceDarkIsland() => Island(6, "island_title_dark_island",
        Building(0, "island_building_label_dark_party_bungalow", 26, 22 * Hour, 30, 5, false, SoftReward(500)),
        Building(1, "island_building_label_dark_snack_shop", 28, 22 * Hour, 30, 5, false, SoftReward(500), SkillReward("ghost", 2)),
        Building(2, "island_building_label_dark_tropical_bar", 30, 26 * Hour, 35, 6, false, SoftReward(550)),
        Building(3, "island_building_label_dark_night_pier", 33, 30 * Hour, 35, 6, false, SoftReward(330), HintsReward(2)),
        Building(4, "island_building_label_dark_fruit_wigwam", 36, 40 * Hour, 35, 7, false, SoftReward(550)),
        Building(5, "island_building_label_dark_disco_place", 54, 50 * Hour, 40, 8, true, SoftReward(550), SkillReward("fire-balls-inf", 2)),
        Building(6, "island_building_label_dark_chill_house", 30, 55 * Hour, 40, 8, false, SoftReward(600)),
        Building(7, "island_building_label_dark_cocktail_house", 30, 60 * Hour, 40, 8, false, SoftReward(600), SkillReward("ghost", 2)),
        Building(8, "island_building_label_dark_lava_mill", 30, 65 * Hour, 35, 8, false, HardReward(50)));

    /// <summary>Island 7, which the built-in table does not include.</summary>
    public static IslandConfig ProduceIceIsland() => Island(7, "island_title_ice_island",
        Building(0, "island_building_label_ice_gate", 26, 22 * Hour, 25, 5, false, SoftReward(400)),
        Building(1, "island_building_label_ice_bar", 28, 22 * Hour, 25, 5, false, SoftReward(400), SkillReward("fire-balls", 2)),
        Building(2, "island_building_label_ice_kiosk", 30, 26 * Hour, 30, 6, false, SoftReward(450)),
        Building(3, "island_building_label_ice_hut", 33, 30 * Hour, 30, 6, false, SoftReward(450), HintsReward(2)),
        Building(4, "island_building_label_ice_mine", 36, 40 * Hour, 30, 7, false, SoftReward(450)),
        Building(5, "island_building_label_ice_queen_tower", 54, 50 * Hour, 35, 8, true, SoftReward(500), SkillReward("metal-inf", 1)),
        Building(6, "island_building_label_ice_pyramid", 30, 55 * Hour, 35, 8, false, SoftReward(550)),
        Building(7, "island_building_label_ice_lighthouse", 30, 60 * Hour, 35, 8, false, SoftReward(550), SkillReward("fire-balls", 2)),
        Building(8, "island_building_label_ice_fountain", 30, 65 * Hour, 30, 8, false, HardReward(50)));

    /// <summary>
    /// Checks nothing and keeps the array of rows as passed, in argument order. A repeated id or a
    /// missing main flag would get through here, and IslandsDataProducer does not run FindProblem
    /// again after falling back to the built-in definition, so the rows themselves must keep its
    /// rules.
    /// </summary>
    private static IslandConfig Island(int id, string nameKey, params IslandBuildingConfig[] buildings) =>
        new() { Id = id, NameKey = nameKey, Buildings = buildings };

    /// <summary>
    /// Price, build time and skip price are neighbouring ints, so two swapped arguments still
    /// compile; check the order when editing a row. For example (5, key, 54, 18 * Hour, 20, 5,
    /// true, SoftReward(100)) gives Price 54, BuildTime 64800, FullPriceToSkip 20, AdsToSkip 5 and
    /// the main flag set. The advert count is a float, to which the whole numbers in the rows
    /// convert implicitly.
    /// </summary>
    private static IslandBuildingConfig Building(int id, string nameKey, int price, int buildTimeSeconds, int fullPriceToSkip,
        float adsToSkip, bool isMain, params IslandRewardItemConfig[] reward) => new()
        {
            Id = id,
            NameKey = nameKey,
            Price = price,
            BuildTime = buildTimeSeconds,
            FullPriceToSkip = fullPriceToSkip,
            AdsToSkip = adsToSkip,
            IsMainBuilding = isMain,
            Reward = new IslandRewardConfig(reward),
        };
}
