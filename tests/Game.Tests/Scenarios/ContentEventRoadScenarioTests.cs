using System.Numerics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Content;
using Grainfall.Game.Core;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Islands.Gifts;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The Fruit content event walked as a player walks it, every button on the way tapped once, in the real game
/// scene: the pre-game widget, the teaser and the panel lead to a level that is won by digging; the victory
/// panel's Next flies the apples in and the reached tier is claimed through the gift panel; the next level is
/// left still, so the fail popup comes: Continue, then Retry with no energy opens the refill, hard currency
/// buys it, Retry plays the level again, and Home leads to the island.
/// </summary>
public sealed class ContentEventRoadScenarioTests
{
    private const int MaxFrames = 60 * 10;
    private const string Schedule = """{"Events":[{"Id":0,"Date":"01.01.26","Duration":1}]}""";
    private const string TwoEnergy = """{"Events":[{"Id":0,"InitialEnergy":2}]}""";

    private static ContentEventPanel Panel => (ContentEventPanel)UIManager.Instance!.contentEventPanel!;

    [Fact]
    public void A_content_event_is_played_from_its_teaser_through_a_win_a_tier_and_a_loss_to_the_island()
    {
        var store = new MemoryKeyValueStore();
        GameSceneWorld.OnIsland(store, 0, 26);
        store.SetInt("ContentEventX0Items", 12);
        store.SetInt("HardCurrency", 50);
        using var world = new GameSceneWorld(failOnLoggedError: false, gameContent: true, store: store);
        world.Services.Config.contentEventsActivationDate = Schedule;
        world.Services.Config.contentEventsSettings = TwoEnergy;
        world.StartThroughLoader();
        var finger = new ScriptedFinger(world.Host);

        // widget, teaser, panel, play
        var widget = (ContentEventHudWidget)UIManager.Instance!.preGamePanel!.contentEventHudWidget!;
        finger.Tap(widget.button!);
        var teaser = (ContentEventTeaser)UIManager.Instance.contentEventTeaser!;
        Assert.True(teaser.IsShown);
        finger.Tap(teaser.buttonPlayEventActive!);
        Assert.True(Panel.IsShown);
        var before = world.Manager;
        finger.Tap(Panel.buttonPlay!);
        Assert.True(world.Host.StepUntil(() => GameManager.Instance is { } m && m != before && m.CurrentState == GameManager.State.Playing, MaxFrames),
            "the event level never started");
        var fruit = world.Manager.SessionData.ContentEventData!;
        Assert.Equal(1, fruit.GetEnergy());

        // the level is won by digging; Next flies the apples into the panel, whose tier comes as a gift
        finger.Wait(1.5f);
        finger.DigToTruck(world.Level);
        Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, 60 * 40), "the event level was not won");
        var win = Assert.IsType<ContentEventWinPanel>(UIManager.Instance!.LoadedWinPanel);
        Assert.True(world.Host.StepUntil(() => win.SceneObject.ActiveInHierarchy && win.NextLevelButtonHolder!.ActiveSelf, MaxFrames), "the event's victory panel never came");
        finger.Tap(win.NextLevelButton!);
        var gift = (GiftPanel)UIManager.Instance.giftPanel!;
        Assert.True(world.Host.StepUntil(() => gift.IsShowing, MaxFrames), "the reached tier's gift never came");
        finger.Tap(gift.giftClickArea!);
        Assert.True(world.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, MaxFrames), "the gift never opened");
        finger.Tap(gift.buttonClaim!);
        Assert.True(world.Host.StepUntil(() => !gift.IsShowing && !Panel.progressBar!.Animating, MaxFrames));
        Assert.Equal(1, fruit.GetRewardsClaimedAmount());

        // the next level, for the last point, is left still after one dig: the fail popup
        var eventLevel = world.Level;
        finger.Tap(Panel.buttonPlay!);
        Assert.True(world.Host.StepUntil(() => world.Manager.GetCurrentLevel() != eventLevel && world.Manager.CurrentState == GameManager.State.Playing
            && !Panel.IsShown, MaxFrames), "the next event level never started");
        Assert.Equal(0, fruit.GetEnergy());
        var popup = (ContentEventFailPopup)UIManager.Instance.contentEventFailPopup!;
        StillAfterADig(world, finger, popup);
        finger.Tap(popup.buttonContinue!);
        Assert.False(popup.IsShown);
        StillAfterADig(world, finger, popup);

        // Retry with no point opens the refill, where hard currency fills the bar
        finger.Tap(popup.buttonRetry!);
        var refill = Assert.IsType<ContentEventEnergyRefillPopup>(UIManager.Instance.ObtainContentEventEnergyRefillPopup());
        Assert.True(refill.IsShown);
        finger.Tap(refill.buttonRefillHard!);
        Assert.Equal(15, fruit.GetEnergy());
        finger.Tap(refill.buttonClose!);
        Assert.False(refill.IsShown);
        Assert.True(popup.IsShown);
        eventLevel = world.Level;
        finger.Tap(popup.buttonRetry!);
        Assert.True(world.Host.StepUntil(() => world.Manager.GetCurrentLevel() != eventLevel && world.Manager.CurrentState == GameManager.State.Playing, MaxFrames),
            "Retry never played the level again");
        Assert.Equal(14, fruit.GetEnergy());

        // and Home goes back to the island, the event kept
        StillAfterADig(world, finger, popup);
        finger.Tap(popup.buttonHome!);
        Assert.True(world.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true }, MaxFrames), "Home never opened the island");
        var kept = IslandSceneManager.Instance!.GameData!.GetContentEventsData().GetActiveEvent()!;
        Assert.Equal((ContentEventState.Active, 14, 1), (kept.GetState(), kept.GetEnergy(), kept.GetRewardsClaimedAmount()));
        Assert.Empty(world.Errors);
    }

    // one short stroke that frees nothing, then the stillness that brings the fail popup
    private static void StillAfterADig(GameSceneWorld world, ScriptedFinger finger, ContentEventFailPopup popup)
    {
        var route = LevelDigger.PlanRoute(world.Level);
        finger.Stroke(route[0], route[0] + new Vector2(0.3f, 0f));
        Assert.True(world.Host.StepUntil(() => popup.IsShown, 60 * 25), "the still level never offered the fail popup");
    }
}
