/*
 * Walks each kind of flow through its level list and checks the entry it plays, the progress it
 * stores and the scene it loads. Normal and content event flows carry their own level number
 * beside the stored progress, while challenge and puzzle event flows read their number from the
 * store. Each test therefore first sets the stored progress, then advances the flow and compares
 * both sides. The last tests go through LevelSwitchManager, which sets the current flow and asks
 * the recording loader for a scene.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Flow;

namespace Grainfall.Game.Tests.Core.Flow;

public sealed class LevelFlowAdvanceTests : IDisposable
{
    /// <summary>
    /// Created anew for every theory row, so progress stored by one row cannot reach the next.
    /// </summary>
    private readonly FlowWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Main levels are 0 to 2; from 3 on the endless entry is (level - 3) mod 2. Advancing from 4
    /// gives level 5, and (5 - 3) mod 2 = 0 is the first endless entry again.
    /// </summary>
    [Theory]
    // level number, stored maximum before -> entry and list after one advance, stored maximum after
    [InlineData(0, 0, "P#", "I0/Puzzle 2", "I0/Chunk", 1)]
    [InlineData(2, 2, "", "Smart:11:50m:1:1:5:n", "Endless/Chunk", 3)]            // last main level -> first endless level
    [InlineData(3, 3, "", "Smart:22:60m:1:1:5:n", "Endless/Chunk", 4)]
    [InlineData(4, 4, "", "Smart:11:50m:1:1:5:n", "Endless/Chunk", 5)]            // the endless list starts again
    [InlineData(1, 9, "", "I0/Level 3", "I0/Chunk", 9)]                           // a replay leaves the maximum alone
    public void The_normal_flow_walks_the_main_levels_then_the_endless_levels_for_ever(
        int level, int storedMax, string marker, string entryAfter, string chunkAfter, int storedMaxAfter)
    {
        var levels = _world.LevelsOf(0);
        // Set apart from the flow's level so that a replay can be tested: playing level 1 with a
        // stored 9 moves the flow to 2 and leaves 9 in place.
        levels.SetMaxAchievedLevel(storedMax);
        var flow = new NormalFlowSwitcher(0, level);

        flow.GoToNextLevel();

        Assert.Equal(level + 1, flow.GetCurrentLevelDisplayNumber());
        Assert.Equal(entryAfter, flow.GetCurrentLevelInfo());
        // The marker column only picks the expected type; the entry itself comes back without the
        // prefix.
        Assert.Equal(marker == "P#" ? LevelType.Puzzle : LevelType.Common, flow.GetCurrentLevelType());
        Assert.Equal(new[] { chunkAfter }, flow.GetChunkNames());
        Assert.Equal(storedMaxAfter, levels.GetMaxAchievedLevel());
        // The main levels count as completed as soon as the maximum reaches 3, which the second
        // row crosses by going from 2 to 3.
        Assert.Equal(storedMaxAfter >= FlowWorld.MainLevels, levels.IsMainLevelsCompleted());
        Assert.Null(flow.GetWinPanelPrefabName());
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// The entry index is the stored level mod 3: 5 gives 2, the third entry, and 7 gives 1, the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(0, "Challenge/Level 1")]
    [InlineData(2, "Challenge/Level 3")]
    [InlineData(5, "Challenge/Level 3")]   // the list repeats once the stored level passes its length
    [InlineData(7, "Challenge/Level 2")]
    public void The_challenge_flow_plays_the_stored_level_round_the_list(int storedLevel, string entry)
    {
        var challenge = _world.Islands.GetChallengeIslandData();
        challenge.SetLevel(storedLevel);
        var flow = new ChallengeIslandFlowSwitcher();

        Assert.Equal(entry, flow.GetCurrentLevelInfo());
        Assert.Equal(new[] { "Challenge/Chunk" }, flow.GetChunkNames());
        Assert.Equal("Challenge Win Panel", flow.GetWinPanelPrefabName());
        flow.GoToNextLevel();
        // The stored level keeps growing and is not wrapped to the list length; only the choice of
        // entry wraps.
        Assert.Equal(storedLevel + 1, challenge.GetLevel());
        Assert.Equal(storedLevel + 1, flow.GetCurrentLevelDisplayNumber());
    }

    /// <summary>
    /// Progress after an advance is the larger of the old progress and level + 1 capped at 2.
    /// Whether a next level is available follows the stored progress, not the flow's level: level 0
    /// gives true with progress 0 but false with progress 2.
    /// </summary>
    [Theory]
    // flow level, stored progress -> entry, next available, progress after one advance
    [InlineData(0, 0, "Fruit/Level 1", true, 1)]
    [InlineData(1, 1, "Fruit/Level 2", false, 2)]
    [InlineData(2, 2, "Fruit/Level 1", false, 2)]   // past the end the levels repeat; progress stops at the count
    [InlineData(0, 2, "Fruit/Level 1", false, 2)]   // a replay never lowers the progress
    public void The_content_event_flow_repeats_its_levels_and_its_progress_stops_at_the_level_count(
        int level, int storedProgress, string entry, bool nextAvailable, int progressAfter)
    {
        var levels = LevelFlowServices.ContentEventLevels;
        levels.SetLevelProgress(_world.FruitEvent, storedProgress);
        var flow = new ContentEventFlowSwitcher(FlowWorld.FruitEventId, level);

        Assert.Equal(entry, flow.GetCurrentLevelInfo());
        Assert.Equal(new[] { "Fruit/Chunk" }, flow.GetChunkNames());
        Assert.Equal(nextAvailable, flow.IsNextLevelAvailable());
        Assert.Equal(10, flow.GetMaximumBallsOnLevel());
        flow.GoToNextLevel();

        // The flow's own number has no cap, so from level 2 it goes to 3 while the stored progress
        // stays at 2.
        Assert.Equal(level + 1, flow.GetCurrentLevelDisplayNumber());
        Assert.Equal(progressAfter, levels.GetLevelProgress(_world.FruitEvent));
        Assert.Empty(_world.Errors);   // no "invalid level progress" for a level past the end
    }

    [Theory]
    [InlineData(0, "New York 1", true)]
    [InlineData(1, "New York 2", false)]
    [InlineData(5, "New York 2", false)]
    public void The_puzzle_event_flow_plays_its_stored_progress_round_the_level_names(int storedProgress, string entry, bool nextAvailable)
    {
        var flow = new PuzzleEventFlowSwitcher(FlowWorld.NewYorkEventId);
        var data = flow.GetData()!;
        // The progress is raised after the flow was built, so the assertions also show that the
        // flow reads it live and does not keep a copy from its constructor.
        for (int i = 0; i < storedProgress; i++)
            LevelFlowServices.PuzzleEventLevels.IncrementLevelProgress(data);

        Assert.Equal(storedProgress, flow.GetCurrentLevelDisplayNumber());
        Assert.Equal(entry, flow.GetCurrentLevelInfo());
        Assert.Equal(LevelType.Puzzle, flow.GetCurrentLevelType());
        Assert.Null(flow.GetChunkNames());
        Assert.Equal(nextAvailable, flow.IsNextLevelAvailable());
        flow.GoToNextLevel();
        Assert.Equal(storedProgress + 1, flow.GetCurrentLevelDisplayNumber());
        // Unlike content event progress, this number is not capped at the list length: a stored 5
        // becomes 6, though there are only two names.
        Assert.Equal(storedProgress + 1, _world.Store.GetInt("PuzzleEvent100Level"));
    }

    [Fact]
    public void Debug_offsets_move_the_own_level_number_and_only_ever_raise_the_stored_progress()
    {
        _world.LevelsOf(0).SetMaxAchievedLevel(2);
        var normal = new NormalFlowSwitcher(0, 2);
        normal.OffsetLevelForDebug(3);
        Assert.Equal(5, normal.GetCurrentLevelDisplayNumber());
        Assert.Equal(5, _world.LevelsOf(0).GetMaxAchievedLevel());
        // 5 - 9 would be -4; the level number stops at 0, and the stored maximum keeps the 5 it
        // reached.
        normal.OffsetLevelForDebug(-9);
        Assert.Equal(0, normal.GetCurrentLevelDisplayNumber());
        Assert.Equal(5, _world.LevelsOf(0).GetMaxAchievedLevel());

        var challenge = new ChallengeIslandFlowSwitcher();
        // An offset of 1 moves the stored challenge level from 0 to 1; the offset of 2 below is
        // expected to throw.
        challenge.OffsetLevelForDebug(1);
        Assert.Equal(1, _world.Islands.GetChallengeIslandData().GetLevel());
        Assert.Throws<NotImplementedException>(() => challenge.OffsetLevelForDebug(2));
        Assert.Throws<NotImplementedException>(() => new PuzzleEventFlowSwitcher(FlowWorld.NewYorkEventId).OffsetLevelForDebug(-1));
    }

    [Fact]
    public void A_flow_for_an_unknown_event_logs_and_plays_nothing_it_would_store()
    {
        // Building a flow for an id that matches no event must not throw; the problem shows up as
        // logged errors, checked at the end.
        var content = new ContentEventFlowSwitcher(55, 0);
        var puzzle = new PuzzleEventFlowSwitcher(55);

        Assert.Null(content.GetData());
        Assert.False(content.IsNextLevelAvailable());
        content.GoToNextLevel();
        // The own level number still moves from 0 to 1, although there is no event whose progress
        // could be raised.
        Assert.Equal(1, content.GetCurrentLevelDisplayNumber());
        Assert.Equal("", puzzle.GetCurrentLevelInfo());
        Assert.False(puzzle.IsNextLevelAvailable());
        puzzle.GoToNextLevel();
        Assert.Contains(_world.Errors, e => e.Contains("Content event not found for id: 55"));
        Assert.Contains(_world.Errors, e => e.Contains("Puzzle event not found for id: 55"));
    }

    [Theory]
    [InlineData(1, LevelType.Puzzle, TargetScene.PuzzleGame)]
    [InlineData(2, LevelType.Common, TargetScene.Game)]
    public void Playing_an_island_level_loads_the_scene_of_its_level_type(int levelNum, LevelType type, TargetScene scene)
    {
        // No island is named here. Every island's table has its puzzle at level 1 and a common
        // level at 2, so the expected types hold whichever island is current.
        LevelSwitchManager.PlayNormalFlow(levelNum);

        var flow = Assert.IsType<NormalFlowSwitcher>(LevelSwitchManager.CurrentLevelSwitcher);
        Assert.Equal(levelNum, flow.GetCurrentLevelDisplayNumber());
        Assert.Equal(type, flow.GetCurrentLevelType());
        // Comparing the whole list also proves that the scene was requested exactly once.
        Assert.Equal(new[] { scene }, _world.Loader.Loaded);
    }

    [Fact]
    public void The_event_and_challenge_play_operations_set_their_flow_and_load_its_scene()
    {
        // Each play call replaces the current flow, so its type is checked before the next call.
        // The loader keeps all requests, which lets the final assertion check the three scenes in
        // call order.
        LevelSwitchManager.PlayPuzzleEvent(FlowWorld.NewYorkEventId);
        Assert.IsType<PuzzleEventFlowSwitcher>(LevelSwitchManager.CurrentLevelSwitcher);
        LevelSwitchManager.PlayContentEvent(FlowWorld.FruitEventId, 1);
        var content = Assert.IsType<ContentEventFlowSwitcher>(LevelSwitchManager.CurrentLevelSwitcher);
        Assert.Equal(1, content.GetCurrentLevelDisplayNumber());
        LevelSwitchManager.PlayChallengeIsland();
        Assert.IsType<ChallengeIslandFlowSwitcher>(LevelSwitchManager.CurrentLevelSwitcher);

        Assert.Equal(new[] { TargetScene.PuzzleGame, TargetScene.Game, TargetScene.Game }, _world.Loader.Loaded);
    }
}
