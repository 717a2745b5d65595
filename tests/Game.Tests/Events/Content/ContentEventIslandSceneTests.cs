/*
 * Starts the game scene with a chosen content event, marks the island tutorial as passed and then
 * loads the island through OpenIsland. One test follows the event from widget to teaser, panel and
 * refill popup and then revisits the island to check the welcome and its cool-down. The other
 * opens the same screens and closes them with the back key. Each visit goes through the loader
 * again, so the UI manager is fetched anew from the manager that OpenIsland returns.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Scenarios;

namespace Grainfall.Game.Tests.Events.Content;

/// <summary>
/// The island scene has the content event's HUD widget, teaser, panel and refill popup: the widget leads
/// through the teaser into the panel; once introduced, the next island visit welcomes the player with the
/// teaser, but not again within the cool-down; the back key closes them, the one on top first, before the exit dialog.
/// </summary>
public sealed class ContentEventIslandSceneTests
{
    /// <summary>
    /// 60 * 15 = 900 steps, which is fifteen seconds at sixty steps a second.
    /// </summary>
    private const int MaxFrames = 60 * 15;

    /// <summary>
    /// Loads island 0 and returns its manager once its popup queue runs. The tutorial has to be
    /// marked as passed before the first call.
    /// </summary>
    private static IslandSceneManager OpenIsland(GameSceneWorld world)
    {
        GameScenes.OpenLoader(world.Runtime, 0);
        // The pattern also turns down a null Instance, so the wait covers the time before an
        // island manager exists.
        Assert.True(world.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true } m && m.ThisIslandId == 0, MaxFrames),
            $"the island never opened; the active scene is '{world.Runtime.Scenes.ActiveScene.Name}'");
        world.Host.Step(10);
        return IslandSceneManager.Instance!;
    }

    [Fact]
    public void The_island_widget_leads_to_the_panel_and_a_later_visit_is_welcomed_once_per_cool_down()
    {
        var store = new MemoryKeyValueStore();
        using var world = new GameSceneWorld(store: store, gameContent: true, failOnLoggedError: false,
            stored: s => GameSceneWorld.OnIsland(s, 0, 26));
        world.Services.Config.debugContentEventId = 6;
        world.StartThroughLoader();
        // past the island tutorial, which would take the island's popup queue over
        Grainfall.Game.Common.GameLogicUtil.ResolveActiveGameData()!.GetIslandsTutorialData()
            .SetCurrentPart(Grainfall.Game.Data.Tutorials.IslandsTutorialData.IslandTutorialPart.Passed);
        var island = OpenIsland(world);
        var ui = (IslandUIManager)island.UiManager!;
        var finger = new ScriptedFinger(world.Host);
        var jungle = island.GameData!.GetContentEventsData().GetActiveEvent()!;
        // The starting point for the check below: tapping the teaser's play button is what turns
        // this state into Active.
        Assert.Equal(ContentEventState.NotIntroduced, jungle.GetState());

        Assert.True(ui.contentEventHudWidget!.active, "the island's event widget did not show");
        finger.Tap(ui.contentEventHudWidget.button!);
        Assert.True(ui.contentEventTeaser!.IsShown);
        finger.Tap(ui.contentEventTeaser.buttonPlayEventActive!);
        Assert.True(ui.contentEventPanel!.IsShown);
        Assert.Equal(ContentEventState.Active, jungle.GetState());
        finger.Tap(ui.contentEventPanel.buttonAddEnergy!);
        Assert.True(Assert.IsType<ContentEventEnergyRefillPopup>(ui.ObtainContentEventEnergyRefillPopup()).IsShown);

        // thirteen hours later the next visit proposes the teaser; a visit right after does not
        world.Game.Clock.Advance(TimeSpan.FromHours(13));
        var second = OpenIsland(world);
        var secondUi = (IslandUIManager)second.UiManager!;
        // Nothing is tapped on this visit, so the teaser has to open by itself within 120 steps.
        Assert.True(world.Host.StepUntil(() => secondUi.contentEventTeaser!.IsShown, 120), "the welcome teaser never came");
        Assert.Equal("content_event_welcome", secondUi.contentEventTeaser!.ScreenName);
        // The clock is not advanced by hand before this visit, so it falls within the cool-down
        // begun by the second.
        var third = OpenIsland(world);
        // Gives an unwanted teaser time to appear; checking at once could pass too early.
        world.Host.Step(60);
        Assert.False(((IslandUIManager)third.UiManager!).contentEventTeaser!.IsShown);
        // The world was told not to fail on logged errors, so they are checked here explicitly.
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_back_key_closes_the_teaser_the_refill_popup_and_the_panel_top_first_and_only_then_asks_to_leave()
    {
        using var world = new GameSceneWorld(store: new MemoryKeyValueStore(), gameContent: true, failOnLoggedError: false,
            stored: s => GameSceneWorld.OnIsland(s, 0, 26));
        world.Services.Config.debugContentEventId = 6;
        world.StartThroughLoader();
        Grainfall.Game.Common.GameLogicUtil.ResolveActiveGameData()!.GetIslandsTutorialData()
            .SetCurrentPart(Grainfall.Game.Data.Tutorials.IslandsTutorialData.IslandTutorialPart.Passed);
        var ui = (IslandUIManager)OpenIsland(world).UiManager!;
        var finger = new ScriptedFinger(world.Host);
        // Posts one press and steps twice, so the press has been handled before the caller's next
        // assertion.
        void Back()
        {
            world.Runtime.Input.PostBack();
            world.Host.Step(2);
        }

        finger.Tap(ui.contentEventHudWidget!.button!);
        Assert.True(ui.contentEventTeaser!.IsShown);
        Back();
        Assert.False(ui.contentEventTeaser.IsShown, "the back key left the teaser open");
        Assert.False(Grainfall.Game.Services.Porting.ExitGameManager.isExistExitPanel, "the press that closed the teaser also asked to leave");

        // Opens everything again to get the refill popup on top of the panel, the stack that the
        // next presses take down.
        finger.Tap(ui.contentEventHudWidget.button!);
        finger.Tap(ui.contentEventTeaser.buttonPlayEventActive!);
        var panel = ui.contentEventPanel!;
        Assert.True(panel.IsShown);
        finger.Tap(panel.buttonAddEnergy!);
        var refill = Assert.IsType<ContentEventEnergyRefillPopup>(ui.ObtainContentEventEnergyRefillPopup());
        Assert.True(refill.IsShown);

        // Three presses follow, each with one effect: the popup closes, then the panel, and then
        // the exit dialog appears.
        Back();
        Assert.False(refill.IsShown, "the back key left the refill popup open");
        Assert.True(panel.IsShown, "one press closed the panel under the popup too");
        Back();
        Assert.False(panel.IsShown, "the back key left the panel open");
        // The flag is checked after the last panel closes, because that press must not also fall
        // through to the exit dialog.
        Assert.False(Grainfall.Game.Services.Porting.ExitGameManager.isExistExitPanel, "a press that closed a panel also asked to leave");

        Back();
        Assert.True(Grainfall.Game.Services.Porting.ExitGameManager.isExistExitPanel, "with no panel left the back key asks to leave");
    }
}
