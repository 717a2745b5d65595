/*
 * Opens panels in the game, island and puzzle scenes, posts the back key through the runtime's
 * input and checks what went away. The plain panels share one path: OpenInLevel or OpenOnIsland
 * shows the panel by name and returns an Opened record, and PressBackUntilClosed waits, presses
 * and asserts. The chest room and the level-end win panels have tests of their own, because there
 * the key must first be held and only later acted on. The checks also read
 * ExitGameManager.isExistExitPanel, to see that the press did not reach the exit dialog, and the
 * world's error list, which must stay empty.
 */
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Economy.Offers.Views;
using Grainfall.Game.Economy.Rewards.DailyIncome;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Islands.Popups;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Economy.Offers;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Tests.Ui;

/// <summary>
/// The back key on every panel of the real game scene: it closes the panel on top as the panel's own close
/// does, and the press that closed it never also asks to leave the game.
/// </summary>
public sealed class BackKeyOnEveryPanelTests
{
    /// <summary>
    /// Each name needs a case in OpenInLevel, whose default throws. A name may stand in the
    /// island's list too, as ballShop and settings do, but each scene opens it in its own way.
    /// </summary>
    public static TheoryData<string> GameScenePanels => new()
    {
        "currencyShop", "ballShop", "luckyBox", "ballOffer", "rateApp", "reportLevel", "insufficientFunds", "conversionOffer",
        "forceRestart", "settings",
    };

    [Theory]
    [MemberData(nameof(GameScenePanels))]
    public void In_a_level_the_back_key_closes_the_panel_on_top_and_asks_nothing(string name)
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        // The scene runs a few frames after loading before a panel is asked for.
        world.Host.Step(3);
        var panel = OpenInLevel(world, UIManager.Instance!, name);
        PressBackUntilClosed(world.Host, world.Errors, name, panel);
    }

    /// <summary>
    /// Each name needs a case in OpenOnIsland, or the test ends in that method's exception.
    /// </summary>
    public static TheoryData<string> IslandPanels => new()
    {
        "ballShop", "wheel", "wheelWelcome", "offer", "missions", "bonus", "income", "gift", "starter", "levels", "travel", "travelOffer", "travelVideo",
        "puzzleEvent", "puzzleWelcome", "newVersion", "map", "settings",
    };

    [Theory]
    [MemberData(nameof(IslandPanels))]
    public void On_the_island_the_back_key_closes_the_panel_on_top_and_asks_nothing(string name)
    {
        // an offer shows from the level its table names on
        using var world = name == "offer" ? new IslandSceneWorld(stored: s => GameSceneWorld.AtLevel(s, 2)) : new IslandSceneWorld();
        // Has to come before Open, since the offer is shown by the island's own queue at the start
        // and OpenOnIsland does nothing to show it.
        if (name == "offer")
            OffersScenarioTests.Configure(OffersScenarioTests.SpringOffers, OffersScenarioTests.SpringContents);
        var island = world.Open();
        world.Step(3);
        var panel = OpenOnIsland(island, island.UiManager!, name);
        PressBackUntilClosed(world.Game.Host, world.Errors, name, panel);
    }

    [Fact]
    public void The_chest_room_holds_the_back_key_while_keys_are_left_and_once_they_are_spent_it_says_no_thanks()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        world.Host.Step(3);
        var ui = UIManager.Instance!;
        // The instant transition and the two seconds after it put the room on screen before its
        // provider's Instance is read below.
        ui.GetScreenManager().ShowScreen(UIManager.ScreenKeyChestRoom, UIManager.TransitionKeyInstant, false);
        world.Seconds(2f);
        var room = (Grainfall.Game.Economy.Rewards.ChestRoom.ChestRoomPanel)ui.chestRoomProvider!.Instance!;

        // The first press comes with keys still unspent: the room must stay, and the key must not
        // pass through it to the exit dialog either.
        world.Runtime.Input.PostBack();
        world.Seconds(1f);
        Assert.True(room.SceneObject.ActiveInHierarchy, "the back key closed the chest room with its keys unspent");
        Assert.False(ExitGameManager.isExistExitPanel, "the back key over the chest room asked to leave");

        // Calling the end of the keys' animation directly spares the test from opening chests.
        room.OnKeysHideAnimationCompleted();   // the keys are spent: the no-thanks comes in after its delay
        world.Seconds(5f);
        // Asserted before the second press, so that a failure to close cannot come from pressing
        // too early.
        Assert.True(room.NoThanksShown);
        world.Runtime.Input.PostBack();
        world.Seconds(2f);
        // The pattern is false for a room that was destroyed as well as for one merely hidden, so
        // either way of closing passes.
        Assert.False(room is { IsAlive: true, SceneObject.ActiveInHierarchy: true }, "the back key left the chest room open");
        Assert.False(ExitGameManager.isExistExitPanel);
        Assert.Empty(world.Errors);
    }

    private const int FirstBonusLevel = 5;   // overall level 5 plays the first bonus level

    public static TheoryData<string> WinPanels => new() { "win", "bonusWin", "contentEventWin" };

    [Theory]
    [MemberData(nameof(WinPanels))]
    public void On_a_level_end_win_panel_the_back_key_waits_for_the_way_on_then_takes_it_and_asks_nothing(string name)
    {
        // The bonus panel depends on which level is played, so its world starts from a store set
        // to that level; the other two start from the default store.
        using var world = name == "bonusWin"
            ? new GameSceneWorld(gameContent: true, stored: store => GameSceneWorld.AtLevel(store, FirstBonusLevel))
            : new GameSceneWorld(gameContent: true);
        // The event is chosen in the configuration before the scene loads, and is played only once
        // the scene has started.
        if (name == "contentEventWin")
            world.Services.Config.debugContentEventId = 0;
        world.StartThroughLoader();
        if (name == "contentEventWin")
            world.PlayContentEvent(0);
        var manager = world.Manager;
        // Remembered so that the test can tell later whether the key led on to another level.
        var level = manager.GetCurrentLevel();
        // Hands up to 60 balls to the truck by calling its trigger directly, instead of playing
        // the level. ToList fixes the set first, so balls that leave the level during the loop
        // cannot disturb the walk.
        foreach (var ball in level!.SceneObject.GetComponentsInChildren<Grainfall.Game.Terrain.Balls.Ball>().Take(60).ToList())
            world.Truck.OnTriggerEnter(ball.GetComponent<Grainfall.Engine.Physics.CircleCollider2D>()!);
        manager.ForceFinishAnimation();
        var ui = UIManager.Instance!;
        Component? panel = null;
        // The condition assigns panel on every poll, because the panel may not exist yet; null
        // simply fails the pattern and the wait goes on. Once it holds, panel is the one that was
        // found active. The wait gives up after 1200 steps.
        Assert.True(world.Host.StepUntil(() => (panel = name == "bonusWin" ? ui.bonusWinPanel as Component : ui.LoadedWinPanel) is { SceneObject.ActiveInHierarchy: true }, 60 * 20),
            $"the {name} panel never came");

        // as it comes, before its buttons (the event's panel shows its own at once): the key is held, not
        // taken to the exit dialog
        if (name != "contentEventWin")
        {
            world.Runtime.Input.PostBack();
            world.Host.Step(2);
            Assert.False(ExitGameManager.isExistExitPanel, $"the back key on the {name} panel asked to leave");
            Assert.True(panel!.SceneObject.ActiveInHierarchy, $"the back key closed the {name} panel before its buttons came");
            // Holding the key also means not moving on: the level is still the one just finished.
            Assert.Same(level, manager.GetCurrentLevel());
            // Gives the buttons time to come, and shows that the early press was not stored up to
            // close the panel later.
            world.Seconds(6f);
            Assert.True(panel.SceneObject.ActiveInHierarchy);
        }

        // once the way on is there, the key takes it: the panel goes and another level comes; the event's panel
        // starts its items' flight home, as a tap on its Next does
        world.Runtime.Input.PostBack();
        if (panel is Grainfall.Game.Events.Content.ContentEventWinPanel eventPanel)
        {
            world.Host.Step(2);
            // Both holders must be off, since either one left active would mean the press was not
            // taken. The panel itself is not required to close here.
            Assert.False(eventPanel.NextLevelButtonHolder!.ActiveSelf || eventPanel.IslandButtonHolder!.ActiveSelf, "the back key left the event's win panel as it was");
        }
        else
        {
            // Both conditions must be met at the same moment: a hidden panel over the old level,
            // or a new level under a panel still up, keeps the wait going until its 600 steps run
            // out.
            Assert.True(world.Host.StepUntil(() => !panel!.SceneObject.ActiveInHierarchy && manager.GetCurrentLevel() != level, 60 * 10),
                $"the back key left the {name} panel up");
        }
        Assert.False(ExitGameManager.isExistExitPanel, $"the press that closed the {name} panel also asked to leave");
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("hintPacks")]
    [InlineData("welcome")]
    public void In_a_puzzle_level_the_back_key_closes_the_panel_on_top_and_asks_nothing(string name)
    {
        // The puzzle scene has a world and a UI manager of its own, so the panels are shown
        // directly here and only the closing check is shared.
        using var world = new Grainfall.Game.Tests.Puzzle.PuzzleSceneWorld(new[] { "N_Puzzle 31 Ez" });
        world.Open();
        var ui = world.Manager.UiManager!;
        SceneObject? panel;
        if (name == "hintPacks")
        {
            ui.HintPacksPanel!.Show();
            panel = ui.HintPacksPanel.SceneObject;
        }
        else
        {
            ui.PuzzleWelcomeTutorialPanel!.Show(null);
            panel = ui.PuzzleWelcomeTutorialPanel.SceneObject;
        }
        PressBackUntilClosed(world.Host, world.Errors, name, new Opened(() => panel));
    }

    /// <summary>The panel as opened, and what opens over it with it (the travel map's first offer).</summary>
    private sealed record Opened(Func<SceneObject?> Panel, Func<SceneObject?>? Over = null);

    /// <summary>
    /// Asks the delegate anew on each call, so a panel that is created late or replaced is still
    /// seen. Null, a destroyed object and one hidden by itself or by a parent all count as not up.
    /// </summary>
    private static bool IsUp(Func<SceneObject?> panel) => panel() is { IsAlive: true, ActiveInHierarchy: true };

    /// <summary>
    /// Expects the panel to have been shown already. The press is made once for each layer, so a
    /// panel that needs a second press to close fails.
    /// </summary>
    private static void PressBackUntilClosed(Grainfall.Engine.Hosts.HeadlessHost host, List<string> errors, string name, Opened opened)
    {
        host.StepSeconds(5f);   // past every delayed close button
        Assert.True(IsUp(opened.Panel), $"the {name} panel never opened");
        // With something on top, the first press may close only that; the panel below must survive
        // it and then go with the second press. For the travel map that makes two presses, for the
        // others one.
        if (opened.Over != null)
        {
            Assert.True(IsUp(opened.Over), $"what opens over the {name} panel did not");
            host.Runtime.Input.PostBack();
            host.StepSeconds(3f);
            Assert.False(IsUp(opened.Over), $"the back key left what is over the {name} panel open");
            Assert.True(IsUp(opened.Panel), $"the back key closed the {name} panel under the one on top");
        }

        host.Runtime.Input.PostBack();
        host.StepSeconds(3f);   // a gift opens before it is claimed, a film runs its skip
        Assert.False(IsUp(opened.Panel), $"the back key left the {name} panel open");
        Assert.False(ExitGameManager.isExistExitPanel, $"the press that closed the {name} panel also asked to leave");
        Assert.Empty(errors);
    }

    /// <summary>
    /// Shows the named panel and returns how to look it up, without stepping the host; the caller's
    /// wait lets it appear.
    /// </summary>
    private static Opened OpenOnIsland(IslandSceneManager island, IslandUIManager ui, string name)
    {
        // The sections of a switch share one scope, which is why each panel's local has a name of
        // its own.
        switch (name)
        {
            case "ballShop":
                ui.Hud!.OnShopClicked();
                // The shop is not typed as a component, so it is cast to reach its scene object; a
                // failed cast gives null, which counts as closed.
                return new(() => (ui.ObtainShop() as Component)?.SceneObject);
            case "wheel":
                var wheel = ui.ObtainWheelOfFortunePanel()!;
                wheel.Show();
                return new(() => wheel.SceneObject);
            case "wheelWelcome":
                var welcome = ui.ObtainWheelOfFortuneWelcomePopup()!;
                welcome.Show(null);
                return new(() => welcome.SceneObject);
            case "offer":
                // the island's popup queue shows it at the start
                return new(() => ui.offersContainer!.SceneObject.GetComponentsInChildren<OfferPopupView>(includeInactive: false).FirstOrDefault()?.SceneObject);
            case "missions":
                ui.dailyMissionsPanel!.Show();
                return new(() => ui.dailyMissionsPanel.SceneObject);
            case "bonus":
                ui.dailyBonusPanel!.Show();
                return new(() => ui.dailyBonusPanel.SceneObject);
            case "income":
                ui.subscriptionIncomePanel!.Show(SubscriptionDailyBonusConfigProvider.GetDebugDailyIncomeData(), null);
                return new(() => ui.subscriptionIncomePanel.SceneObject);
            case "gift":
                var gift = GameLogicUtil.ObtainStarterPackGiftPanel(null)!;
                gift.Show();
                return new(() => gift.SceneObject);
            case "starter":
                // Built from its template under the offers container, so it has to be given its
                // data by Init before Show. The callback passed to Show turns the object off,
                // which IsUp then reads as closed.
                var pack = Templates.Instantiate(StarterPack.PopupPrefabPath, ui.offersContainer!.Transform)!.GetComponent<StarterPack>()!;
                pack.Init(StarterPack.Remote()!, null, true);
                pack.Show(() => pack.SceneObject.SetActive(false), true);
                return new(() => pack.SceneObject);
            case "levels":
                ui.LevelsPanel!.Show();
                return new(() => ui.LevelsPanel.SceneObject);
            case "travel":
                var travel = ui.travelUi!.OpenTravelPanel()!;
                // The only entry with a second delegate: the offer lies over the map and has to
                // close first. Its panel is read at each check and may be null, in which case the
                // test fails for want of the offer.
                return new(() => travel.SceneObject, () => ui.travelUi.offerPanel?.SceneObject);
            case "travelOffer":
                var offer = ui.travelUi!.ShowOffer()!;
                return new(() => offer.SceneObject);
            case "travelVideo":
                var video = ui.travelUi!.PlayVideo(null, "test")!;
                return new(() => video.SceneObject);
            case "puzzleEvent":
                ui.GetPuzzleEventPanel()!.Show(false);
                // Fetched again at each check instead of being held in a local, so the check
                // follows whatever panel the manager returns then.
                return new(() => ui.GetPuzzleEventPanel()!.SceneObject);
            case "puzzleWelcome":
                var puzzleWelcome = ui.ObtainPuzzleEventWelcomePanel()!;
                puzzleWelcome.Show(PanelOpenState.Teaser);
                return new(() => puzzleWelcome.SceneObject);
            case "newVersion":
                var popup = ui.newVersionPopupProvider!.Obtain<NewVersionPopup>(NewVersionPopup.PrefabPath)!;
                popup.Show(null);
                return new(() => popup.SceneObject);
            case "map":
                var map = ui.GetMapPanel()!;
                // The map is opened for the island that is running, which is why this method takes
                // the island manager besides its UI.
                map.Show(island.ThisIslandId);
                return new(() => map.SceneObject);
            case "settings":
                ui.ShowSettingsPanel();
                return new(() => ui.settingsPanel!.SceneObject);
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "no such panel");
        }
    }

    /// <summary>
    /// The counterpart of OpenOnIsland for the game scene. Some panels go through the screen
    /// manager with an instant transition, others through the UI manager's own methods or are built
    /// here.
    /// </summary>
    private static Opened OpenInLevel(GameSceneWorld world, UIManager ui, string name)
    {
        var screens = ui.GetScreenManager();
        switch (name)
        {
            case "currencyShop":
                var shop = (CurrencyShop)GameLogicUtil.ResolveHardCurrencyShop()!;
                shop.Show(ShopConfigurationType.Default);
                // The shop object and what it shows are separate: the check follows its View, and
                // a missing view counts as closed.
                return new(() => shop.View?.SceneObject);
            case "ballShop":
                screens.ShowScreen(UIManager.ScreenKeyShop, UIManager.TransitionKeyInstant, false);
                return new(() => (ui.ObtainShop() as Component)?.SceneObject);
            case "luckyBox":
                screens.ShowScreen(UIManager.ScreenKeyLuckyBox, UIManager.TransitionKeyInstant, false);
                return new(() => (ui.luckyBoxPanel as Component)?.SceneObject);
            case "ballOffer":
                screens.ShowScreen(UIManager.ScreenKeyBallOffer, UIManager.TransitionKeyInstant, false);
                return new(() => (ui.ballOfferPanel as Component)?.SceneObject);
            case "rateApp":
                ui.ShowRateAppPanel();
                return new(() => (ui.rateAppPanel as Component)?.SceneObject);
            case "reportLevel":
                ui.ShowReportLevelPanel();
                return new(() => ui.reportLevelPanel?.SceneObject);
            case "forceRestart":
                // The call may refuse, so its answer is asserted here; otherwise a refusal would
                // only appear later as a panel that never opened.
                Assert.True(ui.TryShowForceRestartPanel());
                return new(() => (ui.forceRestartPanel as Component)?.SceneObject);
            case "settings":
                ui.ShowSettingsPanel();
                return new(() => ui.settingsPanel?.SceneObject);
            case "insufficientFunds":
                RuntimeSlot<IInsufficientFunds>.Get(world.Runtime)!.ShowFor(Grainfall.Game.Data.Resources.ResourceType.Hard, 100000, null);
                // The panel is reached through the runtime's slot, not through the UI manager, and
                // is looked up there again at each check.
                return new(() => (RuntimeSlot<IInsufficientFunds>.Get(world.Runtime) as Component)?.SceneObject);
            case "conversionOffer":
                var library = TemplateLibrary.Of(world.Runtime);
                // The template must be in the library before it is instantiated by its path, so
                // registration comes first.
                ConversionOfferTemplates.EnsureRegistered(library);
                var conversion = library.Instantiate(ConversionOfferTemplates.PrefabPath, ui.Transform)!.GetComponent<ConversionOffer>()!;
                // The offer gets a pack written out here, one item of 25 hard at a price of 0.99,
                // so the case does not depend on configured offers. Init comes before Show so that
                // the panel has its content when it appears.
                conversion.Init("conversionChick", new OfferPackConfig { priceDefault = 0.99f, purchaseId = "conversion", items = new[] { new PackItem("hard", 25) } }, 60, null);
                conversion.Show();
                return new(() => conversion.SceneObject);
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "no such panel");
        }
    }
}
