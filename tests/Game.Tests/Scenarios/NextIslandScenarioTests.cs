/*
 * Plays the end of an island on the headless host, from the claim of its main building to the
 * world map. Each test seeds the stored progress so that a single claim is left, opens the island
 * through the loader and clears the offers that cover it. From there the order is fixed: claim,
 * tap the gift, wait for its grant, close it, wait for the dialogue, and press its button to open
 * the map. The first test goes on to sail to the next island and returns, while the second starts
 * on island 6 and ends at the challenge island. WaitForIsland is the gate after each scene change,
 * because the island manager is replaced with the scene.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Economy.Offers.Views;
using Grainfall.Game.Islands.Gifts;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The Fruit island's main building is the last one the player needs there: its claim, end to end on the
/// headless host, opens the gift panel; when the gift closes the next-island dialogue points beyond the sea,
/// its button opens the world map on the Jungle island, now unlocked, and a tap on it sails there.
/// Coming back to the Fruit island never shows the dialogue again.
/// </summary>
public sealed class NextIslandScenarioTests
{
    /// <summary>
    /// Upper bound of 900 frames for each single wait, not for a whole test.
    /// </summary>
    private const int MaxFrames = 60 * 15;

    [Fact]
    public void Claiming_the_main_building_leads_through_the_dialogue_and_the_map_to_the_next_island()
    {
        var store = new MemoryKeyValueStore();
        using var world = new GameSceneWorld(store: store, gameContent: true, tutorialPassed: true, stored: s =>
        {
            // Island 0 is complete and island 1 owns buildings 0 to 3; building 4 is finished but
            // unclaimed, so one claim completes the island.
            for (int b = 0; b < 5; b++)
                IslandSceneWorld.Building(s, 0, b, IslandBuildingState.Owned);
            for (int b = 0; b < 4; b++)
                IslandSceneWorld.Building(s, 1, b, IslandBuildingState.Owned);
            IslandSceneWorld.Building(s, 1, 4, IslandBuildingState.BuildingFinished, 1f);
            IslandSceneWorld.Visited(s, 1);
            // the puzzle-event teaser was seen on an earlier visit, so it does not hold the queue
            s.SetInt("did_show_teaser_for_puzzle_event", 1);
        });
        GameScenes.OpenLoader(world.Runtime, 1);
        var island = WaitForIsland(world, 1);
        var finger = new ScriptedFinger(world.Host);
        // past the first island the built-in conversion offer opens first; the player closes it
        var offer = island.UiManager!.offersContainer!.SceneObject.GetComponentInChildren<ConversionOffer>();
        Assert.NotNull(offer);
        finger.Tap(offer.closeButton!);
        Assert.False(offer.IsShown);
        var islands = island.GetIslandsData();
        // Baseline for the later check: island 2 has to be locked here for its Progress state to
        // be the claim's doing.
        Assert.Equal(IslandState.Locked, islands.FindIsland(2, false)!.GetState());

        var main = island.FindBuilding(4)!;
        // The claim is called directly on the island manager; the finger takes over from the gift
        // panel on.
        island.ClaimClicked(main);
        var gift = (GiftPanel)island.UiManager!.GiftPanel!;
        finger.Tap(gift.giftClickArea!);
        Assert.True(world.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, MaxFrames));
        // The next island is already unlocked once the gift is granted, while the panel is still
        // open; the dialogue has to wait until it closes.
        Assert.Equal(IslandState.Progress, islands.FindIsland(2, false)!.GetState());
        var dialogue = island.UiManager.TutorialDialogue!;
        Assert.False(dialogue.IsShowing, "the dialogue came before the gift closed");

        finger.Tap(gift.buttonClaim!);
        Assert.True(world.Host.StepUntil(() => dialogue.IsShowing, MaxFrames), "the next-island dialogue never came");
        Assert.Equal(MoveToNextIslandDialogueController.NextIslandKey, dialogue.ShownKey);
        // The shown flag is set while the dialogue is still up, before its button is pressed, and
        // it is what the return visit at the end relies on.
        Assert.True(island.GetThisIslandData().IsMoveToNextIslandDialogueShown());
        Assert.False(island.UiManager.Hud!.buttonPlayHolder!.ActiveSelf);

        world.Host.Step(30);
        finger.Tap(dialogue.buttonNext!);
        var map = island.UiManager.mapPanel!;
        Assert.True(map.IsShowing);
        Assert.False(dialogue.IsShowing);
        var jungle = Array.Find(map.islands, i => i.islandType == 2)!;
        Assert.True(jungle.unlockedImage!.SceneObject.ActiveSelf);
        // The entry's centre has to lie inside the scroll view's rectangle, since the tap that
        // follows is aimed at that entry.
        Assert.True(map.scrollRect!.GetComponent<Grainfall.Engine.UI.RectTransform>()!.ScreenRect.Contains(jungle.clickArea!.RectTransform.ScreenRect.Center),
            "the map did not scroll the next island into view");

        finger.Tap(jungle.clickArea!);
        var jungleScene = WaitForIsland(world, 2);
        Assert.Equal(2, jungleScene.GetThisIslandData().Id);
        Assert.Empty(world.Errors);

        // back on the Fruit island the dialogue stays shown
        GameScenes.OpenLoader(world.Runtime, 1);
        var again = WaitForIsland(world, 1);
        Assert.False(again.UiManager!.TutorialDialogue!.IsShowing);
        // Not showing covers just this moment; not being armed as well means that no dialogue is
        // waiting to come later.
        Assert.False(again.UiManager.NextIslandDialogue!.IsArmed);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Same road from the last island, where the dialogue carries the challenge island's text and
    /// the map has to scroll to that entry instead of a next island.
    /// </summary>
    [Fact]
    public void Claiming_the_last_islands_main_building_points_to_the_challenge_island_on_the_map()
    {
        // The main building's id is read from the islands' configuration, so the test follows the
        // data if the building's number changes.
        var dark = Array.Find(new Grainfall.Game.Data.Islands.Config.IslandsDataConfig().GetValue()!.Islands, i => i.Id == 6)!;
        int mainId = Array.Find(dark.Buildings, b => b.IsMainBuilding)!.Id;
        // the dark island's main building pays a reward type the resources do not know yet, logged as such
        using var world = new GameSceneWorld(gameContent: true, tutorialPassed: true, failOnLoggedError: false, stored: s =>
        {
            for (int i = 0; i <= 6; i++)
            {
                for (int b = 0; b < 8; b++)
                    IslandSceneWorld.Building(s, i, b, IslandBuildingState.Owned);
                IslandSceneWorld.Visited(s, i);
            }
            // Has to come after the loop, which has just stored every building as owned: this
            // overwrites the main one with finished, and in the reverse order nothing would be
            // left to claim.
            IslandSceneWorld.Building(s, 6, mainId, IslandBuildingState.BuildingFinished, 1f);
        });
        GameScenes.OpenLoader(world.Runtime, 6);
        var island = WaitForIsland(world, 6);
        // Offers are closed by invoking their buttons' click handlers without the finger, so their
        // number and stacking order do not matter; one without a close button is skipped.
        foreach (var popup in island.UiManager!.offersContainer!.SceneObject.GetComponentsInChildren<OfferPopupView>())
            popup.closeButton?.onClick.Invoke();
        foreach (var conversion in island.UiManager.offersContainer.SceneObject.GetComponentsInChildren<ConversionOffer>())
            conversion.closeButton?.onClick.Invoke();
        var finger = new ScriptedFinger(world.Host);
        island.ClaimClicked(island.FindBuilding(mainId)!);
        var gift = (GiftPanel)island.UiManager.GiftPanel!;
        finger.Tap(gift.giftClickArea!);
        Assert.True(world.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, MaxFrames));
        finger.Tap(gift.buttonClaim!);
        var dialogue = island.UiManager.TutorialDialogue!;
        Assert.True(world.Host.StepUntil(() => dialogue.IsShowing, MaxFrames), "the dialogue never came");
        Assert.Equal(MoveToNextIslandDialogueController.ChallengeIslandKey, dialogue.ShownKey);

        world.Host.Step(30);
        finger.Tap(dialogue.buttonNext!);
        var map = island.UiManager.mapPanel!;
        Assert.True(map.IsShowing);
        Assert.True(map.scrollRect!.GetComponent<Grainfall.Engine.UI.RectTransform>()!.ScreenRect.Contains(map.challengeIsland!.clickArea!.RectTransform.ScreenRect.Center),
            "the map did not scroll to the challenge island");
        // The holder was hidden while the dialogue showed in the first test; here the dialogue has
        // closed and the map is open, and it has to be active again.
        Assert.True(island.UiManager.Hud!.buttonPlayHolder!.ActiveSelf, "the HUD comes back under the map");
        Assert.Empty(world.Errors);
    }

    private static IslandSceneManager WaitForIsland(GameSceneWorld world, int id)
    {
        // The id is compared as well as the running queue, because right after a scene is
        // requested the previous island's manager may still be the current instance. A timeout
        // reports the active scene's name.
        Assert.True(world.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true } m && m.ThisIslandId == id, MaxFrames),
            $"island {id} never opened; the active scene is '{world.Runtime.Scenes.ActiveScene.Name}'");
        // Ten more frames run before the manager is handed out, and callers must use this returned
        // instance, not one from an earlier visit.
        world.Host.Step(10);
        return IslandSceneManager.Instance!;
    }
}
