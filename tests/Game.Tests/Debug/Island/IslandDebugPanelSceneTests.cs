/*
 * Checks the debug panels of the island scene, both the menu panel opened with F1 and the fixed
 * one opened with F2. Opened builds the world, and tests then press items by label or call the
 * panel directly. Several actions restart the scene, which replaces IslandSceneManager.Instance;
 * such tests keep the old manager, wait in Restarted, and read the outcome from the new one.
 * Actions that must not restart are checked by the manager staying the same object.
 */
using Grainfall.Engine.Input;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Debug;
using Grainfall.Game.Debug.Island;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Tests.Scenarios;

namespace Grainfall.Game.Tests.Debug.Island;

/// <summary>The island scenes' debug panels in the real island scene opened through the loader.</summary>
public sealed class IslandDebugPanelSceneTests
{
    /// <summary>
    /// Upper limit passed to StepUntil for a restart; when it runs out, Restarted fails its
    /// assertion.
    /// </summary>
    private const int RestartFrames = 120;

    /// <summary>
    /// The debug flag is set before Open, because the opened scene either has the trigger and panel
    /// or has null for both.
    /// </summary>
    private static IslandSceneWorld Opened(bool debug, bool failOnLoggedError = true)
    {
        var world = new IslandSceneWorld(failOnLoggedError);
        if (debug)
            DebugMode.Enable(world.Runtime);
        world.Open();
        return world;
    }

    /// <summary>
    /// Resolved through the current manager on each use, so after a restart it gives the new
    /// scene's panel.
    /// </summary>
    private static DebugPanelView Panel => IslandSceneManager.Instance!.UiManager!.DebugPanel!;

    /// <summary>Steps until a new island manager, made by the restart, lets its queue run.</summary>
    private static IslandSceneManager Restarted(IslandSceneWorld world, IslandSceneManager before)
    {
        // The old manager can satisfy QueueRuns too, so without the comparison to before the wait
        // could end at once on the scene that is about to go away. Callers must therefore take
        // before ahead of the action.
        Assert.True(world.Game.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true } m && m != before, RestartFrames),
            "the island scene did not restart");
        return world.Manager;
    }

    [Fact]
    public void With_debug_F1_opens_the_panel_and_a_coin_grant_is_stored_and_shown_by_the_restarted_scene()
    {
        using var world = Opened(debug: true);
        var before = world.Manager;
        Assert.True(before.UiManager!.DebugTrigger!.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "User Data", "Islands", "UI" },
            Enumerable.Range(0, Panel.buttonItemsContainer!.Transform.ChildCount)
                .Select(i => Panel.buttonItemsContainer.Transform.GetChild(i).SceneObject.GetComponent<DebugButtonView>()!.Label));
        DebugPanelFinder.PressKey(world.Game.Host, Key.F1);
        Assert.True(Panel.IsShown);
        int coins = before.GameData!.GetSoftCurrencyCount();

        DebugPanelFinder.Press(Panel, new ScriptedFinger(world.Game.Host), world.Game.Host, "User Data", "Add 10000 coins");

        var after = Restarted(world, before);
        // Reading the coins from the new manager's data shows that the grant outlived the scene it
        // was made in.
        Assert.Equal(coins + 10000, after.GameData!.GetSoftCurrencyCount());
        Assert.False(Panel.IsShown);
    }

    [Fact]
    public void Without_debug_the_island_has_no_debug_trigger_or_panel_and_F1_does_nothing()
    {
        using var world = Opened(debug: false);
        var ui = world.Manager.UiManager!;
        Assert.False(ui.IsDebugBuild);
        Assert.Null(ui.DebugTrigger);
        Assert.Null(ui.DebugPanel);
        DebugPanelFinder.PressKey(world.Game.Host, Key.F1);
        DebugPanelFinder.PressKey(world.Game.Host, Key.F2);
        Assert.Empty(DebugPanelFinder.InScene<DebugPanelView>(world.Runtime));
        Assert.Empty(DebugPanelFinder.InScene<IslandDebugPanel>(world.Runtime));
        Assert.Same(ui, world.Manager.UiManager);
    }

    [Fact]
    public void Typed_stars_are_set_and_restart_the_scene_and_a_text_that_is_no_number_changes_nothing()
    {
        using var world = Opened(debug: true, failOnLoggedError: false);
        var before = world.Manager;
        var row = DebugPanelFinder.Input(Panel, "Set Stars");
        row.input!.Value = "nine";
        row.button!.onClick.Invoke();
        // A restart would not have to happen within the press itself, so a few frames pass before
        // the unchanged manager is taken as proof that none was started.
        world.Step(3);
        Assert.Single(world.Errors);
        Assert.Same(before, world.Manager);

        row.input.Value = "9";
        row.button.onClick.Invoke();
        var after = Restarted(world, before);
        Assert.Equal(9, after.GetThisIslandData().GetStars());
    }

    [Fact]
    public void Unlock_all_islands_builds_every_main_building_and_opens_every_island_without_a_restart()
    {
        using var world = Opened(debug: true);
        var manager = world.Manager;
        var islands = manager.GetIslandsData().GetIslands();
        // Without at least one locked island the checks below could pass even if the button did
        // nothing.
        Assert.Contains(islands, i => i.GetState() == IslandState.Locked);

        DebugPanelFinder.Item(Panel, "Unlock all islands").button!.onClick.Invoke();
        world.Step(3);

        Assert.Same(manager, world.Manager);
        Assert.All(islands, island => Assert.NotEqual(IslandState.Locked, island.GetState()));
        Assert.All(islands.SelectMany(i => i.GetBuildings()).Where(b => b.IsMainBuilding()),
            main => Assert.Equal(IslandBuildingState.Owned, main.GetState()));
    }

    [Fact]
    public void Show_all_buttons_shows_the_hud_buttons_whatever_their_state_and_leaves_the_rest()
    {
        using var world = Opened(debug: true);
        var hud = world.Manager.UiManager!.Hud!;
        var buttons = new[] { hud.MapButton!, hud.LevelsButton!, hud.DailyMissionsButton! };
        // Hidden first, so that finding them active afterwards can only come from the button.
        foreach (var button in buttons)
            button.SceneObject.SetActive(false);
        // The play button is the control: it is hidden as well but is not among those the item
        // shows, so it must stay hidden.
        hud.PlayButton!.SceneObject.SetActive(false);

        DebugPanelFinder.Item(Panel, "Show all buttons").button!.onClick.Invoke();

        Assert.All(buttons, b => Assert.True(b.SceneObject.ActiveSelf));
        Assert.False(hud.PlayButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fixed_panel_opens_with_F2_grants_stars_with_a_restart_and_closes_on_its_background()
    {
        using var world = Opened(debug: true);
        var before = world.Manager;
        // The search includes inactive objects, so it finds the panel before F2 opens it, and
        // Single also fails if the scene holds more than one.
        var fixedPanel = DebugPanelFinder.InScene<IslandDebugPanel>(world.Runtime).Single();
        DebugPanelFinder.PressKey(world.Game.Host, Key.F2);
        Assert.True(fixedPanel.SceneObject.ActiveSelf);
        fixedPanel.exitClickHandler!.onClick!.Invoke();
        Assert.False(fixedPanel.SceneObject.ActiveSelf);

        int stars = before.GetThisIslandData().GetStars();
        // Despite its name this call grants stars, 100 of them, and restarts the scene, whereas
        // GetStars on the island data only reads the count.
        fixedPanel.GetStars();
        var after = Restarted(world, before);
        Assert.Equal(stars + 100, after.GetThisIslandData().GetStars());
    }
}
