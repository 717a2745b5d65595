/*
 * Checks three static rules of the puzzle event: merging the reward tiers, validating a piece
 * permutation and choosing how the welcome panel opens. The first reads the produced event config
 * and the second takes bare arrays. The third seeds a player store, and only then calls StartScene
 * for the data that the helpers read.
 */
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Tests.Data;

namespace Grainfall.Game.Tests.Events.Puzzle;

/// <summary>The puzzle-event screens' rules that need no scene: the merged preview of all tiers, the piece
/// permutations that pass, and which face the welcome panel opens with.</summary>
public sealed class PuzzleEventRulesTests
{
    [Fact]
    public void All_tiers_merge_into_one_item_per_kind_in_first_seen_order_with_skills_kept_apart_by_name()
    {
        var swiss = PuzzleEventsConfigProducer.Produce().Single(c => c.Id == PuzzleEventId.Swiss);

        // Entries with the same type and DataString are summed, so the three skills stay three
        // rows. The expected list is ordered, so moving a tier in the config can break this as
        // well as changing an amount.
        var merged = RewardsPreviewBlock.Merge(swiss.Rewards);

        Assert.Equal(new (IslandRewardItemType, int, string?)[]
        {
            (IslandRewardItemType.Hints, 4, null),
            (IslandRewardItemType.Hard, 140, null),
            (IslandRewardItemType.Skill, 3, "metal"),
            (IslandRewardItemType.Skill, 6, "flying"),
            (IslandRewardItemType.ConcreteBallSkin, 63, null),
            (IslandRewardItemType.Skill, 9, "fire-balls"),
        }, merged.Select(m => (m.Type, m.DataInt, m.DataString)));
    }

    /// <summary>
    /// A full permutation holds the 15 places 0 to 14. In the rejected rows 10 stands twice and 4
    /// is missing, or there are too few entries, or the length is right but 1 to 15 leaves out 0
    /// and runs past 14.
    /// </summary>
    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 7, 2, 11, 5, 13, 0, 9, 14, 3, 1, 12, 6, 8, 10, 4 }, true)]
    [InlineData(new[] { 7, 2, 11, 5, 13, 0, 9, 14, 3, 1, 12, 6, 8, 10, 10 }, false)]   // a place twice
    [InlineData(new[] { 0, 1, 2 }, false)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, false)]
    public void A_permutation_is_empty_or_every_place_once(int[] permutation, bool valid) =>
        Assert.Equal(valid, PuzzleEventResourcesProvider.IsValidPermutation(permutation));

    [Theory]
    [InlineData(15, false, false, PanelOpenState.Welcome)]   // unlocked, never welcomed
    [InlineData(15, true, false, PanelOpenState.None)]       // welcomed, nothing to introduce
    [InlineData(3, false, false, PanelOpenState.Teaser)]     // not unlocked yet: the teaser
    [InlineData(3, false, true, PanelOpenState.None)]        // the teaser seen once
    public void The_welcome_panel_opens_as_welcome_once_unlocked_else_as_a_teaser_not_yet_seen(
        int levelsDone, bool welcomed, bool didShowTeaser, PanelOpenState expected)
    {
        using var world = new PlayerDataWorld();
        world.Settings.firstPuzzleEventStartIslandId = 0;
        world.Settings.islandIdForTeaserForPuzzleShow = 0;
        // 15 is the unlocked case and 3 the locked one. The unlock level reported at the end is 16
        // for both, so it does not move with the player's progress.
        world.Store.SetInt("IslandLevels0_MaxAchievedLevel", levelsDone);
        world.Store.SetInt("PuzzleEventsTimeLimitedDataMigrated", 1);
        world.Store.SetInt("PuzzleEventsWelcomeShownMigrated", 1);
        world.Store.SetInt("PuzzleEventsWelcomeShown", welcomed ? 1 : 0);
        var data = world.StartScene();

        Assert.Equal(expected, PanelStateHelper.GetOpenState(data, didShowTeaser));
        Assert.Equal(16, PuzzleEventWelcomePanel.EvalUnlockLevelNumber(data));
    }
}
