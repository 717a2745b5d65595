/*
 * Runs the daily missions over stored player data with a clock that the tests move by hand. World
 * writes the stored state first, StartScene loads and repairs it, and Controller attaches the
 * driver that counts progress and replaces the set. Time has no effect by itself: a test moves the
 * clock and then calls CheckGenerationNeeded. The order matters, because values written to the
 * store after StartScene are only seen by data from another StartScene.
 */
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Economy.Missions;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Data;

namespace Grainfall.Game.Tests.Economy.Missions;

/// <summary>
/// The missions' stored slots and their driver over the player data with a manual clock: repairs at load,
/// progress limits, the set at each UTC midnight (also when the clock jumps either way), rewards left waiting,
/// the random draw's exclusions, and the tutorial's gate on progress.
/// </summary>
public sealed class DailyMissionsControllerTests
{
    /// <summary>
    /// The reference day for production dates and clock moves. A full midnight makes the day's
    /// limits easy to read: the next set is due from January 2, 00:00 UTC.
    /// </summary>
    private static readonly DateTime Midnight = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Fills the store before anything is loaded. The defaults describe a player past the start
    /// level and the tutorial whose set was produced today. The manual day of -1 is the value left
    /// once the hand-made set has been given, so the next set is a drawn one. The caller disposes
    /// the world.
    /// </summary>
    private static PlayerDataWorld World(int overallLevel = 12, int manualDay = -1, DateTime? produced = null,
        DailyMissionsTutorialData.TutorialPart part = DailyMissionsTutorialData.TutorialPart.Passed)
    {
        var world = new PlayerDataWorld();
        GameSceneWorld.AtLevel(world.Store, overallLevel);
        world.Store.SetInt(DailyMissionsController.KeyManualMissionsDay, manualDay);
        world.Store.SetInt(DailyMissionsTutorialData.KeyTutorialPart, (int)part);
        world.Store.SetString(DailyMissionsData.KeyPrefix + DailyMissionsData.KeyProductionDate, PlayerPrefsDatetimeValue.ToUnixSecondsText(produced ?? Midnight));
        return world;
    }

    private static DailyMissionsController Controller(GameData data) => new(data.GetIslandsData(), data);

    /// <summary>
    /// Puts a whole slot into one line, as in "CollectStars 0/10 Active 1 Hard": kind, progress and
    /// target, state, reward amount and reward type. One string comparison then covers all of them.
    /// </summary>
    private static string Slot(DailyMissionData m) => $"{m.GetType()} {m.GetCurrentProgress()}/{m.GetTotalProgress()} {m.GetState()} {m.GetRewardAmount()} {m.GetRewardType()}";

    [Fact]
    public void Stored_slots_are_repaired_at_load_and_progress_stays_between_zero_and_the_target()
    {
        using var world = World();
        // 7 is no valid mission state, and the slot must come back as Active.
        world.Store.SetInt("DailyMission1State", 7);
        world.Store.SetInt("DailyMission2TotalProgress", 10);
        // 12 of 10 is more than the target allows. Loading cuts it to 10 and, the target being
        // reached, reports the slot as Completed.
        world.Store.SetInt("DailyMission2CurrentProgress", 12);
        var missions = world.StartScene().GetDailyMissionsData();

        Assert.Equal("CompleteLevels 0/1 Active 1 Soft", Slot(missions.missions[0]));
        Assert.Equal("CompleteLevels 10/10 Completed 1 Soft", Slot(missions.missions[1]));
        var slot = missions.missions[2];
        slot.Setup(DailyMissionType.CollectStars, 10, 0, DailyMissionData.DailyMissionRewardType.Hard);
        slot.AddProgress(3);
        // 3 - 5 would be -2, and progress stops at 0 instead.
        slot.AddProgress(-5);
        Assert.Equal("CollectStars 0/10 Active 1 Hard", Slot(slot));
        int slotEvents = 0, setEvents = 0;
        slot.DailyMissionStateChanged += () => slotEvents++;
        missions.MissionStateChanged += () => setEvents++;
        slot.AddProgress(100);
        // The slot is already completed by the 100, which was cut to 10. This extra step must
        // neither change the progress nor raise the state events again.
        slot.AddProgress(1);
        Assert.Equal("CollectStars 10/10 Completed 1 Hard", Slot(slot));
        // The set passes on its slots' state changes, so one completion is heard once on each
        // level.
        Assert.Equal((1, 1), (slotEvents, setEvents));
    }

    [Fact]
    public void A_new_player_reaching_the_start_level_gets_the_hand_made_set_then_a_drawn_one_the_next_day()
    {
        using var world = World(overallLevel: 0, manualDay: -100);
        // World always writes this key, so it is removed again to get a player who has never had
        // one.
        world.Store.DeleteKey(DailyMissionsController.KeyManualMissionsDay);
        var data = world.StartScene();
        var controller = Controller(data);
        Assert.False(controller.IsActive);
        Assert.Equal(0, world.Store.GetInt(DailyMissionsController.KeyManualMissionsDay));

        // Lifts the player to the start level directly in the store. Data and controller are then
        // made anew, since the ones above were built from the old level.
        world.Store.SetInt("IslandLevels0_MaxAchievedLevel", 10);
        data = world.StartScene();
        controller = Controller(data);
        var missions = data.GetDailyMissionsData();
        world.Clock.Advance(TimeSpan.FromDays(1));
        controller.CheckGenerationNeeded();

        // The hand-made set is fixed in kinds, targets and rewards, so it can be compared
        // literally, which a random draw could not.
        Assert.Equal(new[] { "CollectBalls 0/10 Active 10 Soft", "BuildBuildings 0/2 Active 20 Soft", "OpenBallSkins 0/2 Active 5 Hard" },
            missions.missions.Select(Slot));
        // -1 marks the hand-made set as given, so the following midnight leads to a random draw.
        Assert.Equal(-1, world.Store.GetInt(DailyMissionsController.KeyManualMissionsDay));

        world.Clock.Advance(TimeSpan.FromDays(1));
        controller.CheckGenerationNeeded();
        var drawn = missions.missions.Select(m => m.GetType()).ToList();
        // The draw is random, so only its rules are checked: three different kinds, none of them
        // excluded.
        Assert.Equal(3, drawn.Distinct().Count());
        Assert.DoesNotContain(DailyMissionType.CompleteLevelsWithoutRestart, drawn);
        Assert.DoesNotContain(DailyMissionType.CollectBalls, drawn);     // handed out yesterday: not within 60 hours
    }

    [Theory]
    [InlineData(23 * 60 + 59, false)]    // 23:59 of the day the set was produced
    [InlineData(24 * 60 + 1, true)]      // just past midnight: a new set, not 24 hours after the last one
    [InlineData(5 * 24 * 60, true)]      // days away: one new set
    [InlineData(-3 * 24 * 60, false)]    // the clock set back days: nothing until the next midnight passes
    public void A_set_is_due_once_the_clock_passes_the_next_utc_midnight(int minutesFromMidnight, bool due)
    {
        using var world = World();
        var data = world.StartScene();
        var controller = Controller(data);
        int refreshed = 0;
        data.GetDailyMissionsData().MissionsRefreshed += () => refreshed++;
        world.Clock.UtcNow = Midnight.AddMinutes(minutesFromMidnight);

        controller.CheckGenerationNeeded();
        // The second call must find nothing due, because the first has moved the production date
        // to the current day. Five days away therefore still give one refresh, not five.
        controller.CheckGenerationNeeded();

        Assert.Equal(due ? 1 : 0, refreshed);
    }

    [Fact]
    public void A_production_date_in_the_future_reads_as_today_so_a_clock_set_back_cannot_hold_the_next_set_away()
    {
        // Taken as stored, January 4 would put the next set off until January 5. Read as today,
        // January 1, it falls due on January 2.
        using var world = World(produced: Midnight.AddDays(3));
        // A used date in the future gets the same treatment; it is read back below through
        // CollectStars.
        world.Store.SetString(DailyMissionsData.KeyPrefix + DailyMissionsData.KeyUsedMissions + "2", PlayerPrefsDatetimeValue.ToUnixSecondsText(Midnight.AddDays(9)));
        var data = world.StartScene();
        var missions = data.GetDailyMissionsData();

        Assert.Equal(Midnight, missions.GetProductionTime());
        Assert.Equal(Midnight, missions.GetMissionUsedTime(DailyMissionType.CollectStars));
        var controller = Controller(data);
        world.Clock.UtcNow = Midnight.AddDays(1).AddSeconds(1);
        controller.CheckGenerationNeeded();
        // The new production date is the midnight of the day, not the second past it at which the
        // check ran. Due times therefore do not drift with the hour a player turns up.
        Assert.Equal(Midnight.AddDays(1), missions.GetProductionTime());
    }

    [Fact]
    public void A_completed_reward_waiting_at_midnight_is_granted_by_the_new_set_once_and_a_claimed_one_gives_nothing()
    {
        using var world = World();
        var data = world.StartScene();
        var missions = data.GetDailyMissionsData();
        // Easy fills slot 0 and Hard slot 2, each with a target of 1, so a single step completes
        // them.
        missions.SetMissionData(DailyMissionsData.DailyMissionTier.Easy, Midnight, DailyMissionType.CollectStars, 1);
        missions.SetMissionData(DailyMissionsData.DailyMissionTier.Hard, Midnight, DailyMissionType.CollectKeys, 1);
        missions.missions[0].AddProgress(1);
        missions.missions[2].AddProgress(1);
        // Setting the state alone pays nothing here; it only marks the reward as already taken.
        missions.missions[2].SetState(DailyMissionState.Claimed);
        var controller = Controller(data);
        // Read just before the clock moves, so the comparison below covers only what the change of
        // day grants.
        int soft = ResourceManager.GetAmount(ResourceType.Soft), hard = ResourceManager.GetAmount(ResourceType.Hard);

        world.Clock.UtcNow = Midnight.AddDays(1).AddHours(1);
        controller.CheckGenerationNeeded();
        controller.CheckGenerationNeeded();

        // The easy slot's waiting 10 Soft arrives once despite two checks. The claimed hard slot
        // adds nothing, which would show in the Hard amount.
        Assert.Equal((soft + 10, hard), (ResourceManager.GetAmount(ResourceType.Soft), ResourceManager.GetAmount(ResourceType.Hard)));
        Assert.All(missions.missions, m => Assert.Equal(DailyMissionState.Active, m.GetState()));
    }

    [Theory]
    [InlineData(DailyMissionsTutorialData.TutorialPart.PressBuildInGame, 0)]
    [InlineData(DailyMissionsTutorialData.TutorialPart.PressPlayInDmPanel, 0)]
    [InlineData(DailyMissionsTutorialData.TutorialPart.CompleteMission, 2)]
    [InlineData(DailyMissionsTutorialData.TutorialPart.Passed, 2)]
    public void Progress_counts_from_the_tutorials_mission_step_on_into_every_active_slot_of_its_kind(DailyMissionsTutorialData.TutorialPart part, int progress)
    {
        using var world = World(part: part);
        var data = world.StartScene();
        var missions = data.GetDailyMissionsData();
        // Two slots hold the same kind on purpose: one change has to advance both, not just the
        // first match.
        missions.SetMissionData(DailyMissionsData.DailyMissionTier.Easy, Midnight, DailyMissionType.CollectKeys, 4);
        missions.SetMissionData(DailyMissionsData.DailyMissionTier.Medium, Midnight, DailyMissionType.CollectKeys, 8);
        var controller = Controller(data);

        ResourceManager.ChangeByAmount(ResourceType.ChestKeys, 1, "test");
        // One key gained and one spent end at 2, so the change of -1 adds to the progress and does
        // not take from it.
        ResourceManager.ChangeByAmount(ResourceType.ChestKeys, -1, "test");

        Assert.Equal(new[] { progress, progress }, missions.missions.Take(2).Select(m => m.GetCurrentProgress()));
        // This kind has a listener but no generator: a slot that holds it can make progress, yet a
        // random draw cannot pick it.
        Assert.True(controller.Listeners.ContainsKey(DailyMissionType.CompleteLevelsWithoutRestart));
        Assert.False(controller.Generators.ContainsKey(DailyMissionType.CompleteLevelsWithoutRestart));
    }

    [Fact]
    public void A_won_puzzle_event_level_counts_toward_completing_puzzle_levels()
    {
        using var world = World();
        var data = world.StartScene();
        var missions = data.GetDailyMissionsData();
        missions.SetMissionData(DailyMissionsData.DailyMissionTier.Easy, Midnight, DailyMissionType.CompletePuzzleLevels, 3);
        // The controller is not kept, because constructing it is what hooks it up to the player
        // data's events.
        Controller(data);

        // Two different events each win one level, and both count toward the same mission: 2 of 3.
        data.GetPuzzleEventsData().TryFindEvent(300)!.IncrementLevelProgress();
        data.GetPuzzleEventsData().TryFindEvent(100)!.IncrementLevelProgress();

        Assert.Equal(2, missions.missions[0].GetCurrentProgress());
    }

    [Fact]
    public void An_invalid_tier_is_logged_and_falls_back_to_the_easy_slot_and_reward()
    {
        using var world = World();
        var missions = world.StartScene().GetDailyMissionsData();
        // An enum can hold any number through a cast, so a tier outside the named ones has to be
        // handled at run time.
        missions.SetMissionData((DailyMissionsData.DailyMissionTier)7, Midnight, DailyMissionType.ExplodeBombs, 6);

        // 10 Soft is the easy tier's reward, so the fallback covers the reward as well as the
        // slot.
        Assert.Equal("ExplodeBombs 0/6 Active 10 Soft", Slot(missions.missions[0]));
        Assert.Contains("Invalid mission tier: 7", world.Errors);
    }
}
