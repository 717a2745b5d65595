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
/// teaser, but not again within the cool-down.
/// </summary>
public sealed class ContentEventIslandSceneTests
{
    private const int MaxFrames = 60 * 15;

    private static IslandSceneManager OpenIsland(GameSceneWorld world)
    {
        GameScenes.OpenLoader(world.Runtime, 0);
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
        Assert.True(world.Host.StepUntil(() => secondUi.contentEventTeaser!.IsShown, 120), "the welcome teaser never came");
        Assert.Equal("content_event_welcome", secondUi.contentEventTeaser!.ScreenName);
        var third = OpenIsland(world);
        world.Host.Step(60);
        Assert.False(((IslandUIManager)third.UiManager!).contentEventTeaser!.IsShown);
        Assert.Empty(world.Errors);
    }
}
