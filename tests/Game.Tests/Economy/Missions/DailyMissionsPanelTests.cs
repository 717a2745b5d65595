/*
 * Opens the island from a store whose missions tutorial is already passed, then reads the texts
 * the missions panel shows. One test moves the clock and checks the countdown; the other plants a
 * mission in the game data and checks its wording. Both follow the same order: open the island,
 * step, show the panel, step again, and only then read the texts.
 */
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Economy.Missions;

public sealed class DailyMissionsPanelTests
{
    // a player qualifying for the first time gets today's set at once, and the panel counts down to the next
    // UTC midnight, second by second
    [Fact]
    public void The_missions_panel_counts_down_to_the_next_set_from_the_first_day_on()
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            GameSceneWorld.OnIsland(s, 0, 12);
            s.SetInt(DailyMissionsTutorialData.KeyTutorialPart, (int)DailyMissionsTutorialData.TutorialPart.Passed);
        });
        var island = world.Open(0);
        world.Step(2);
        var panel = island.UiManager!.dailyMissionsPanel!;
        Assert.Equal(TestGame.Start.Date, island.GameData!.GetDailyMissionsData().GetProductionTime());

        panel.Show();
        world.Step();
        Assert.Equal("12:00:00", panel.timeLeft!.Value);
        // The test clock starts at noon, so 12 hours remain at first; 11:59:58 later it is
        // 23:59:58 and two seconds are left. The step that follows lets the panel rewrite its
        // text.
        world.Game.Clock.UtcNow = TestGame.Start.AddHours(11).AddMinutes(59).AddSeconds(58);
        world.Step();
        Assert.Equal("00:00:02", panel.timeLeft.Value);
        Assert.Empty(world.Errors);
    }

    // a target of one reads in the singular, in the panel's rows as in the in-level widget's
    [Theory]
    [InlineData(DailyMissionType.CompleteLevels, 1, "Complete 1 level")]
    [InlineData(DailyMissionType.CompleteLevels, 3, "Complete 3 levels")]
    [InlineData(DailyMissionType.BuildBuildings, 1, "Build 1 building")]
    [InlineData(DailyMissionType.UseTeleports, 1, "Use a teleport once")]
    [InlineData(DailyMissionType.UseTeleports, 4, "Use teleports 4 times")]
    public void A_mission_reads_its_target_in_the_right_number(DailyMissionType type, int target, string expected)
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            GameSceneWorld.OnIsland(s, 0, 12);
            s.SetInt(DailyMissionsTutorialData.KeyTutorialPart, (int)DailyMissionsTutorialData.TutorialPart.Passed);
        });
        var island = world.Open(0);
        world.Step(2);
        // The mission is planted before the panel is shown, under the start's own date. The Medium
        // tier is the slot read below as missions[1].
        island.GameData!.GetDailyMissionsData().SetMissionData(DailyMissionsData.DailyMissionTier.Medium, TestGame.Start.Date, type, target);
        var panel = island.UiManager!.dailyMissionsPanel!;

        panel.Show();
        world.Seconds(1f);
        Assert.Equal(expected, panel.missions[1].description!.text!.Value);
        Assert.Empty(world.Game.Problems);
    }
}
