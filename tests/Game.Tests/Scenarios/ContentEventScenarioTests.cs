using Grainfall.Engine.Storage;
using Grainfall.Game.Core;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Islands.Gifts;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// A content event from its first day to its end in the real game scene on the test clock (1 January 2026,
/// 12:00): the schedule opens the Fruit event, the HUD widget leads through the teaser to its panel, its
/// levels are played for energy and apples, the win panel flies them into the panel, which hands out the
/// first tier through the gift panel; energy runs out and is bought back, the game restarts mid-event with
/// everything kept, and when the day is over the event ends and its widget goes.
/// </summary>
public sealed class ContentEventScenarioTests
{
    private const int MaxFrames = 60 * 10;
    private const string Schedule = """{"Events":[{"Id":0,"Date":"01.01.26","Duration":1}]}""";
    private const string TwoEnergy = """{"Events":[{"Id":0,"InitialEnergy":2}]}""";

    private static GameSceneWorld Start(IKeyValueStore store)
    {
        var world = new GameSceneWorld(failOnLoggedError: false, gameContent: true, store: store);
        world.Services.Config.contentEventsActivationDate = Schedule;
        world.Services.Config.contentEventsSettings = TwoEnergy;
        world.StartThroughLoader();
        return world;
    }

    private static ContentEventsData Events(GameSceneWorld world) => world.Manager.GetData()!.GetContentEventsData();

    private static ContentEventPanel Panel => (ContentEventPanel)UIManager.Instance!.contentEventPanel!;

    [Fact]
    public void An_event_runs_from_its_schedule_through_play_rewards_and_refills_to_its_end()
    {
        var store = new MemoryKeyValueStore();
        GameSceneWorld.OnIsland(store, 0, 26);   // past the appear and unlock conditions
        store.SetInt("ContentEventX0Items", 12);
        store.SetInt("HardCurrency", 50);

        using (var world = Start(store))
        {
            var finger = new ScriptedFinger(world.Host);
            var events = Events(world);
            var fruit = events.GetActiveEvent()!;
            Assert.Equal((0, ContentEventState.NotIntroduced, 2), (fruit.Id, fruit.GetState(), fruit.GetEnergy()));

            // the widget on the pre-game strip leads to the welcome teaser, whose play opens the panel
            var widget = (ContentEventHudWidget)UIManager.Instance!.preGamePanel!.contentEventHudWidget!;
            Assert.True(widget.active && widget.SceneObject.ActiveInHierarchy, $"the event's HUD widget did not show {widget.active} {widget.SceneObject.ActiveInHierarchy} {Grainfall.Game.Common.GameLogicUtil.IsContentEventAppearConditionReached()} {UIManager.Instance.preGamePanel.Shown} {UIManager.Instance.preGamePanel.SceneObject.ActiveInHierarchy}");
            finger.Tap(widget.button!);
            var teaser = (ContentEventTeaser)UIManager.Instance.contentEventTeaser!;
            Assert.True(teaser.IsShown);
            Assert.Equal("content_event_welcome", teaser.ScreenName);
            finger.Tap(teaser.buttonPlayEventActive!);
            Assert.True(Panel.IsShown);
            Assert.Equal(ContentEventState.Active, fruit.GetState());
            Assert.Equal("12/15", Panel.progressBar!.Label);

            // play starts the event's first level in the game scene, for one energy point
            var normalManager = world.Manager;
            finger.Tap(Panel.buttonPlay!);
            Assert.True(world.Host.StepUntil(() => GameManager.Instance is { } m && m != normalManager
                && m.CurrentState == GameManager.State.Playing, MaxFrames), "the event level never started");
            fruit = Events(world).GetActiveEvent()!;
            Assert.Equal(1, fruit.GetEnergy());
            Assert.True(world.Manager.SessionData.IsContentEventLevel);

            // its apples are collected and the level is won; the win panel flies them into the panel
            finger.Wait(1.5f);
            finger.DigToTruck(world.Level);
            var session = world.Manager.SessionData;
            Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, 60 * 40),
                $"the event level did not finish: {session.GetContentItemsCollected()} items");
            Assert.Equal(12 + session.GetContentItemsCollected(), fruit.GetCollectedItems());
            var win = Assert.IsType<ContentEventWinPanel>(UIManager.Instance!.LoadedWinPanel);
            Assert.True(world.Host.StepUntil(() => win.SceneObject.ActiveInHierarchy, MaxFrames), "the event's victory panel never came");
            Assert.Equal("+3", win.flyItem!.amount!.Value);
            finger.Tap(win.NextLevelButton!);
            Assert.True(Panel.IsShown);

            // the bar passes 15: the first tier comes through the gift panel and is claimed once
            var gift = (GiftPanel)UIManager.Instance.giftPanel!;
            Assert.True(world.Host.StepUntil(() => gift.IsShowing, MaxFrames), "the reached tier's gift never came");
            finger.Tap(gift.giftClickArea!);
            Assert.True(world.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, MaxFrames), "the gift never opened");
            Assert.Equal(1, fruit.GetRewardsClaimedAmount());
            finger.Tap(gift.buttonClaim!);
            Assert.True(world.Host.StepUntil(() => !gift.IsShowing && !Panel.progressBar!.Animating, MaxFrames));
            Assert.Equal("0/30", Panel.progressBar!.Label);
            Assert.Null(fruit.TryGetPendingReward());

            // the next level starts in place for the last energy point
            var eventLevel = world.Level;
            finger.Tap(Panel.buttonPlay!);
            Assert.True(world.Host.StepUntil(() => world.Manager.GetCurrentLevel() != eventLevel
                && world.Manager.CurrentState == GameManager.State.Playing && !Panel.IsShown, MaxFrames), "the next event level never started");
            Assert.Equal(0, fruit.GetEnergy());
            Assert.Empty(LoggedErrors(world));
        }

        // a restart mid-event keeps the event, its energy, its items and the claimed tier
        using (var world = Start(store))
        {
            var finger = new ScriptedFinger(world.Host);
            var fruit = Events(world).GetActiveEvent()!;
            Assert.Equal((ContentEventState.Active, 0, 15, 1), (fruit.GetState(), fruit.GetEnergy(), fruit.GetCollectedItems(), fruit.GetRewardsClaimedAmount()));

            // with no energy, play opens the refill popup; hard currency buys the cap
            GameLogicOpenPanel(world);
            finger.Tap(Panel.buttonPlay!);
            var popup = Assert.IsType<ContentEventEnergyRefillPopup>(UIManager.Instance!.ObtainContentEventEnergyRefillPopup());
            Assert.True(popup.IsShown);
            Assert.True(popup.noEnergyGroup!.ActiveSelf);
            finger.Tap(popup.buttonRefillHard!);
            Assert.Equal(15, fruit.GetEnergy());
            Assert.Equal(15, ResourceManager.GetAmount(ResourceType.Hard));
            finger.Tap(popup.buttonClose!);
            Assert.False(popup.IsShown);

            // five minutes after a spend a point comes back while the scene is open
            fruit.ChangeEnergy(-1);
            world.Game.Clock.Advance(TimeSpan.FromMinutes(5));
            world.Seconds(0.3f);
            Assert.Equal(15, fruit.GetEnergy());

            // past midnight the event is over, and the widget and the panel's play go
            var widget = (ContentEventHudWidget)UIManager.Instance.preGamePanel!.contentEventHudWidget!;
            world.Game.Clock.Advance(TimeSpan.FromHours(12));
            world.Seconds(0.3f);
            Assert.False(Events(world).HasActiveEvent());
            Assert.Equal(ContentEventState.NotActive, fruit.GetState());
            Assert.False(widget.active);
            Assert.False(widget.SceneObject.ActiveSelf);
            Assert.True(Panel.EventNotActive);
            Assert.False(Panel.playButtonGroup!.ActiveSelf);
            Assert.Empty(LoggedErrors(world));
        }

        // the next start has no event and no widget
        using (var world = Start(store))
        {
            Assert.False(Events(world).HasActiveEvent());
            Assert.False(UIManager.Instance!.preGamePanel!.contentEventHudWidget!.active);
        }
    }

    [Fact]
    public void Before_the_unlock_level_the_teaser_is_locked_and_its_play_offers_an_interstitial_and_an_ordinary_level()
    {
        var store = new MemoryKeyValueStore();
        GameSceneWorld.OnIsland(store, 0, 14);   // 14 + 1 reaches the appear level 15, not the unlock level 25
        using var world = Start(store);
        var finger = new ScriptedFinger(world.Host);
        Grainfall.Game.Common.GameLogicUtil.OpenActiveContentEventTeaserOrPanel();
        var teaser = (ContentEventTeaser)UIManager.Instance!.contentEventTeaser!;
        Assert.True(teaser.IsShown);
        Assert.Equal("content_event_teaser", teaser.ScreenName);
        Assert.True(teaser.buttonPlayEventNotActive!.SceneObject.ActiveSelf);
        Assert.False(teaser.buttonPlayEventActive!.SceneObject.ActiveSelf);
        Assert.False(Grainfall.Game.Services.Ads.OrvkitInterstitialWrapper.WasInterstitialShown());

        finger.Tap(teaser.buttonPlayEventNotActive);

        Assert.False(teaser.IsShown);
        Assert.False(Panel.IsShown);
        Assert.True(Grainfall.Game.Services.Ads.OrvkitInterstitialWrapper.WasInterstitialShown());
        Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.Playing, MaxFrames));
        Assert.False(world.Manager.SessionData.IsContentEventLevel);
    }

    private static List<string> LoggedErrors(GameSceneWorld world) =>
        world.Errors.Select(e => e.Replace("<color=red><b>", "", StringComparison.Ordinal).Replace("</b></color>", "", StringComparison.Ordinal)).ToList();

    private static void GameLogicOpenPanel(GameSceneWorld world)
    {
        Grainfall.Game.Common.GameLogicUtil.OpenActiveContentEventTeaserOrPanel();
        Assert.True(Panel.IsShown, "the panel of an introduced event did not open");
        world.Seconds(0.1f);
    }
}
