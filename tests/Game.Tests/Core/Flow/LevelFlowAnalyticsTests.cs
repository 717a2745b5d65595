/*
 * Checks which analytics lines the four level flows publish when a level starts, completes or
 * fails. A theory row pairs a factory for a flow with the lines expected from it; the test
 * arranges progress, builds the flow, calls one LogLevel method and compares the whole published
 * list, order included. Level indexes are 0-based in the code and 1-based in the tags. xUnit
 * builds a new instance of the class for each case, so progress set in one world does not carry
 * over to the next.
 */
using Grainfall.Game.Core.Flow;

namespace Grainfall.Game.Tests.Core.Flow;

public sealed class LevelFlowAnalyticsTests : IDisposable
{
    private const int Overall = 10;
    private const int JungleEventId = 6;

    /// <summary>
    /// The stored 4 becomes the last part of the tag content_6_3_4, so the 6 inside the key has to
    /// stay equal to JungleEventId.
    /// </summary>
    private readonly FlowWorld _world = new(stored: store => store.SetInt("ContentEventX6Energy", 4));

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Rows carry factories because this data is static and is read before the test has arranged
    /// anything. The challenge and puzzle event factories pass no level, so their tags come from
    /// SetProgress: level 4 gives challenge_5, progress 3 gives puzzle_100_4.
    /// </summary>
    public static TheoryData<string, Func<BaseLevelFlowSwitcher>, string> Starts => new()
    {
        { "island 3, level index 11", () => new NormalFlowSwitcher(3, 11), "TrackLevelStarted 3_12 10" },
        { "challenge level 4", () => new ChallengeIslandFlowSwitcher(), "TrackLevelStarted challenge_5 10" },
        { "puzzle event 100 at progress 3", () => new PuzzleEventFlowSwitcher(FlowWorld.NewYorkEventId), "TrackLevelStarted puzzle_100_4 10" },
        { "content event 6, level index 2, 4 energy", () => new ContentEventFlowSwitcher(JungleEventId, 2), "TrackLevelStarted content_6_3_4 10" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Each_flow_tags_its_level_start_and_reports_an_unset_start_source_as_undefined(string _, Func<BaseLevelFlowSwitcher> make, string started)
    {
        SetProgress();

        make().LogLevelStarted(Overall);

        Assert.Equal(new[] { started, "start_place|0|0|0|undefined" }, _world.Published());
    }

    [Fact]
    public void A_start_source_is_reported_once()
    {
        var flow = new NormalFlowSwitcher(0, 0);

        // Set through a static method and used up by the first start, so the second start falls
        // back to "undefined". Field 4 of the published line, after the name and three numbers,
        // holds the source.
        BaseLevelFlowSwitcher.SetLevelStartSource(BaseLevelFlowSwitcher.LevelStartSourceNext);
        flow.LogLevelStarted(1);
        flow.LogLevelStarted(1);

        Assert.Equal(new[] { "next_level", "undefined" },
            _world.Published().Where(e => e.StartsWith("start_place", StringComparison.Ordinal)).Select(e => e.Split('|')[4]));
    }

    [Fact]
    public void A_normal_level_start_is_a_churn_step_of_its_island_and_level()
    {
        new NormalFlowSwitcher(0, 4).LogLevelStarted(Overall);

        Assert.Contains(_world.Services.Records("publisher"), r => r.Call == "TrackTutorialStep" && (string?)r["step"] == "churn_level_started_0_5");
    }

    /// <summary>
    /// The last number of TrackLevelCompleted is the score, and each flow takes it from elsewhere:
    /// 7 balls from the truck, 3 items from the session, 0 for puzzle levels, whose 5 hints go into
    /// the extra event. In level_stars_earned the 2 and the 1 are the session's new and previous
    /// stars.
    /// </summary>
    public static TheoryData<string, Func<BaseLevelFlowSwitcher>, string[]> Completions => new()
    {
        { "a game-scene island level: balls and stars", () => new NormalFlowSwitcher(0, 0),
            new[] { "TrackLevelCompleted 0_1 10 7", "level_stars_earned|2|1|0|" } },
        { "a puzzle island level: hints", () => new NormalFlowSwitcher(0, 1),
            new[] { "TrackLevelCompleted 0_2 10 0", "puzzle_level_completed|2|5|0|0" } },
        { "challenge: balls", () => new ChallengeIslandFlowSwitcher(), new[] { "TrackLevelCompleted challenge_5 10 7" } },
        { "puzzle event: the event first", () => new PuzzleEventFlowSwitcher(FlowWorld.NewYorkEventId),
            new[] { "puzzle_event_level_completed|4|5|100|", "TrackLevelCompleted puzzle_100_4 10 0" } },
        { "content event: the items collected", () => new ContentEventFlowSwitcher(JungleEventId, 2),
            new[] { "TrackLevelCompleted content_6_3_4 10 3" } },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void Each_flow_reports_a_completion_with_its_own_score_and_extra_event(string _, Func<BaseLevelFlowSwitcher> make, string[] expected)
    {
        SetProgress();
        // The session has to exist before the completion is logged, because the stars and
        // collected items come from it. Its values differ from the 7 balls and 5 hints, so a score
        // taken from the wrong source shows.
        var session = _world.EnterGameScene();
        session.StarsForLevel = 2;
        session.PrevStarsForLevel = 1;
        for (int i = 0; i < 3; i++)
            session.IncrementContentItemsCollected();

        make().LogLevelCompleted(Overall);

        Assert.Equal(expected, _world.Published());
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// The truck holds 7 balls in these cases too, so a final 0 shows that a failure does not count
    /// them; the 5 is the hints used.
    /// </summary>
    public static TheoryData<string, Func<BaseLevelFlowSwitcher>, string> Failures => new()
    {
        { "a game-scene island level", () => new NormalFlowSwitcher(0, 0), "TrackLevelFailed 0_1 10 0" },
        { "a puzzle island level: hints", () => new NormalFlowSwitcher(0, 1), "TrackLevelFailed 0_2 10 5" },
        { "challenge", () => new ChallengeIslandFlowSwitcher(), "TrackLevelFailed challenge_5 10 0" },
        { "puzzle event: hints", () => new PuzzleEventFlowSwitcher(FlowWorld.NewYorkEventId), "TrackLevelFailed puzzle_100_4 10 5" },
        { "content event", () => new ContentEventFlowSwitcher(JungleEventId, 2), "TrackLevelFailed content_6_3_4 10 0" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_attempt_scores_the_hints_of_puzzle_levels_and_nothing_elsewhere(string _, Func<BaseLevelFlowSwitcher> make, string expected)
    {
        SetProgress();

        make().LogLevelFailed(Overall);

        Assert.Equal(new[] { expected }, _world.Published());
    }

    [Fact]
    public void A_completion_outside_the_game_scene_reports_zero_stars_with_a_warning()
    {
        new NormalFlowSwitcher(0, 0).LogLevelCompleted(Overall);

        // Entry 0 is the TrackLevelCompleted line; the stars event follows it.
        Assert.Equal("level_stars_earned|0|0|0|", _world.Published()[1]);
        Assert.Contains(_world.Game.Problems, p => p.Contains("without a game scene session"));
    }

    // Challenge level 4, puzzle event progress 3, 7 balls in the truck, 5 hints used.
    private void SetProgress()
    {
        _world.Islands.GetChallengeIslandData().SetLevel(4);
        var puzzle = new PuzzleEventFlowSwitcher(FlowWorld.NewYorkEventId).GetData()!;
        // The event starts at 0 in a new world, so three increments give progress 3.
        for (int i = 0; i < 3; i++)
            LevelFlowServices.PuzzleEventLevels.IncrementLevelProgress(puzzle);
        _world.Truck.BallsCount = 7;
        _world.Hints.Used = 5;
        // Has to stay last: the tests compare complete lists, and records left by the arranging
        // above would end up in them.
        _world.Services.ClearRecords();
    }
}
