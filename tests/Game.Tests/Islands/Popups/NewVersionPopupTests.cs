/*
 * Covers when the new-version popup enters the island's action queue and what its two buttons do.
 * Progress writes the player's position and the version flag to the store before the scene opens;
 * WaitForPopup then steps the scene until the popup shows or the wait ends. The interval test
 * moves the test clock and reloads the island through the loader, since a fresh scene is what
 * decides again whether to queue the popup.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Data.App;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Islands.Popups;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;
using Grainfall.Sdk.Links;

namespace Grainfall.Game.Tests.Islands.Popups;

/// <summary>The new-version popup in the real island scene: queued when a newer version is out and the player
/// is far enough, at most once per interval; its update button opens the store page through the link opener.</summary>
public sealed class NewVersionPopupTests
{
    /// <summary>
    /// Owns all eight buildings on every island before lastIsland, then sets the level there and
    /// marks it visited. For lastIsland 2 that is 16 buildings; for 0 it is none.
    /// </summary>
    private static void Progress(IKeyValueStore store, int lastIsland, int level, bool newVersion = true)
    {
        for (int i = 0; i < lastIsland; i++)
            for (int b = 0; b < 8; b++)
                IslandSceneWorld.Building(store, i, b, IslandBuildingState.Owned);
        GameSceneWorld.OnIsland(store, lastIsland, level);
        IslandSceneWorld.Visited(store, lastIsland);
        if (newVersion)
            store.SetInt(AppData.KeyNewVersionAvailable, 1);
    }

    /// <summary>
    /// A popup that exists but is hidden is found too, because of includeInactive, and is then
    /// turned into null by the IsShowing test.
    /// </summary>
    private static NewVersionPopup? Shown(IslandSceneManager island) =>
        island.UiManager!.newVersionPopupProvider!.SceneObject.GetComponentInChildren<NewVersionPopup>(includeInactive: true) is { IsShowing: true } popup ? popup : null;

    /// <summary>
    /// Steps at most 60 frames and returns null if nothing appeared, so a case that expects no
    /// popup runs the full wait.
    /// </summary>
    private static NewVersionPopup? WaitForPopup(IslandSceneWorld world, IslandSceneManager island)
    {
        world.Game.Host.StepUntil(() => Shown(island) != null, 60);
        return Shown(island);
    }

    // a fresh scene of the same island: the old root answers until the loader has replaced it
    private static IslandSceneManager Reopen(IslandSceneWorld world, IslandSceneManager previous)
    {
        Grainfall.Game.Core.Loading.GameScenes.OpenLoader(world.Runtime, previous.ThisIslandId);
        Assert.True(world.Game.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true } m && m != previous, IslandSceneWorld.MaxFrames));
        return IslandSceneManager.Instance!;
    }

    /// <summary>
    /// The threshold is level 10 of island 1. Level 9 falls short, level 0 of island 2 is past it,
    /// and level 40 of island 0 does not make up for the missing island. Without the version flag,
    /// progress does not matter.
    /// </summary>
    [Theory]
    [InlineData(1, 9, true, false)]
    [InlineData(1, 10, true, true)]
    [InlineData(2, 0, true, true)]
    [InlineData(0, 40, true, false)]
    [InlineData(2, 0, false, false)]
    public void The_popup_queues_by_the_last_playable_island_and_its_level(int lastIsland, int level, bool newVersion, bool expected)
    {
        using var world = new IslandSceneWorld(stored: s => Progress(s, lastIsland, level, newVersion));
        var island = world.Open(lastIsland);
        // Confirms that the seeded store really gives the intended position before the popup is
        // judged by it.
        Assert.Equal(lastIsland, island.GetIslandsData().FindLastPlayableIsland().Id);
        Assert.Equal(expected, WaitForPopup(world, island) != null);
    }

    [Fact]
    public void Shown_once_per_interval_and_the_update_button_opens_the_store_page()
    {
        var store = new MemoryKeyValueStore();
        using (var world = new IslandSceneWorld(store: store, stored: s => Progress(s, 1, 10)))
        {
            var island = world.Open(1);
            var popup = WaitForPopup(world, island);
            Assert.NotNull(popup);
            Assert.Equal(IslandSceneActionPriority.NewVersionPopup, island.GetActionsQueue().ActiveAction?.GetPriority());
            popup.buttonUpdate!.onClick.Invoke();
            Assert.False(popup.IsShowing);
            var links = Assert.IsType<DesktopLinkOpener>(RuntimeSlot<ILinkOpener>.Get(world.Runtime));
            Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.grainfall.game" }, links.Opened);
            // Two frames let the queue let go of the closed popup's action.
            world.Step(2);
            Assert.NotEqual(IslandSceneActionPriority.NewVersionPopup, island.GetActionsQueue().ActiveAction?.GetPriority());

            // eleven hours later: not again; past the twelfth: again
            world.Game.Clock.Advance(TimeSpan.FromHours(11));
            var again = Reopen(world, island);
            Assert.Null(WaitForPopup(world, again));
            // 11 + 1.1 hours is 12.1 since the popup was shown. The reopening in between must not
            // restart the interval, or 1.1 hours would be too short.
            world.Game.Clock.Advance(TimeSpan.FromHours(1.1));
            var later = Reopen(world, again);
            var third = WaitForPopup(world, later);
            Assert.NotNull(third);
            third.buttonClose!.onClick.Invoke();
            Assert.False(third.IsShowing);
            // Closing opens no page, so the one link from the update button is still the only
            // entry.
            Assert.Single(links.Opened);
            Assert.Empty(world.Errors);
        }
    }
}
