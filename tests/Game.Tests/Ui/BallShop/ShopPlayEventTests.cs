/*
 * Steps the real island scene frame by frame inside a GameSceneWorld and follows the two routes
 * from the shop to the running event. OpenIsland builds the world, prepares the saved data, then
 * goes through the loader again so that the island starts on that data. ForceToContentEventOnOpen
 * is static and carries the request across the scene change, so it has to be set before the loader
 * opens.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Ui.BallShop;

/// <summary>The ball-skin shop's play-event button in the real island scene, with the built-in jungle content
/// event running: it closes the shop on the event's teaser; asked from another scene, the next island start
/// opens it.</summary>
public sealed class ShopPlayEventTests
{
    /// <summary>
    /// Upper limit of 900 frames for the wait on the island; StepUntil answers false when they run
    /// out, which fails the test.
    /// </summary>
    private const int MaxFrames = 60 * 15;

    private static (GameSceneWorld World, IslandUIManager Ui) OpenIsland(bool forced, bool introduced = false)
    {
        var world = new GameSceneWorld(store: new MemoryKeyValueStore(), gameContent: true, failOnLoggedError: false,
            stored: s => GameSceneWorld.OnIsland(s, 0, 26));
        world.Services.Config.debugContentEventId = 6;
        world.StartThroughLoader();
        GameLogicUtil.ResolveActiveGameData()!.GetIslandsTutorialData().SetCurrentPart(IslandsTutorialData.IslandTutorialPart.Passed);
        if (introduced)
            GameLogicUtil.ResolveActiveGameData()!.GetContentEventsData().GetActiveEvent()!.SetState(ContentEventState.Active);
        IslandUIManager.ForceToContentEventOnOpen = forced;
        GameScenes.OpenLoader(world.Runtime, 0);
        Assert.True(world.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true }, MaxFrames), "the island never opened");
        world.Host.Step(10);
        return (world, (IslandUIManager)IslandSceneManager.Instance!.UiManager!);
    }

    [Fact]
    public void In_the_island_the_button_closes_the_shop_on_the_running_events_teaser()
    {
        var (world, ui) = OpenIsland(forced: false);
        using var _ = world;
        ui.contentEventTeaser!.Hide();   // the island's own welcome of the event
        world.Host.Step(5);
        ui.Hud!.OnShopClicked();
        var shop = Assert.IsType<Grainfall.Game.Ui.BallShop.Shop>(ui.ObtainShop());
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.False(ui.contentEventTeaser.IsShown);

        // The teaser was hidden before the shop opened, so finding it shown afterwards comes from
        // this click and not from the island's welcome.
        shop.playEventButton!.onClick.Invoke();
        world.Host.Step(5);

        Assert.False(shop.SceneObject.ActiveSelf, "the shop stayed open");
        Assert.True(ui.contentEventTeaser.IsShown, "the event's teaser did not open");
        Assert.False(ui.CameraController!.IsFrozen, "the shop's hold on the camera outlived it");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asked_from_another_scene_the_next_island_start_opens_the_introduced_events_panel(bool asked)
    {
        var (world, ui) = OpenIsland(forced: asked, introduced: true);
        using var _ = world;

        Assert.Equal(asked, ui.contentEventPanel!.IsShown);
        // The island start uses the request up: left raised, the static flag would carry over into
        // later island starts.
        Assert.False(IslandUIManager.ForceToContentEventOnOpen);
    }
}
