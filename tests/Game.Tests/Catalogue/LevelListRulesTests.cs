/*
 * Checks which entry of a level list is played for a given level number, and what happens when the
 * number or the list cannot give one. Normal levels run through a main list and then an endless
 * one, looped lists wrap round, and bonus levels are indexed from a start level and an interval
 * held in the settings. Each pick carries the entry, an id, a cycled flag and in most cases its
 * source list; the id and flag are what LevelEntryReader later uses to offset seeds. The last
 * tests follow FallbackLevelChain, which hands out substitutes one call at a time after a level
 * has failed.
 */
using Grainfall.Engine.Templates;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Tests.Catalogue;

public sealed class LevelListRulesTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads GameSettings.Config on each use, and values written through it are the ones the bonus
    /// rules see. Tests must therefore set them before calling a rule.
    /// </summary>
    private static OrvkitGameConfig Settings => GameSettings.Config;

    /// <summary>
    /// Builds entries "C1/Level 1" up to the given count, so index 0 holds "C1/Level 1". A count of
    /// 0 gives an empty list, and leaving out the bonus names gives an empty array, not null.
    /// </summary>
    private static LevelsData List(int levels, params string[] bonusLevels) => new()
    {
        Levels = Enumerable.Range(1, levels).Select(i => new LevelData("C1/Level " + i, LevelType.Common)).ToList(),
        BonusLevels = bonusLevels,
    };

    [Fact]
    public void Sand_plays_its_main_list_then_the_endless_list_with_seeds_offset_from_the_second_pass()
    {
        var main = LevelsDataUtil.ResolveLevelsData(0, null);
        var infinite = LevelsDataUtil.ResolveInfiniteLevelsData(0);
        var reader = new LevelEntryReader(TemplateLibrary.Of(_game.Runtime));

        // The main list covers levels 0 to 33, so 34 is the first endless level. The endless list
        // has 94 entries, which puts level 34 + 94 back on its first entry.
        var last = LevelListRules.PickNormalLevel(main, infinite, 33);
        var first = LevelListRules.PickNormalLevel(main, infinite, 34);
        var again = LevelListRules.PickNormalLevel(main, infinite, 34 + 94);

        Assert.Equal(("Experimental/Old Levels/Level 28", 33, false), (last.Level.Info, last.Id, last.Cycled));
        Assert.Same(main, last.List);
        Assert.Equal(("Smart:67812833:75m:3:2:10:n", 0, false), (first.Level.Info, first.Id, first.Cycled));
        Assert.Same(infinite, first.List);
        Assert.Equal(90, first.List.Chunks.Length);
        // The id counts on from the start of the endless list instead of wrapping: 128 - 34 = 94.
        // The entry repeats, but the larger id and the cycled flag give it a new seed.
        Assert.Equal((first.Level.Info, 94, true), (again.Level.Info, again.Id, again.Cycled));

        var firstPass = (ChunkedSmartLevelDefinition)reader.GetLevelDefinition(first.Id, first.Level.Info, first.Cycled);
        var secondPass = (ChunkedSmartLevelDefinition)reader.GetLevelDefinition(again.Id, again.Level.Info, again.Cycled);
        // The first pass uses the written seed; the second adds its id, 67812833 + 94 = 67812927,
        // so the same entry yields a different level.
        Assert.Equal((67812833, 67812833 + 94), (firstPass.Seed, secondPass.Seed));
    }

    [Fact]
    public void The_challenge_island_repeats_its_list_and_always_offsets_seeds_by_the_level_id()
    {
        var list = LevelsDataUtil.ProduceLevelsData(new ChallengeIslandLevelsConfig());

        var first = LevelListRules.PickLoopedLevel(list, 0, offsetSeeds: true);
        var wrapped = LevelListRules.PickLoopedLevel(list, 95, offsetSeeds: true);

        // With offsetSeeds the cycled flag is set from the first pass on. For level 0 this changes
        // nothing, as the offset is 0. The wrapped pick keeps id 95 rather than its index in the
        // list, so later rounds still get new seeds.
        Assert.Equal(("Smart:67812833:75m:3:2:10:n", 0, true), (first.Level.Info, first.Id, first.Cycled));
        Assert.Equal(("Smart:81130075:100m:6:1:15:n", 95, true), (wrapped.Level.Info, wrapped.Id, wrapped.Cycled));
        Assert.Equal(171, wrapped.List.Chunks.Length);
    }

    [Fact]
    public void A_content_event_starts_its_list_again_after_the_last_entry()
    {
        var list = LevelsDataUtil.ResolveContentEventLevelsData(0);

        // Level 35 is the last entry and level 36 is index 0 again, as 36 % 36 = 0.
        Assert.Equal("C3/Boss/Level GroundMoveHard", LevelListRules.PickLoopedLevel(list, 35, offsetSeeds: false).Level.Info);
        Assert.Equal("C3/Level Small Drill Mid", LevelListRules.PickLoopedLevel(list, 36, offsetSeeds: false).Level.Info);
    }

    /// <summary>
    /// The index is (overallLevel - 5) / 7 in whole numbers, then wrapped by the number of bonus
    /// levels. Level 18 gives 13 / 7 = 1, the same as level 12; level 89 gives 84 / 7 = 12, which
    /// wraps to 0 in a list of twelve.
    /// </summary>
    [Theory]
    [InlineData(6, 5, "Bonus/Level Bonus")]
    [InlineData(6, 12, "Bonus/Level Bonus1")]
    [InlineData(6, 18, "Bonus/Level Bonus1")]
    [InlineData(6, 82, "Bonus/Level Bonus11")]
    [InlineData(6, 89, "Bonus/Level Bonus")]     // index 12 wraps to the start of the twelve
    [InlineData(0, 5, "Bonus/Level Bonus4")]
    [InlineData(0, 12, "Bonus/Level Bonus5")]
    [InlineData(0, 61, "Bonus/Level Bonus4")]    // index 8 wraps to the start of the eight
    [InlineData(1, 26, "Bonus/Level Bonus BigBall")]
    public void Bonus_levels_are_taken_in_turn_and_wrap(int islandId, int overallLevel, string expected)
    {
        var list = LevelsDataUtil.ResolveLevelsData(islandId, null);

        var bonus = LevelListRules.PickBonusLevel(list, overallLevel);

        // Cycled stays false even for the rows that wrap, so a repeated bonus level is not marked
        // for a seed offset.
        Assert.Equal((expected, LevelType.Common, false), (bonus.Level.Info, bonus.Level.Type, bonus.Cycled));
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void A_bonus_level_before_the_first_bonus_place_is_logged_and_takes_the_first()
    {
        // Level 3 lies before the default start of 5, so no index can be computed; the rule
        // reports it and uses index 0.
        var bonus = LevelListRules.PickBonusLevel(List(1, "A", "B"), 3);

        Assert.Equal(("A", 0), (bonus.Level.Info, bonus.Id));
        Assert.Equal(new[] { "Invalid bonus level instantiation 3" }, _game.Problems);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_bonus_interval_that_is_not_positive_is_logged_and_the_default_used(int every)
    {
        Settings.bonusLevelEvery = every;
        var list = List(1, "A", "B", "C");

        Assert.Equal("B", LevelListRules.PickBonusLevel(list, 12).Level.Info);      // (12 - 5) / 7 = 1
        Assert.Equal(new[] { $"bonusLevelEvery is {every}; using 7" }, _game.Problems);
    }

    /// <summary>
    /// Both rows give 1 by whole division: (6 - 3) / 2 and (6 - 2) / 3. The defaults would give (6
    /// - 5) / 7 = 0, so a result of 1 shows that the configured values were used.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1)]
    [InlineData(2, 3, 1)]
    public void Bonus_settings_from_the_remote_configuration_are_used(int startFrom, int every, int expectedIndex)
    {
        Settings.bonusLevelStartFrom = startFrom;
        Settings.bonusLevelEvery = every;

        Assert.Equal(expectedIndex, LevelListRules.ResolveBonusLevelIndex(6, 3));
    }

    [Fact]
    public void Empty_lists_never_divide_by_zero_they_give_the_last_resort_level_logged()
    {
        // Each pick meets an empty list by another route: a level past a two-entry main list with
        // nothing endless behind it, a loop over no entries, and a bonus level without bonus
        // entries.
        var picks = new[]
        {
            LevelListRules.PickNormalLevel(List(2), List(0), 5),
            LevelListRules.PickLoopedLevel(List(0), 3, offsetSeeds: true),
            LevelListRules.PickBonusLevel(List(4), 30),
        };

        // Cycled is false even for the looped pick that asked for seed offsets, because the
        // last-resort level replaces the whole result.
        Assert.All(picks, p => Assert.Equal((FallbackLevelChain.LastResortLevel, LevelType.Common, false), (p.Level.Info, p.Level.Type, p.Cycled)));
        Assert.Equal(3, _game.Problems.Count(l => l.Contains("last-resort level")));
    }

    [Fact]
    public void A_negative_level_number_is_logged_and_plays_the_first_level()
    {
        var pick = LevelListRules.PickNormalLevel(List(3), List(3), -4);

        Assert.Equal(("C1/Level 1", 0), (pick.Level.Info, pick.Id));
        Assert.Single(_game.Problems);
    }

    /// <summary>
    /// The start index is a modulo that stays positive: 7 gives 1 in a list of three, and -1 gives
    /// 2, where the plain C# remainder would be -1 and fall outside the list.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 1, 2, 0 })]      // starts at the failed id modulo the list length
    [InlineData(0, new[] { 0, 1, 2 })]
    [InlineData(-1, new[] { 2, 0, 1 })]
    public void Fallbacks_go_once_round_the_list_then_to_the_last_resort_then_stop(int failedId, int[] order)
    {
        var fallbacks = new[] { "C2/Level 22", "C2/Level 23", "C2/Level 24" };
        var chain = new FallbackLevelChain(fallbacks, failedId);
        var tried = new List<(int, string)>();

        while (chain.TryNext(out int id, out string entry))
            tried.Add((id, entry));

        // Each fallback is handed out once with its own list index as id; the last-resort level
        // follows with id 0.
        Assert.Equal(order.Select(i => (i, fallbacks[i])).Append((0, FallbackLevelChain.LastResortLevel)), tried);
        // Four entries are handed out but only two lines are logged, so logging does not happen
        // for each attempt. After that the chain stays exhausted, which lets a caller loop on
        // TryNext without risk of running for ever.
        Assert.Equal(2, _game.Problems.Count);
        Assert.False(chain.TryNext(out _, out _));
    }

    [Fact]
    public void Without_fallback_levels_the_last_resort_comes_at_once()
    {
        // An empty array leaves nothing to take a modulo by, so the chain goes straight to the
        // last-resort level, logs that once, and ends on the next call.
        var chain = new FallbackLevelChain(Array.Empty<string>(), 4);

        Assert.True(chain.TryNext(out int id, out string entry));
        Assert.Equal((0, FallbackLevelChain.LastResortLevel), (id, entry));
        Assert.Equal(new[] { "No fallback levels to replace level 4; playing the last-resort level \"C1/Level 1\"" }, _game.Problems);
        Assert.False(chain.TryNext(out _, out _));
    }
}
