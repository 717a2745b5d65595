/*
 * Opens the island scene with a chosen content event forced through the debug config and checks
 * what the player sees of it. OpenWithEvent does the shared start: it seeds the store, runs the
 * loader once to get game data, changes the tutorial state, then runs the loader again and waits
 * for the island. The tests then read the HUD widget, the event panel, the teaser and the tutorial
 * manager from that live scene.
 */
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Events.Content;

/// <summary>
/// On the island, each content event brings its own pictures and colours from its resources folder: the
/// jungle event its lobby overlay, title colour and HUD button; the juicy event has no overlay, so its lobby
/// keeps the default look with one log line. The island tutorial's step introduces a newly appeared event.
/// </summary>
public sealed class ContentEventResourcesSceneTests
{
    /// <summary>
    /// Hands the world over undisposed, so the caller has to dispose it; the tests do so through a
    /// using local named _.
    /// </summary>
    private static (GameSceneWorld World, IslandSceneManager Island) OpenWithEvent(int eventId)
    {
        var world = new GameSceneWorld(gameContent: true, failOnLoggedError: false, stored: s => GameSceneWorld.OnIsland(s, 0, 26));
        world.Services.Config.debugContentEventId = eventId;
        world.StartThroughLoader();
        // Game data exists only after the first start, and the state has to be changed before the
        // loader runs again, so that the island opens with the tutorial already passed.
        Grainfall.Game.Common.GameLogicUtil.ResolveActiveGameData()!.GetIslandsTutorialData()
            .SetCurrentPart(Grainfall.Game.Data.Tutorials.IslandsTutorialData.IslandTutorialPart.Passed);
        GameScenes.OpenLoader(world.Runtime, 0);
        // Waits for the actions queue to run as well as for the scene instance, because the tests
        // look at what the opened island has queued and shown.
        Assert.True(world.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true }, 600), "the island never opened");
        world.Host.Step(5);
        return (world, IslandSceneManager.Instance!);
    }

    public static TheoryData<int, bool, string> Events => new()
    {
        { 6, true, "Content Events/Jungle/" },
        { 0, false, "Content Events/Juicy/" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void The_lobby_and_the_hud_button_take_what_the_events_folder_has(int eventId, bool hasOverlay, string folder)
    {
        var (world, island) = OpenWithEvent(eventId);
        using var _ = world;
        var ui = (IslandUIManager)island.UiManager!;
        var active = island.GameData!.GetContentEventsData().GetActiveEvent()!;
        Assert.Equal(folder, active.ResourcesFolderPath);

        var widget = ui.contentEventHudWidget!;
        Assert.True(widget.active);
        Assert.Same(eventId == 6 ? ContentEventIcons.Pineapple : ContentEventIcons.Apple, widget.ShownPicture);

        var panel = ui.contentEventPanel!;
        // The panel is shown twice so that the log check below can tell one line per missing
        // picture from one line per show.
        for (int show = 0; show < 2; show++)
        {
            // A newly appeared event can have its teaser up, so it is put away before the panel is
            // opened.
            ui.contentEventTeaser!.Hide();
            panel.Show(null, null, null);
            Assert.True(panel.IsShown);
            Assert.Equal(hasOverlay, panel.backOverlay!.SceneObject.ActiveSelf);
            var expectedTitle = eventId == 6 ? Color.FromBytes(0xFF, 0xF2, 0x9E) : Color.White;
            Assert.Equal(expectedTitle, panel.titleText!.Color);
            panel.Hide();
        }
        // For event 0 the two shows must leave one line naming the overlay's full path; for event
        // 6 the picture is found and there must be none.
        var misses = world.Game.At(LogLevel.Info).Where(l => l.Contains(folder + ContentEventArt.BackOverlay, StringComparison.Ordinal)).ToList();
        Assert.Equal(hasOverlay ? 0 : 1, misses.Count);
    }

    [Fact]
    public void The_island_tutorial_step_introduces_a_newly_appeared_event_with_its_teaser()
    {
        var (world, island) = OpenWithEvent(6);
        using var _ = world;
        var ui = (IslandUIManager)island.UiManager!;
        Assert.IsType<Grainfall.Game.Islands.Tutorials.ContentEventTutorialController>(island.GetTutorialManager().ControllerToActivate);
        Assert.True(world.Host.StepUntil(() => ui.contentEventTeaser!.IsShown, 60), "the tutorial step did not show the teaser");
        // The priority shows that the running queue action is the tutorial's, not some other
        // action that happened to bring up the teaser.
        Assert.Equal(IslandSceneManager.TutorialActionPriority, island.GetActionsQueue().ActiveAction?.GetPriority());

        // once introduced, the next visit has no tutorial step for it
        island.GameData!.GetContentEventsData().ActiveEventIntroduced();
        Assert.Equal(ContentEventState.Active, island.GameData.GetContentEventsData().GetActiveEvent()!.GetState());
        GameScenes.OpenLoader(world.Runtime, 0);
        // Comparing with the old instance matters: the previous island would meet the other
        // conditions at once, and the check below would read its tutorial manager.
        Assert.True(world.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true } m && m != island, 600));
        Assert.Null(IslandSceneManager.Instance!.GetTutorialManager().ControllerToActivate);
    }
}
