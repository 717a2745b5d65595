using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Tutorials;

namespace Grainfall.Game.Tests.Core.Flow;

/// <summary>Which flow is current when none was chosen, and where the independent level flow goes next.</summary>
public class FlowChoiceTests
{
    [Theory]
    // independent flow, islands with all main levels done (up to id), tutorial part, challenge level -> flow, island, level
    [InlineData(false, -1, 0, 0, "Normal", 0, 0)]
    [InlineData(false, 1, 0, 0, "Normal", 0, 3)]         // the stored current island, not the first unfinished one
    [InlineData(false, -1, 5, 2, "Challenge", -1, 2)]    // an old user meeting the islands with challenge progress
    [InlineData(false, -1, 5, 0, "Normal", 0, 0)]
    [InlineData(false, -1, 4, 2, "Normal", 0, 0)]
    [InlineData(true, 1, 0, 0, "Normal", 2, 0)]
    [InlineData(true, 1, 5, 2, "Normal", 2, 0)]          // the independent order wins over the tutorial rule
    [InlineData(true, 99, 0, 4, "Challenge", -1, 4)]
    public void With_no_flow_set_the_current_flow_is_chosen_from_the_player_data(
        bool independentFlow, int completedUpTo, int tutorialPart, int challengeLevel, string flowType, int islandId, int level)
    {
        using var world = new FlowWorld(independentFlow, store => store.SetInt(IslandsTutorialData.KeyTutorialPart, tutorialPart));
        world.CompleteMainLevels(completedUpTo);
        world.Islands.GetChallengeIslandData().SetLevel(challengeLevel);
        Assert.False(GameLogicServices.LevelFlow.HasFlow);

        var flow = LevelSwitchManager.CurrentLevelSwitcher;

        Assert.Equal(flowType, flow.GetType().ToString());
        Assert.Equal(level, flow.GetCurrentLevelDisplayNumber());
        Assert.Equal(islandId, GameLogicServices.LevelFlow.GetIslandId());
        Assert.Same(flow, LevelSwitchManager.CurrentLevelSwitcher);   // chosen once, then kept
    }

    [Theory]
    // independent flow, islands done before the flow's island, flow island, its level -> changed, flow, island, level, challenge unlocked
    [InlineData(true, 0, 0, 1, false, "Normal", 0, 2, false)]    // the island's last main level is still to play
    [InlineData(true, 0, 0, 2, true, "Normal", 1, 0, false)]
    [InlineData(true, -1, -1, 2, true, "Challenge", -1, 0, true)]  // the last island (-1), all others done: the challenge island
    [InlineData(false, 0, 0, 2, false, "Normal", 0, 3, false)]   // without the marker an island plays on into its endless levels
    public void Completing_an_islands_last_main_level_moves_the_independent_flow_on_at_the_next_start(
        bool independentFlow, int islandsDone, int flowIsland, int flowLevel,
        bool changed, string flowType, int islandId, int level, bool challengeUnlocked)
    {
        using var world = new FlowWorld(independentFlow);
        var last = world.Islands.GetIslands()[^1].Id;
        if (flowIsland < 0)
            flowIsland = last;
        world.CompleteMainLevels(islandsDone < 0 ? last - 1 : islandsDone - 1);
        world.LevelsOf(flowIsland).SetMaxAchievedLevel(flowLevel);
        LevelSwitchManager.SetNormalFlowSwitcher(world.Islands.FindIsland(flowIsland, false)!);

        // the level is completed (the game scene checks the challenge island under the marker) ...
        LevelSwitchManager.CurrentLevelSwitcher.GoToNextLevel();
        if (independentFlow)
            world.Islands.CheckChallengeIslandUnlockedInIndependentFlow();
        // ... and the next level starts
        Assert.Equal(changed, LevelSwitchManager.CurrentLevelSwitcher.ChangeSwitcherIfNotActual());

        var flow = LevelSwitchManager.CurrentLevelSwitcher;
        Assert.Equal(flowType, flow.GetType().ToString());
        Assert.Equal(islandId, GameLogicServices.LevelFlow.GetIslandId());
        Assert.Equal(level, flow.GetCurrentLevelDisplayNumber());
        Assert.Equal(challengeUnlocked, world.Islands.GetChallengeIslandData().IsUnlocked());
    }

    [Fact]
    public void The_independent_flow_enters_a_played_island_at_its_own_next_level()
    {
        using var world = new FlowWorld(independentFlow: true);
        world.CompleteMainLevels(0);
        world.LevelsOf(1).SetMaxAchievedLevel(2);   // island 1 was played a little before island 0 was done
        var flow = new NormalFlowSwitcher(0, FlowWorld.MainLevels);

        Assert.True(flow.ChangeSwitcherIfNotActual());

        Assert.Equal(1, flow.GetIslandId());
        Assert.Equal(2, flow.GetCurrentLevelDisplayNumber());
    }

    [Fact]
    public void Play_normal_flow_follows_the_independent_order_or_the_current_island()
    {
        using (var world = new FlowWorld(independentFlow: true))
        {
            world.CompleteMainLevels(2);
            LevelSwitchManager.PlayNormalFlow();
            Assert.Equal(3, GameLogicServices.LevelFlow.GetIslandId());
        }
        using (var world = new FlowWorld())
        {
            world.CompleteMainLevels(2);
            world.Islands.SetCurrentIsland(1, false);
            LevelSwitchManager.PlayNormalFlow();
            Assert.Equal(1, GameLogicServices.LevelFlow.GetIslandId());
            Assert.Equal(FlowWorld.MainLevels, LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber());
        }
    }

    [Fact]
    public void The_rules_see_the_current_flow_and_each_runtime_keeps_its_own()
    {
        using var first = new FlowWorld();
        LevelSwitchManager.SetChallengeIslandFlowSwitcher();
        first.Islands.GetChallengeIslandData().SetLevel(4);
        Assert.Equal(FlowSwitcherType.Challenge, GameLogicServices.LevelFlow.GetFlowType());
        Assert.Equal(4, GameLogicServices.LevelFlow.GetCurrentLevelDisplayNumber());

        using var second = new FlowWorld();   // becomes the current runtime
        Assert.False(GameLogicServices.LevelFlow.HasFlow);
    }

    [Fact]
    public void Without_player_data_the_stored_islands_first_level_answers_and_is_not_kept()
    {
        using var game = TestGame.Create(failOnLoggedError: false);
        game.Store.SetInt(IslandsData.KeyCurrentIsland, 2);

        var flow = Assert.IsType<NormalFlowSwitcher>(LevelSwitchManager.CurrentLevelSwitcher);

        Assert.Equal((2, 0), (flow.GetIslandId(), flow.GetCurrentLevelDisplayNumber()));
        Assert.False(GameLogicServices.LevelFlow.HasFlow);
        Assert.Contains(game.Problems, p => p.Contains("No player data is live to choose the level flow"));
    }

    [Theory]
    // independent flow -> visual number of an island flow at level 1 of island 1, and of the challenge flow
    [InlineData(false, 1, 2)]
    [InlineData(true, 6, 6)]   // the overall level: 3 (island 0) + 1 (island 1) + 2 (challenge)
    public void The_visual_number_is_the_overall_level_under_the_independent_flow(bool independentFlow, int islandVisual, int challengeVisual)
    {
        using var world = new FlowWorld(independentFlow);
        world.CompleteMainLevels(0);
        world.LevelsOf(1).SetMaxAchievedLevel(1);
        world.Islands.GetChallengeIslandData().SetLevel(2);

        Assert.Equal(islandVisual, new NormalFlowSwitcher(1, 1).GetCurrentLevelVisualNumber());
        Assert.Equal(challengeVisual, new ChallengeIslandFlowSwitcher().GetCurrentLevelVisualNumber());
        Assert.Equal(1, new ContentEventFlowSwitcher(FlowWorld.FruitEventId, 1).GetCurrentLevelVisualNumber());
    }
}
