/*
 * Tests the choice of one tutorial on two levels. With fakes, AddController and Init collect the
 * priorities, and a SimpleAction then runs TryActivate as the queue would. With the real scene,
 * the stored steps and the config decide which priority each controller reports, and only the
 * chosen type is checked.
 */
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Islands.Tutorials;
using P = Grainfall.Game.Islands.Tutorials.IslandsTutorialManager.Priorities;
using Part = Grainfall.Game.Data.Tutorials.IslandsTutorialData.IslandTutorialPart;

namespace Grainfall.Game.Tests.Islands;

/// <summary>One tutorial per island scene: the strictly highest priority above not-active wins, the earlier on
/// a tie; only it is activated, and a refused activation lets the queue go on.</summary>
public sealed class IslandsTutorialManagerTests
{
    /// <summary>
    /// Init reports the fixed priority and Activate answers whether the tutorial takes over. The
    /// counter shows both a missing activation and a repeated one.
    /// </summary>
    private sealed class Fake(int priority, bool takesOver) : TutorialController
    {
        public int Activations;

        public int Init() => priority;

        public bool Activate()
        {
            Activations++;
            return takesOver;
        }
    }

    /// <summary>
    /// The second number is the index of the winner, with -1 for none. In the second row the daily
    /// missions win from a later place, so they rank strictly above IslandPassive. In the fifth row
    /// two equal priorities leave the first in the list as winner.
    /// </summary>
    [Theory]
    [InlineData(new[] { P.IslandActive, P.DailyMissions, P.ContentEvent }, 0)]
    [InlineData(new[] { P.IslandPassive, P.DailyMissions, P.ContentEvent }, 1)]
    [InlineData(new[] { P.NotActive, P.NotActive, P.ContentEvent }, 2)]
    [InlineData(new[] { P.IslandPassive, P.NotActive, P.NotActive }, 0)]
    [InlineData(new[] { P.ContentEvent, P.ContentEvent, P.NotActive }, 0)]
    [InlineData(new[] { P.NotActive, P.NotActive, P.NotActive }, -1)]
    public void The_strictly_highest_priority_is_the_only_one_activated(int[] priorities, int chosen)
    {
        var manager = new IslandsTutorialManager();
        var controllers = priorities.Select(p => new Fake(p, true)).ToList();
        controllers.ForEach(manager.AddController);
        manager.Init();

        // The choice is already made by Init: the manager can answer before anything has been
        // activated.
        Assert.Equal(chosen >= 0, manager.HasTutorialToActivate());
        var action = new SimpleAction(100, manager.TryActivate);
        action.Execute();
        for (int i = 0; i < controllers.Count; i++)
            Assert.Equal(i == chosen ? 1 : 0, controllers[i].Activations);
        // a tutorial that takes over never completes its action
        Assert.Equal(chosen < 0, action.IsCompleted());
    }

    [Fact]
    public void A_refused_activation_completes_the_action_at_once()
    {
        var manager = new IslandsTutorialManager();
        manager.AddController(new Fake(P.IslandPassive, false));
        manager.Init();
        var action = new SimpleAction(100, manager.TryActivate);
        action.Execute();
        Assert.True(action.IsCompleted());
    }

    /// <summary>
    /// The rows differ in one value at a time from the first, where the missions win. A building
    /// step that is ready beats the missions, and missions at step 0 do not compete, so the waiting
    /// island tutorial keeps its place.
    /// </summary>
    [Theory]
    [InlineData(Part.CollectStarsForMainBuilding, 1, typeof(DailyMissionsTutorialController))]
    [InlineData(Part.StartMainBuildingProcess, 1, typeof(IslandsTutorialController))]
    [InlineData(Part.CollectStarsForMainBuilding, 0, typeof(IslandsTutorialController))]
    public void In_the_island_scene_the_daily_missions_win_only_over_a_waiting_island_tutorial(Part part, int missionsStep, Type chosen)
    {
        using var world = new IslandSceneWorld(tutorialPassed: false, stored: s =>
        {
            IslandSceneWorld.TutorialAt(s, part);
            s.SetInt(DailyMissionsTutorialData.KeyTutorialPart, missionsStep);
            // Just one building is owned, so the main one is still out of reach and the waiting
            // step is not moved on while the island opens.
            IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned);
        });
        // the scene's daily missions install their own rule: it forces the island from their start level
        world.Inner.Services.Config.dailyMissionsStartLevel = 0;
        var island = world.Open(0);
        // No frame is stepped after Open, so the choice has been made by then. This is why the
        // config has to be set before the call.
        Assert.IsType(chosen, island.GetTutorialManager().ControllerToActivate);
    }

    /// <summary>
    /// Uses the same stored steps as the row in which the daily missions win, so the switch is what
    /// turns the result around.
    /// </summary>
    [Fact]
    public void With_the_daily_missions_tutorial_switched_off_remotely_it_never_activates()
    {
        using var world = new IslandSceneWorld(tutorialPassed: false, stored: s =>
        {
            IslandSceneWorld.TutorialAt(s, Part.CollectStarsForMainBuilding);
            s.SetInt(DailyMissionsTutorialData.KeyTutorialPart, 1);
            IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned);
        });
        world.Inner.Services.Config.dailyMissionsTutorialEnabled = 0;
        world.Inner.Services.Config.dailyMissionsStartLevel = 0;
        var island = world.Open(0);
        Assert.IsType<IslandsTutorialController>(island.GetTutorialManager().ControllerToActivate);
    }
}
