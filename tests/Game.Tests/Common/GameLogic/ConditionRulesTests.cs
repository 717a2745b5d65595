/*
 * Checks the GameLogicUtil conditions that decide when events, daily missions, skills and puzzle
 * countries show or unlock. Tests write saved state and settings into a RulesWorld first and enter
 * a scene afterwards, so that the scene's data starts from them; EnterOnIsland also sets how far
 * the player has come. The skill rules further depend on the current level flow, which a
 * FakeLevelFlow stands in for.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Data.Skills;

namespace Grainfall.Game.Tests.Common.GameLogic;

public sealed class ConditionRulesTests : IDisposable
{
    private readonly RulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static SkillConfig Skill(int island, int level) => new() { name = "magnet", unlockIslandId = island, unlockLevel = level };

    /// <summary>
    /// Owning the main buildings of the earlier islands makes lastPlayableIsland the one being
    /// played; for 0 the loop does nothing. levelsDone is a count, so the player is on level
    /// levelsDone + 1. The index must be that of an existing island.
    /// </summary>
    private IslandsData EnterOnIsland(int lastPlayableIsland, int levelsDone)
    {
        var islands = _world.Enter().IslandsData!;
        for (int i = 0; i < lastPlayableIsland; i++)
            islands.GetIslands()[i].GetMainBuilding().SetStateForced(IslandBuildingState.Owned);
        islands.GetIslands()[lastPlayableIsland].GetLevelsData().SetMaxAchievedLevel(levelsDone);
        return islands;
    }

    /// <summary>
    /// Makes event 0 the active one through its saved keys, so call it before the scene is entered.
    /// </summary>
    private void ActivateContentEvent(int state, int teaserState)
    {
        _world.Store.SetInt("ContentEventsActiveEventId", 0);
        _world.Store.SetInt("ContentEventX0State", state);
        _world.Store.SetInt("ContentEventX0TeaserShownState", teaserState);
    }

    /// <summary>
    /// On island 0 events appear with 14 levels done and unlock with 24, that is on levels 15 and
    /// 25. A later island meets both conditions with no level done.
    /// </summary>
    [Theory]
    [InlineData(0, 13, false, false)]
    [InlineData(0, 14, true, false)]    // level 15 is being played
    [InlineData(0, 23, true, false)]
    [InlineData(0, 24, true, true)]
    [InlineData(1, 0, true, true)]      // a later island
    public void Content_events_appear_and_unlock_at_their_island_levels(int island, int levelsDone, bool appear, bool unlock)
    {
        EnterOnIsland(island, levelsDone);

        Assert.Equal((appear, unlock), (GameLogicUtil.IsContentEventAppearConditionReached(), GameLogicUtil.IsContentEventUnlockConditionReached()));
    }

    [Fact]
    public void Outside_a_scene_no_island_condition_holds()
    {
        // Even a skill with the lowest demands stays locked when no scene gives an island to
        // compare with.
        Assert.False(GameLogicUtil.IsContentEventAppearConditionReached());
        Assert.False(GameLogicUtil.IsSkillUnlocked(Skill(0, 0)));
    }

    /// <summary>
    /// teaserState works as a step: 0 allows the first showing, 1 the second one once the unlock
    /// level is reached, and 2 ends it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 13, false)]   // before the appear level
    [InlineData(1, 0, 14, true)]
    [InlineData(1, 1, 14, false)]   // shown once before the unlock level
    [InlineData(1, 1, 24, true)]    // and once more when it is reached
    [InlineData(1, 2, 24, false)]
    [InlineData(2, 0, 24, false)]   // already introduced
    public void A_content_event_teaser_shows_once_before_the_unlock_level_and_once_after(int state, int teaserState, int levelsDone, bool expected)
    {
        ActivateContentEvent(state, teaserState);
        EnterOnIsland(0, levelsDone);

        Assert.Equal(expected, GameLogicUtil.HasReasonToShowContentEventTeaser());
    }

    /// <summary>
    /// State 1 leads to the teaser and state 2 to the panel, while state 4 opens neither.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(4, 0, 0)]
    public void The_active_event_opens_its_teaser_until_introduced_and_its_panel_after(int state, int teasers, int panels)
    {
        ActivateContentEvent(state, 0);
        var teaser = new RecordingTeaser();
        var panel = new RecordingPanel();
        // Teaser and panel are both present in each case, so a zero means that one was not opened,
        // not that it was missing.
        _world.Enter().UiManager = new FakeUiManager { Teaser = teaser, Panel = panel };

        GameLogicUtil.OpenActiveContentEventTeaserOrPanel();

        Assert.Equal((teasers, panels), (teaser.Shown.Count, panel.Shown));
    }

    [Fact]
    public void Without_an_active_event_nothing_opens()
    {
        var panel = new RecordingPanel();
        // The panel is supplied so that an unwanted opening would be counted.
        _world.Enter().UiManager = new FakeUiManager { Panel = panel };

        GameLogicUtil.OpenActiveContentEventTeaserOrPanel();

        Assert.Equal(0, panel.Shown);
        Assert.NotEmpty(_world.Warnings);
    }

    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(3, 0, 0, true)]      // a content event that ran
    [InlineData(0, 4, 15, true)]     // a puzzle event that ran, once they are unlocked
    [InlineData(0, 4, 14, false)]
    [InlineData(1, 1, 20, false)]    // introduced but not yet played
    public void Event_pages_show_once_an_event_has_run(int contentState, int puzzleState, int jungleLevelsDone, bool expected)
    {
        _world.Store.SetInt("ContentEventX0State", contentState);
        // every puzzle event in that state: one never stored would count as a past, playable event
        foreach (int id in new[] { 100, 200, 300, 400 })
            _world.Store.SetInt($"PuzzleEvent{id}StateNew", puzzleState);
        _world.Store.SetInt("PuzzleEventsTimeLimitedDataMigrated", 1);   // a save of this design, not an older one
        // Puzzle events start on island 0 here, so the levels done there decide: 15 are enough and
        // 14 are not.
        _world.Settings.firstPuzzleEventStartIslandId = 0;
        EnterOnIsland(0, jungleLevelsDone);

        Assert.Equal(expected, GameLogicUtil.HasAnyActivatedOrCompletedEvent());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_puzzle_event_waits_to_be_introduced_while_active_and_not_introduced(int state, bool expected)
    {
        // Event 200 is active in both cases, so its state alone makes the difference.
        _world.Store.SetInt("PuzzleEventsActiveEventId", 200);
        _world.Store.SetInt("PuzzleEvent200StateNew", state);
        _world.Store.SetInt("PuzzleEventsTimeLimitedDataMigrated", 1);
        _world.Enter();

        Assert.Equal(expected, GameLogicUtil.HasNotIntroducedPuzzleEvent());
    }

    [Fact]
    public void A_completed_mission_has_a_reward_to_claim()
    {
        _world.Enter();
        Assert.False(GameLogicUtil.HasMissionsToClaim());

        _world.Store.SetInt("DailyMission2State", 1);
        // Entered again so that the mission data is taken from the store after the change.
        _world.Enter();
        Assert.True(GameLogicUtil.HasMissionsToClaim());
    }

    /// <summary>
    /// 1 switches the missions on, but 2 does not. The start level is 10, so 9 is one short.
    /// </summary>
    [Theory]
    [InlineData(1, 9, false)]
    [InlineData(1, 10, true)]
    [InlineData(2, 10, false)]
    public void Daily_missions_run_from_their_start_level_when_switched_on(int enabled, int overallLevel, bool expected)
    {
        _world.Settings.dailyMissionsEnabled = enabled;
        EnterOnIsland(0, overallLevel);

        // The overload without a level works it out from the entered scene; on the first island,
        // 10 levels done make an overall level of 10.
        Assert.Equal((expected, expected), (GameLogicUtil.CheckDailyMissionsActive(overallLevel), GameLogicUtil.CheckDailyMissionsActive()));
    }

    /// <summary>
    /// The skill asked for needs island 6 while the player is on island 0, so the flow type is what
    /// unlocks it.
    /// </summary>
    [Theory]
    [InlineData(FlowSwitcherType.Challenge, 0, true)]    // every skill, even one of the last island
    [InlineData(FlowSwitcherType.Normal, 0, false)]
    [InlineData(FlowSwitcherType.ContentEvent, 0, false)]
    public void The_challenge_island_unlocks_every_skill(FlowSwitcherType flow, int island, bool expected)
    {
        _world.Install<ICurrentLevelFlow>(new FakeLevelFlow { Type = flow });
        EnterOnIsland(island, 0);

        Assert.Equal(expected, GameLogicUtil.IsSkillUnlocked(Skill(6, 1)));
    }

    /// <summary>
    /// The skill unlocks at level 3 of island 1, and the match comes with a DisplayNumber of 2, one
    /// less than the unlock level. Other flows do not match even with the same numbers.
    /// </summary>
    [Theory]
    [InlineData(FlowSwitcherType.Normal, 1, 2, true)]
    [InlineData(FlowSwitcherType.Normal, 1, 3, false)]
    [InlineData(FlowSwitcherType.Normal, 0, 2, false)]
    [InlineData(FlowSwitcherType.ContentEvent, 1, 2, false)]
    [InlineData(FlowSwitcherType.PuzzleEvent, 1, 2, false)]
    public void The_skill_tutorial_level_is_the_unlock_level_of_the_normal_flow(FlowSwitcherType flow, int island, int displayNumber, bool expected)
    {
        _world.Install<ICurrentLevelFlow>(new FakeLevelFlow { Type = flow, IslandId = island, DisplayNumber = displayNumber });

        Assert.Equal(expected, GameLogicUtil.IsSkillTutorialLevel(Skill(1, 3)));
    }

    [Fact]
    public void Without_a_level_flow_no_level_teaches_a_skill()
    {
        Assert.False(GameLogicUtil.IsSkillTutorialLevel(Skill(0, 1)));
    }

    /// <summary>
    /// On the skill's own island the level being played is taken off as well: with none done, 3 - 0
    /// - 1 = 2 are left. A player already past that island has 0 left.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, false)]
    [InlineData(1, 2, 0, false)]      // unlocked on the level being played
    [InlineData(0, 10, 3 - 10, true)] // the rest of island 0, then 3 on island 1: no 1 subtracted here
    [InlineData(2, 0, 0, false)]
    public void Levels_left_before_a_skill_unlocks_count_across_islands(int island, int levelsDone, int expected, bool plusSandLevels)
    {
        var islands = EnterOnIsland(island, levelsDone);
        // Attribute values must be constants, so the main level count is added here. With N main
        // levels and 10 done, the result is (N - 10) + 3.
        if (plusSandLevels)
            expected += islands.GetIslands()[0].GetLevelsData().GetMainLevelsAmount();

        Assert.Equal(expected, GameLogicUtil.EvalNeedLevelToBoosterUnlock(Skill(1, 3)));
        // Both rules must agree: the skill is unlocked exactly when no levels are left.
        Assert.Equal(expected <= 0, GameLogicUtil.IsSkillUnlocked(Skill(1, 3)));
    }

    [Fact]
    public void A_country_opens_after_the_one_before_it()
    {
        var countries = _world.Enter().GameData!.GetPuzzleModeData().GetAllCountries();
        var india = countries[1];
        var france = countries[2];

        Assert.Equal((true, true, false), (GameLogicUtil.IsCountryUnlocked(countries[0]), GameLogicUtil.IsCountryUnlocked(india), GameLogicUtil.IsCountryUnlocked(france)));
        // The second country is unlocked but not yet opened, so the first is still the last
        // playable one.
        Assert.Same(countries[0], GameLogicUtil.FindLastPlayableCountryData());

        // Opening a country has two effects: the next one unlocks, and this one becomes the last
        // playable.
        india.SetOpened();
        Assert.True(GameLogicUtil.IsCountryUnlocked(france));
        Assert.Same(india, GameLogicUtil.FindLastPlayableCountryData());

        // A country outside the list counts as locked and logs an error.
        Assert.False(GameLogicUtil.IsCountryUnlocked(new PuzzleModeCountryData("countryMars")));
        Assert.Contains(_world.Errors, e => e.Contains("Country not found: countryMars"));
    }
}
