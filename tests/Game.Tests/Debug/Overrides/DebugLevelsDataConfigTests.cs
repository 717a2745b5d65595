/*
 * Passes hand-written JSON lists and switch settings through
 * DebugLevelsDataConfig.PassedToPlayerData and checks what the islands and skills make of the
 * result. A null result stands for no asset at all: islands then keep their own levels and skills
 * their usual unlock points. Each test gets its own PlayerDataWorld, whose error list shows what
 * was logged.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Debug.Overrides;
using Grainfall.Game.Tests.Data;

namespace Grainfall.Game.Tests.Debug.Overrides;

/// <summary>The testers' level asset: its lists as decoded, what reaches the player data, and the skills it opens.</summary>
public sealed class DebugLevelsDataConfigTests : IDisposable
{
    /// <summary>
    /// Mixes in what decoding has to drop: the number 7, the null and the unknown key "other". The
    /// "P#" entry is a string and therefore stays in the decoded list.
    /// </summary>
    private const string TwoLevels = """{"levels": ["C1/Level 3", 7, "P#C1/Level 5", null], "bonusLevels": ["Bonus/Level Bonus4"], "fallbackLevels": [], "chunks": [], "other": 4}""";

    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// By default only the level switch is on, so a test names just the switches it is about.
    /// </summary>
    private static DebugLevelsDataConfig Asset(string lists, bool levels = true, bool skills = false, bool ingame = false, bool infinity = false) => new()
    {
        useDebugLevels = levels,
        levelConfig = lists,
        useDebugSkillsConfig = skills,
        enableInGameSkills = ingame,
        enableInfinitySkills = infinity,
    };

    [Fact]
    public void Its_lists_keep_only_the_strings_in_order_and_every_island_takes_them_while_the_infinite_levels_stay_apart()
    {
        var asset = Asset(TwoLevels);
        Assert.Equal(new[] { "C1/Level 3", "P#C1/Level 5" }, asset.LevelConfig["levels"]);
        Assert.DoesNotContain("other", asset.LevelConfig.Keys);

        var data = GameDataProducer.Produce(DebugLevelsDataConfig.PassedToPlayerData(asset));
        var sand = data.GetIslandsData().FindIsland(0, false)!.GetLevelsData();
        var underground = data.GetIslandsData().FindIsland(5, false)!.GetLevelsData();
        foreach (var island in new[] { sand, underground })
        {
            // The "P#" prefix is still in the asset's list but gone from the level's Info:
            // "P#C1/Level 5" becomes "C1/Level 5".
            Assert.Equal(new[] { "C1/Level 3", "C1/Level 5" }, island.GetMainLevelsData().Levels.Select(l => l.Info));
            Assert.Equal(new[] { "Bonus/Level Bonus4" }, island.GetMainLevelsData().BonusLevels);
        }
        // the infinite levels are each island's own, as without the asset
        Assert.Equal(LevelsDataUtil.ResolveInfiniteLevelsData(0).Chunks, sand.GetInfiniteLevelsData().Chunks);
        Assert.Equal(LevelsDataUtil.ResolveInfiniteLevelsData(5).Chunks, underground.GetInfiniteLevelsData().Chunks);
        Assert.NotEmpty(sand.GetInfiniteLevelsData().Levels);
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("not json")]
    [InlineData("""{"levels": "C1/Level 1", "bonusLevels": [], "fallbackLevels": [], "chunks": []}""")]
    [InlineData("""{"levels": ["C1/Level 1"], "bonusLevels": [], "fallbackLevels": []}""")]
    [InlineData("")]
    public void A_malformed_asset_is_logged_once_and_the_islands_keep_their_own_levels(string lists)
    {
        // The cases include an array instead of an object, text that is not JSON, a string where a
        // list belongs and a missing "chunks" key. One bad part rejects the whole asset, so no
        // half-read lists reach the islands.
        Assert.Null(DebugLevelsDataConfig.PassedToPlayerData(Asset(lists)));
        // Counted after one conversion only. The conversion below works on a new asset and is
        // outside this count.
        Assert.Single(_world.Errors);
        var data = GameDataProducer.Produce(DebugLevelsDataConfig.PassedToPlayerData(Asset(lists)));
        // 34 is the island's own number of main levels, so none of the asset's lists has replaced
        // them.
        Assert.Equal(34, data.GetIslandsData().FindIsland(0, false)!.GetLevelsData().GetMainLevelsAmount());
    }

    [Fact]
    public void With_its_level_switch_off_nothing_reaches_the_player_data_not_even_the_skills()
    {
        // With the skill switches all on, the level switch alone is what can keep the asset back.
        var asset = Asset(TwoLevels, levels: false, skills: true, ingame: true, infinity: true);
        Assert.Null(DebugLevelsDataConfig.PassedToPlayerData(asset));
        var skills = new SkillsData(DebugLevelsDataConfig.PassedToPlayerData(asset));
        Assert.Equal(99, skills.GetSkillConfig("metal-inf").unlockIslandId);
    }

    [Fact]
    public void The_skill_switches_open_their_skills_from_the_start_and_leave_the_built_in_table_as_it_was()
    {
        var ingameOnly = new SkillsData(DebugLevelsDataConfig.PassedToPlayerData(Asset(TwoLevels, skills: true, ingame: true)));
        Assert.Equal((0, 0), (ingameOnly.GetSkillConfig("ghost").unlockIslandId, ingameOnly.GetSkillConfig("ghost").unlockLevel));
        // The in-game switch leaves the infinity skills at island 99, level 10; they need their
        // own switch.
        Assert.Equal((99, 10), (ingameOnly.GetSkillConfig("metal-inf").unlockIslandId, ingameOnly.GetSkillConfig("metal-inf").unlockLevel));

        // Built only for its effect on shared state. Opening the skills must work on copies,
        // because writing into the DefaultValue entries would leave them open for every later
        // SkillsData.
        _ = new SkillsData(DebugLevelsDataConfig.PassedToPlayerData(Asset(TwoLevels, skills: true, infinity: true)));
        // a later ordinary record is not opened by the earlier debug one
        Assert.All(SkillsConfigEntry.DefaultValue.skills.Where(s => s.name.EndsWith("-inf", StringComparison.Ordinal)),
            s => Assert.Equal((99, 10), (s.unlockIslandId, s.unlockLevel)));
        Assert.Equal(99, new SkillsData(null).GetSkillConfig("fire-balls-inf").unlockIslandId);
    }
}
