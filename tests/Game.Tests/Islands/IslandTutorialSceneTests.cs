/*
 * Plays the island tutorial in a scene built by IslandSceneWorld, whose key-value store is seeded
 * before the scene opens. Each test writes a tutorial part and building states, opens island 0,
 * steps a few frames so that the actions queue can start the tutorial, then alternates taps of
 * ScriptedFinger with waits on the host. The checks read the UI, the live game data and the stored
 * part. Where a test builds a second world over the same store, only the first one is given the
 * seeding callback, so the second starts from what the first one saved.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Cameras;
using Grainfall.Game.Islands.Gifts;
using Grainfall.Game.Islands.Popups;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Tutorials;
using Grainfall.Game.Tests.Scenarios;
using Part = Grainfall.Game.Data.Tutorials.IslandsTutorialData.IslandTutorialPart;

namespace Grainfall.Game.Tests.Islands;

/// <summary>
/// The island tutorial in the real island scene, followed with taps as a player follows it: the first
/// building started, sped up with hard currency and claimed, the keep-restoring dialogue; the main building
/// ending on the map; the migrated player's conversion panel. The stored step is read back from the store.
/// </summary>
public sealed class IslandTutorialSceneTests
{
    /// <summary>
    /// Limit of 900 frames for waits on animations and scene changes. StepUntil returns whether its
    /// condition came true, so a step that never comes fails an assertion instead of hanging the
    /// run.
    /// </summary>
    private const int MaxFrames = 60 * 15;

    /// <summary>
    /// Reads the raw integer from the store and not the live tutorial data, so a step that was
    /// changed in memory but not written is caught. A missing key reads as 0.
    /// </summary>
    private static Part StoredPart(IKeyValueStore store) => (Part)store.GetInt(IslandsTutorialData.KeyTutorialPart, 0);

    [Fact]
    public void A_new_player_is_led_through_the_first_building_and_the_step_survives_a_restart()
    {
        // Created outside both using blocks because it has to outlive the first world: it carries
        // the progress over the restart.
        var store = new MemoryKeyValueStore();
        using (var world = new IslandSceneWorld(store: store, tutorialPassed: false, stored: s =>
        {
            IslandSceneWorld.TutorialAt(s, Part.StartBuildingProcess);
            // Three stars are below the price of the first building, so the later check that stars
            // equal the price can pass only if the tutorial raised them.
            IslandSceneWorld.Stars(s, 0, 3);
        }))
        {
            var island = world.Open(0);
            var finger = new ScriptedFinger(world.Game.Host);
            var ui = island.UiManager!;
            var first = island.GetThisIslandData().GetBuildings()[0];
            var dialogue = ui.TutorialDialogue!;

            // the island is taken over: the queue runs the tutorial, the camera is held, the HUD and buildings' buttons hidden
            world.Step(2);
            Assert.Equal(IslandSceneManager.TutorialActionPriority, island.GetActionsQueue().ActiveAction?.GetPriority());
            Assert.IsType<IslandsTutorialController>(island.GetTutorialManager().ControllerToActivate);
            Assert.True(island.CameraController!.IsFrozen);
            Assert.Equal(CameraStartPriority.IslandTutorial, island.CameraController.CurrentStartPriority);
            Assert.False(ui.Hud!.buttonPlayHolder!.ActiveSelf);
            Assert.False(ui.BuildingUiContainer!.SceneObject.ActiveSelf);
            // stars below the price are raised to it; the build is long but skippable for 2 hard currency, which the player is given
            Assert.Equal(first.price, island.GetIslandsData().GetStars(island.GetThisIslandData()));
            Assert.Equal(IslandsTutorialController.TutorialLongBuildTimeSeconds, first.GetBuildTimeSeconds());
            Assert.Equal(IslandsTutorialController.TutorialBuildSkipPrice, first.GetPriceToSkip());
            // No hard currency is seeded here, so the 5 is the tutorial's own gift. It covers the
            // skip price of 2 and leaves 3.
            Assert.Equal(5, ResourceManager.GetAmount(ResourceType.Hard));

            // the storm dialogue comes after half a second; its button pulses two seconds later
            Assert.True(world.Game.Host.StepUntil(() => dialogue.IsShowing, 60));
            Assert.Equal(IslandsTutorialController.StormKey, dialogue.ShownKey);
            Assert.NotEqual(IslandsTutorialController.StormKey, dialogue.text!.Shown);   // the English text, not its key
            Assert.True(dialogue.buttonNext!.SceneObject.ActiveSelf);
            Assert.False(dialogue.buttonBig!.SceneObject.ActiveSelf);
            Assert.False(dialogue.IsButtonFocused);
            // The button was checked as not pulsing just before. Waiting 2.2 seconds passes the
            // two-second delay with a small margin, so the pair of checks pins the delay from both
            // sides.
            world.Seconds(2.2f);
            Assert.True(dialogue.IsButtonFocused);

            finger.Tap(dialogue.buttonNext);
            Assert.False(dialogue.IsShowing);
            Assert.True(ui.BuildingUiContainer.SceneObject.ActiveSelf);
            Assert.True(ui.TutorialHideBackgroundImage!.ActiveSelf);
            // The build button is found through the building's attached UI, which the scene makes
            // per building. The pointer must target this very scene object, not merely some build
            // button.
            var build = island.FindBuilding(first.id)!.AttachedUi!.GetComponent<IslandBuildButton>()!;
            Assert.Equal(build.BuildButton!.SceneObject, ui.tutorialPointer!.Target);

            // the build button is pressed through the dim; the step moves on and is stored at once
            finger.Tap(build.BuildButton);
            Assert.Equal(IslandBuildingState.Building, first.GetState());
            // The part is already GetGift while the building is still under construction. A
            // restart from here therefore resumes at the claim and does not ask for the build
            // again.
            Assert.Equal(Part.GetGift, StoredPart(store));
            // AttachedUi has to be looked up again after each change of state: it holds an
            // IslandBuildButton before the build, an IslandBuildingProgressBar during it and an
            // IslandBuildingClaimButton after it. A reference kept from the earlier state would
            // not give the new component.
            var bar = island.FindBuilding(first.id)!.AttachedUi!.GetComponent<IslandBuildingProgressBar>()!;
            Assert.True(bar.GemsSkipButton!.SceneObject.ActiveSelf, "the hard-currency skip is not offered");
            Assert.Equal(bar.GemsSkipButton.SceneObject, ui.tutorialPointer.Target);
            // Checked last in the block, so it covers errors recorded during any of the steps
            // above.
            Assert.Empty(world.Errors);
        }

        // a restart in the middle: the stored step resumes and the building stands finished, ready to claim
        using (var again = new IslandSceneWorld(store: store, tutorialPassed: false))
        {
            var island = again.Open(0);
            var finger = new ScriptedFinger(again.Game.Host);
            again.Step(3);
            var ui = island.UiManager!;
            var first = island.GetThisIslandData().GetBuildings()[0];
            // The skip was never tapped and the test does not wait out the long build, so the
            // finished state comes from resuming at the GetGift step.
            Assert.Equal(IslandBuildingState.BuildingFinished, first.GetState());
            Assert.Equal(5, ResourceManager.GetAmount(ResourceType.Hard));   // not given a second time
            // The pattern is false both for a missing attached UI and for a hidden one, so the
            // wait ends only when the claim button can be tapped. The component is fetched after
            // that for the same reason.
            Assert.True(again.Game.Host.StepUntil(() => island.FindBuilding(first.id)!.AttachedUi is { ActiveInHierarchy: true }, 120));
            var claim = island.FindBuilding(first.id)!.AttachedUi!.GetComponent<IslandBuildingClaimButton>()!;

            finger.Tap(claim.button!);
            var gift = (GiftPanel)ui.GiftPanel!;
            finger.Tap(gift.giftClickArea!);
            // Opening the gift takes a number of frames. The building becomes owned and the next
            // part is stored by the time the state is Granted, before buttonClaim is tapped, so
            // that tap is not what moves the step on.
            Assert.True(again.Game.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, MaxFrames), "the gift never opened");
            Assert.Equal(IslandBuildingState.Owned, first.GetState());
            Assert.Equal(Part.ShowKeepRestoringDialogue, StoredPart(store));
            Assert.False(ui.TutorialHideBackgroundImage!.ActiveSelf);

            finger.Tap(gift.buttonClaim!);
            var dialogue = ui.TutorialDialogue!;
            Assert.True(again.Game.Host.StepUntil(() => dialogue.IsShowing, MaxFrames), "the keep-restoring dialogue never came");
            Assert.Equal(IslandsTutorialController.KeepRestoringKey, dialogue.ShownKey);
            Assert.True(dialogue.buttonBig!.SceneObject.ActiveSelf);

            // Gives the dialogue's card time to pop in, so that the tap lands on the button in its
            // place.
            again.Seconds(0.5f);
            finger.Tap(dialogue.buttonBig);
            // The part must be stored before the scene changes, since the wait that follows leaves
            // the island and its controller behind.
            Assert.Equal(Part.CollectStarsForMainBuilding, StoredPart(store));
            Assert.True(again.Game.Host.StepUntil(() => again.Runtime.Scenes.ActiveScene.Name == GameScene.Name, MaxFrames), "play never left the island");
            Assert.Empty(again.Errors);
        }
    }

    /// <summary>
    /// Covers the path that the restart test leaves out: the skip is paid for and the build
    /// finishes within the same session. The step is read from the live data because the test keeps
    /// no store of its own.
    /// </summary>
    [Fact]
    public void The_speed_up_for_hard_currency_finishes_the_first_building()
    {
        using var world = new IslandSceneWorld(tutorialPassed: false, stored: s =>
        {
            IslandSceneWorld.TutorialAt(s, Part.StartBuildingProcess);
            // One unit is short of the skip price of 2, so the tutorial adds 5 and the player
            // holds 6 when the build starts.
            s.SetInt(ResourceType.Hard.PrefsKey, 1);
        });
        var island = world.Open(0);
        var finger = new ScriptedFinger(world.Game.Host);
        var dialogue = island.UiManager!.TutorialDialogue!;
        Assert.True(world.Game.Host.StepUntil(() => dialogue.IsShowing, 60));
        world.Seconds(0.5f);   // the card pops in
        finger.Tap(dialogue.buttonNext!);
        var first = island.GetThisIslandData().GetBuildings()[0];
        finger.Tap(island.FindBuilding(first.id)!.AttachedUi!.GetComponent<IslandBuildButton>()!.BuildButton!);
        // Must be read after the tutorial's gift and before the skip. With the seeded 1 it is 6,
        // and the skip leaves 6 - 2 = 4.
        int hard = island.GameData!.GetHardCurrency();

        var bar = island.FindBuilding(first.id)!.AttachedUi!.GetComponent<IslandBuildingProgressBar>()!;
        finger.Tap(bar.GemsSkipButton!);
        Assert.Equal(hard - IslandsTutorialController.TutorialBuildSkipPrice, island.GameData.GetHardCurrency());
        // Paying does not by itself make the building finished at once: the clock is moved on and
        // frames are stepped until the state changes.
        world.Game.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(world.Game.Host.StepUntil(() => first.GetState() == IslandBuildingState.BuildingFinished, 120), "the skip never finished the build");
        // Finishing the build leaves the part at GetGift. Only opening the gift moves it on, so
        // here just the pointer changes, from the skip button to the claim button.
        Assert.Equal(Part.GetGift, island.GameData.GetIslandsTutorialData().GetCurrentPart());
        var claim = island.FindBuilding(first.id)!.AttachedUi!.GetComponent<IslandBuildingClaimButton>()!;
        Assert.Equal(claim.button!.SceneObject, island.UiManager.tutorialPointer!.Target);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The limit is the skip price of 2. Below it 5 is added to what is held, so 0 gives 5 and 1
    /// gives 6, not a fill-up to 5. From 2 upwards nothing is added, which the rows for 2 and 7
    /// show.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 6)]
    [InlineData(2, 2)]
    [InlineData(7, 7)]
    public void The_player_is_given_hard_currency_for_the_skip_only_when_short_of_it(int held, int after)
    {
        using var world = new IslandSceneWorld(tutorialPassed: false, stored: s =>
        {
            IslandSceneWorld.TutorialAt(s, Part.StartBuildingProcess);
            s.SetInt(ResourceType.Hard.PrefsKey, held);
        });
        var island = world.Open(0);
        world.Step(2);
        Assert.Equal(after, island.GameData!.GetHardCurrency());
        // The HUD must show the amount after the gift, not the one loaded from the store. The
        // invariant culture keeps the expected text independent of the machine's settings.
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), island.UiManager!.Hud!.HardCurrencyAmount!.Value);
    }

    [Fact]
    public void The_main_building_steps_end_on_the_map_towards_the_next_island()
    {
        var store = new MemoryKeyValueStore();
        using var world = new IslandSceneWorld(store: store, tutorialPassed: false, stored: s =>
        {
            IslandSceneWorld.TutorialAt(s, Part.StartMainBuildingProcess);
            // Only building 0 is seeded as owned and no stars are given. The tutorial itself has
            // to bring the island to a state where the main building can be built, and the checks
            // after the first frames look for that.
            IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned);
        });
        var island = world.Open(0);
        var finger = new ScriptedFinger(world.Game.Host);
        var ui = island.UiManager!;
        world.Step(2);
        var data = island.GetThisIslandData();
        var main = data.GetMainBuilding();
        // every building before the main one is owned and its price is in hand
        foreach (var building in data.GetBuildings().TakeWhile(b => !b.IsMainBuilding()))
            Assert.Equal(IslandBuildingState.Owned, building.GetState());
        Assert.False(main.IsLocked());
        Assert.True(island.GetIslandsData().GetStars(data) >= main.price);
        Assert.Equal(CameraStartPriority.IslandTutorial, island.CameraController!.CurrentStartPriority);
        var mainView = island.FindBuilding(main.id)!;
        // Compares the position from which the camera would look at the building with the one it
        // is heading for. The tolerance of 0.001 absorbs float rounding.
        Assert.True(System.Numerics.Vector3.Distance(island.CameraController.GetPositionToLookAt(mainView.Transform.Position), island.CameraController.TargetPosition) < 1e-3f,
            "the camera does not look at the main building");
        Assert.NotNull(ui.mapPanel!.buttonBack);

        finger.Tap(mainView.AttachedUi!.GetComponent<IslandBuildButton>()!.BuildButton!);
        Assert.Equal(Part.GetMainBuildingGift, StoredPart(store));
        // This build is meant to be waited out and not skipped, so it gets the short time where
        // the first building gets the long one. The cast gives both arguments the same type.
        Assert.Equal((float)IslandsTutorialController.TutorialShortBuildTimeSeconds, main.GetBuildTimeSeconds());
        // Each round moves the clock by one second and then steps 20 frames so that the scene can
        // react. The loop stops once the state leaves Building, and after five rounds the
        // assertion below reports a build that is still running.
        for (int s = 0; s < 5 && main.GetState() == IslandBuildingState.Building; s++)
        {
            world.Game.Clock.Advance(TimeSpan.FromSeconds(1));
            world.Step(20);
        }
        Assert.Equal(IslandBuildingState.BuildingFinished, main.GetState());
        world.Seconds(1.2f);   // the main building's claim shows a second later

        finger.Tap(mainView.AttachedUi!.GetComponent<IslandBuildingClaimButton>()!.button!);
        var gift = (GiftPanel)ui.GiftPanel!;
        finger.Tap(gift.giftClickArea!);
        Assert.True(world.Game.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, MaxFrames));
        // As with the first building, the next part is stored when the gift is granted, before it
        // is claimed.
        Assert.Equal(Part.ShowUnlockedIsland, StoredPart(store));
        finger.Tap(gift.buttonClaim!);
        var dialogue = ui.TutorialDialogue!;
        Assert.True(world.Game.Host.StepUntil(() => dialogue.IsShowing, MaxFrames), "the next-island dialogue never came");
        Assert.Equal(IslandsTutorialController.NextIslandKey, dialogue.ShownKey);

        world.Step(10);
        finger.Tap(dialogue.buttonNext!);
        Assert.False(dialogue.IsShowing);
        // only the map button shows, pulsing, and the hand points at it
        var hud = ui.Hud!;
        Assert.True(hud.MapButton!.SceneObject.ActiveInHierarchy);
        Assert.False(hud.LevelsButton!.SceneObject.ActiveInHierarchy);
        Assert.True(hud.MapButtonAnimator!.Enabled);
        Assert.Equal(hud.MapButton.SceneObject, ui.tutorialPointer!.Target);

        finger.Tap(hud.MapButton);
        var map = ui.mapPanel!;
        Assert.True(map.IsShowing);
        // Opening the map is the last act of the tutorial: Passed is stored by this tap, with
        // nothing to be done on the map itself.
        Assert.Equal(Part.Passed, StoredPart(store));
        // Array.Find gives null when no entry has type 1, and the next statement would then throw.
        var fruit = Array.Find(map.islands, i => i.islandType == 1)!;
        // Tests that the centre of the island's click area lies inside the visible rectangle of
        // the scroll view, so the map has scrolled to it. An island that is partly cut off still
        // passes.
        Assert.True(map.scrollRect!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Contains(fruit.clickArea!.RectTransform.ScreenRect.Center),
            "the map did not open on the next island");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Waiting_for_the_main_building_the_island_runs_no_tutorial_until_it_becomes_affordable_in_the_scene()
    {
        using var world = new IslandSceneWorld(tutorialPassed: false, stored: s =>
        {
            IslandSceneWorld.TutorialAt(s, Part.CollectStarsForMainBuilding);
            IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned);
            IslandSceneWorld.Building(s, 0, 1, IslandBuildingState.Owned);
            IslandSceneWorld.Building(s, 0, 2, IslandBuildingState.BuildingFinished, 1f);
            // Forty stars are enough for the main building, as 27 already are in
            // IslandsTutorialGameSideTests. What holds the step back is building 2, which is
            // finished but not yet claimed.
            IslandSceneWorld.Stars(s, 0, 40);
        });
        var island = world.Open(0);
        world.Step(3);
        var tutorial = island.UiManager!.tutorialController!;
        // The controller is still the chosen one but declines to take over, so the camera stays
        // free and the island can be played while the player collects.
        Assert.True(tutorial.SkipsActivation);
        Assert.False(tutorial.EnvironmentActivated);
        Assert.Null(island.GetActionsQueue().ActiveAction);   // the tutorial's action completed at once
        Assert.False(island.CameraController!.IsFrozen);
        Assert.False(island.UiManager.Hud!.MapButton!.SceneObject.ActiveSelf);

        // the last building before the main one is claimed here: the main one unlocks, affordable
        island.GetThisIslandData().FindBuilding(2).BuildingClaimed();
        // The claim was made on the data and not through a tap, so the waiting controller has to
        // notice the change by itself. Two frames are allowed for that, without the scene being
        // opened again.
        world.Step(2);
        Assert.Equal(Part.StartMainBuildingProcess, island.GameData!.GetIslandsTutorialData().GetCurrentPart());
        Assert.True(tutorial.EnvironmentActivated);
        Assert.True(island.CameraController.IsFrozen);
        Assert.True(island.UiManager.Hud.MapButton.SceneObject.ActiveSelf);
        Assert.NotNull(island.FindBuilding(3)!.AttachedUi!.GetComponent<IslandBuildButton>());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_migrated_player_claims_the_conversion_once_and_then_meets_the_old_user_dialogue()
    {
        var store = new MemoryKeyValueStore();
        // Seeds a player whose old currency has been converted but not yet paid out: 5000 old
        // coins stand for 250 new ones and 4 hard currency. Three owned buildings and 30 stars
        // leave the main building as the next goal.
        void Migrated(IKeyValueStore s)
        {
            IslandSceneWorld.TutorialAt(s, Part.IntroduceOldUser);
            for (int b = 0; b < 3; b++)
                IslandSceneWorld.Building(s, 0, b, IslandBuildingState.Owned);
            IslandSceneWorld.Stars(s, 0, 30);
            s.SetInt(MigrationData.KeyPrefixBase + MigrationData.KeyOldSoftCurrencyAmount, 5000);
            s.SetInt(MigrationData.KeyPrefixBase + MigrationData.KeyConvertedSoftCurrencyAmount, 250);
            s.SetInt(MigrationData.KeyPrefixBase + MigrationData.KeyConvertedHardCurrencyAmount, 4);
        }
        // Declared outside the using blocks to carry the balances of the first world over to the
        // second.
        int soft, hard;
        using (var world = new IslandSceneWorld(store: store, tutorialPassed: false, stored: Migrated))
        {
            var island = world.Open(0);
            var finger = new ScriptedFinger(world.Game.Host);
            world.Step(2);
            var ui = island.UiManager!;
            // The cast with "as" gives null for a missing panel as well as for one of another
            // type, so the next assertion reports either case.
            var panel = ui.convertationPanelProvider!.Instance as SoftConvertationPanel;
            Assert.NotNull(panel);
            Assert.True(panel!.IsShowing);
            Assert.Equal(("5000", "250", "4"), (panel.oldSoftAmount!.Value, panel.newSoftAmount!.Value, panel.newHardAmount!.Value));
            Assert.False(ui.TutorialDialogue!.IsShowing, "the step started before the conversion was claimed");
            soft = island.GameData!.GetSoftCurrencyCount();
            hard = island.GameData.GetHardCurrency();

            finger.Tap(panel.buttonClaim!);
            // Calls the handler directly, past the finger and whatever state the button is in. The
            // handler itself must therefore refuse to pay twice: the balance may grow by 250 and
            // 4, not by 500 and 8.
            panel.OnClaimClick();   // a second press while the icons fly
            Assert.Equal(soft + 250, island.GameData.GetSoftCurrencyCount());
            Assert.Equal(hard + 4, island.GameData.GetHardCurrency());
            // The default of -1 tells a key that was set to 0 from one that is missing, so these
            // checks demand that zeros were really written.
            Assert.Equal(0, store.GetInt(MigrationData.KeyPrefixBase + MigrationData.KeyConvertedSoftCurrencyAmount, -1));
            Assert.Equal(0, store.GetInt(MigrationData.KeyPrefixBase + MigrationData.KeyConvertedHardCurrencyAmount, -1));
            Assert.Equal(0, store.GetInt(MigrationData.KeyPrefixBase + MigrationData.KeyOldSoftCurrencyAmount, -1));

            // The data is credited at the press, but the HUD texts are compared only once the
            // panel has closed, when the flying icons have arrived.
            Assert.True(world.Game.Host.StepUntil(() => !panel.IsShowing, MaxFrames), "the panel never closed after the coins landed");
            Assert.Equal((soft + 250).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.Hud!.CoinsAmount!.Value);
            Assert.Equal((hard + 4).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.Hud.HardCurrencyAmount!.Value);
            var dialogue = ui.TutorialDialogue;
            Assert.True(dialogue.IsShowing);
            Assert.Equal(IslandsTutorialController.OldUserKey, dialogue.ShownKey);

            world.Seconds(0.5f);
            finger.Tap(dialogue.buttonNext!);
            Assert.Equal(Part.StartMainBuildingProcess, StoredPart(store));
            Assert.Empty(world.Errors);
            // Read again at the very end, so that the second world is compared with the balances
            // the first one left and not with those from before the claim.
            soft = island.GameData.GetSoftCurrencyCount();
            hard = island.GameData.GetHardCurrency();
        }
        using (var again = new IslandSceneWorld(store: store, tutorialPassed: false))
        {
            var island = again.Open(0);
            again.Step(3);
            // The provider makes no panel at all when the amounts are zero, and the unchanged
            // balances below show that nothing was paid on the second visit.
            Assert.Null(island.UiManager!.convertationPanelProvider!.Instance);
            Assert.Equal(soft, island.GameData!.GetSoftCurrencyCount());
            Assert.Equal(hard, island.GameData.GetHardCurrency());
        }
    }
}
