/*
 * Drives the island tutorial from the step stored in IslandsTutorialData. Init reads that step and
 * picks a priority, and Activate, which needs what Init has set, subscribes to the island's
 * buildings and takes the scene over through ActivateTutorialEnvironment. From there
 * TryStartTutorial brings the island into the state the step expects, so a player who left halfway
 * can resume. Dialogue clicks, building events and the gift and map panels then store the next
 * step and show what belongs to it. Release drops the subscriptions.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Cameras;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Services.Analytics;
using Part = Grainfall.Game.Data.Tutorials.IslandsTutorialData.IslandTutorialPart;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>
/// The island tutorial's island side: the step machine that leads a new player through the first building
/// (started, sped up with hard currency, claimed), back to the levels, then through the island's main
/// building and out to the world map towards the next island; migrated players enter at the old-user
/// step. It takes the island over (camera still, HUD hidden) while a step runs, shows the dialogues, and
/// moves the stored step on as the buildings change; at the steps where the player must earn stars it only
/// waits, subscribed, for the main building to become affordable in the same scene.
/// </summary>
public sealed class IslandsTutorialController : Behaviour, TutorialController
{
    /// <summary>
    /// An hour is long enough that the first building is in practice finished by paying for the
    /// skip, not by waiting.
    /// </summary>
    public const double TutorialLongBuildTimeSeconds = 3600.0;
    public const double TutorialShortBuildTimeSeconds = 2.0;
    /// <summary>
    /// SetUpHardSkip tops the player up at a balance of 1 or less, which fits a price of 2; a
    /// higher price needs that test changed with it.
    /// </summary>
    public const int TutorialBuildSkipPrice = 2;
    public const float FocusButtonDelaySeconds = 2f;
    public const float FirstBuildingZoom = 1.8f;
    public const string HardCurrencySource = "island_tutorial";
    public const string StormKey = "island_tutorial_label_storm_dialogue";
    public const string KeepRestoringKey = "island_tutorial_label_keep_restoring_dialogue";
    public const string OldUserKey = "island_tutorial_label_introduce_old_user_dialogue";
    public const string NextIslandKey = "island_tutorial_label_next_island_dialogue";

    private IslandsTutorialData? _tutorialData;
    private IslandUIManager? _uiManager;
    private CameraController? _cameraController;
    /// <summary>
    /// Set by Init when the player still has to earn stars: Activate then subscribes but leaves the
    /// scene alone.
    /// </summary>
    private bool _skipActivation;
    /// <summary>
    /// Guards the takeover, which can be reached from Activate and from a lock change in the same
    /// scene.
    /// </summary>
    private bool _environmentActivated;
    /// <summary>
    /// The island whose building events are subscribed, null when none is; Release has to
    /// unsubscribe from this same object.
    /// </summary>
    private IslandData? _island;
    /// <summary>
    /// Filled when the environment is activated, so it stays null while the tutorial only waits for
    /// stars.
    /// </summary>
    private IslandSceneEventsManager? _events;

    public bool EnvironmentActivated => _environmentActivated;

    public bool SkipsActivation => _skipActivation;

    /// <summary>
    /// Looked up at each use and null without an island scene, so callers have to check it.
    /// </summary>
    private static IslandSceneManager? Manager => IslandSceneManager.Instance;

    /// <summary>
    /// Returns NotActive without data or once passed, IslandPassive while stars are still missing,
    /// and IslandActive for a step that can run now. It can also move the stored step on.
    /// </summary>
    public int Init()
    {
        _tutorialData = Manager?.GameData?.GetIslandsTutorialData();
        _skipActivation = false;
        if (_tutorialData == null || _tutorialData.IsPassed())
            return IslandsTutorialManager.Priorities.NotActive;
        var part = _tutorialData.GetCurrentPart();
        if (part == Part.CollectStarsForMainBuilding)
        {
            // The local part is assigned together with the stored one, so the range check below
            // sees the new step and not the one just left.
            if (CanBuildMainBuildingNow())
                _tutorialData.SetCurrentPart(part = Part.StartMainBuildingProcess);
            else
                _skipActivation = true;
        }
        // the main-building steps end on the map: it is made now, not at the first tap
        if (part is >= Part.IntroduceOldUser and <= Part.ShowUnlockedIsland)
            Manager?.UiManager?.GetMapPanel();
        return _skipActivation ? IslandsTutorialManager.Priorities.IslandPassive : IslandsTutorialManager.Priorities.IslandActive;
    }

    /// <summary>
    /// False means that this tutorial does not occupy the scene, either because something is
    /// missing or because it only listens for now.
    /// </summary>
    public bool Activate()
    {
        var manager = Manager;
        if (manager == null || _tutorialData == null)
            return false;
        _uiManager = manager.UiManager;
        _cameraController = manager.CameraController;
        // Subscribing comes before the skip check: a waiting tutorial needs the lock event to
        // start later in the same scene.
        Subscribe(manager.GetThisIslandData());
        if (_skipActivation)
            return false;
        ActivateTutorialEnvironment();
        return true;
    }

    /// <summary>
    /// Without this the island data and the events manager would keep calling a destroyed
    /// behaviour.
    /// </summary>
    protected override void OnDestroy() => Release();

    /// <summary>
    /// Can be called repeatedly, as each source is set to null once its handlers are removed.
    /// </summary>
    public void Release()
    {
        if (_island != null)
        {
            _island.BuildingStateChanged -= OnBuildingStateChanged;
            _island.BuildingLockedStateChanged -= OnBuildingLockedStateChanged;
            _island = null;
        }
        if (_events != null)
        {
            _events.GiftPanelClosed -= OnGiftPanelClosed;
            _events.MapPanelOpened -= OnMapPanelOpened;
            _events = null;
        }
    }

    private void Subscribe(IslandData island)
    {
        // A second subscription to the same island would run each handler twice per event, and the
        // second run would already see the step stored by the first.
        if (_island == island)
            return;
        Release();
        _island = island;
        island.BuildingStateChanged += OnBuildingStateChanged;
        island.BuildingLockedStateChanged += OnBuildingLockedStateChanged;
    }

    /// <summary>Once per scene: the camera held, the HUD hidden, the gift and map followed; a pending currency
    /// conversion is handed out first.</summary>
    public void ActivateTutorialEnvironment()
    {
        if (_environmentActivated)
            return;
        _environmentActivated = true;
        var manager = Manager;
        if (_cameraController != null)
        {
            _cameraController.SlowMode = true;
            // a lock taken by another dialogue is left as it is (the call is then ignored)
            _cameraController.SetPreventDraggingAndPinching(true, true);
        }
        // The HUD is hidden before the block is set, because SetHudActive ignores requests while
        // BlockHudToggle is true. The last argument leaves the currency counters where they are.
        IslandSceneUtil.SetHudActive(false, false, false);
        IslandSceneUtil.BlockHudToggle = true;
        _events = manager?.EventsManager;
        if (_events != null)
        {
            _events.GiftPanelClosed += OnGiftPanelClosed;
            _events.MapPanelOpened += OnMapPanelOpened;
        }
        var migration = manager?.GameData?.MigrationData;
        // With a converted amount of at least 1 and a panel to show it, the tutorial starts from
        // the panel's callback; otherwise it starts at once.
        var panel = migration != null && migration.GetConvertedSoftCurrencyAmount() >= 1 ? _uiManager?.ObtainConvertationPanel() : null;
        if (panel == null)
            TryStartTutorial();
        else
            panel.Show(TryStartTutorial);
    }

    /// <summary>Prepares the island for the stored step and shows what the step starts with.</summary>
    public void TryStartTutorial()
    {
        var data = _tutorialData;
        var manager = Manager;
        if (data == null || manager == null)
            return;
        var island = manager.GetThisIslandData();
        var islands = manager.GetIslandsData();
        // Each case corrects only what differs from the step's expected state, so it can run again
        // on a later visit. CollectStarsForMainBuilding has no case here, since that step waits
        // for the building to become affordable.
        switch (data.GetCurrentPart())
        {
            case Part.ShowKeepRestoringDialogue:
                ShowKeepRestoringDialogue();
                break;
            case Part.StartBuildingProcess:
            {
                var first = island.GetBuildings()[0];
                if (first.IsLocked())
                    first.SetLocked(false);
                // The step is about starting the build, so a building in another state is put back
                // to Absent.
                if (first.GetState() != IslandBuildingState.Absent)
                    first.SetStateForced(IslandBuildingState.Absent);
                // Stars are raised to the price but not lowered: at a price of 3, a balance of 1
                // becomes 3 and a balance of 5 stays 5.
                if (islands.GetStars(island) < first.price)
                    islands.SetStars(island, first.price);
                SetUpHardSkip(first);
                // The building's interface is spawned again after the state, stars and skip price
                // are set, so that it is built from the new values.
                RefreshBuildingUi(first);
                if (manager.FindBuilding(first.id) is { } view)
                    _cameraController?.StartCameraAt(view.Transform.Position, CameraStartPriority.IslandTutorial);
                // The building buttons stay hidden under the dialogue; OnStormDialogueNextClick
                // brings them back.
                _uiManager?.SetBuildingUiActive(false);
                StartRoutine(StormDialogue());
                break;
            }
            case Part.GetGift:
            {
                var first = island.GetBuildings()[0];
                if (first.IsLocked())
                    first.SetLocked(false);
                // A player who left while the building was under way finds it finished on return
                // and only has to claim it.
                if (first.GetState() != IslandBuildingState.BuildingFinished)
                    first.SetStateForced(IslandBuildingState.BuildingFinished);
                PointAtBuilding(first);
                break;
            }
            case Part.IntroduceOldUser:
            {
                var main = island.GetMainBuilding();
                // The hour set here lasts only until the dialogue is clicked:
                // StartMainBuildingProcess then overrides the build time with 2 seconds. The
                // currency top-up has its effect at once.
                SetUpHardSkip(main);
                FocusCameraOn(main);
                _uiManager?.SetBuildingUiActive(false);
                ShowDialogue(OnOldUserDialogueClick, OldUserKey, false);
                break;
            }
            case Part.StartMainBuildingProcess:
            {
                var main = PrepareMainBuilding(island, islands, true);
                FocusCameraOn(main);
                main.OverrideBuildTime((float)TutorialShortBuildTimeSeconds);
                // the stars were just raised: the button gets its available mark and pulse
                RefreshBuildingUi(main);
                PointAtBuilding(main);
                break;
            }
            case Part.GetMainBuildingGift:
            {
                // False leaves the main building's state and the stars alone, as the build has
                // already been started; the lines below set the state this step needs.
                var main = PrepareMainBuilding(island, islands, false);
                if (main.GetState() != IslandBuildingState.BuildingFinished)
                    main.SetStateForced(IslandBuildingState.BuildingFinished);
                FocusCameraOn(main);
                main.OverrideBuildTime((float)TutorialShortBuildTimeSeconds);
                break;
            }
            case Part.ShowUnlockedIsland:
            {
                var main = PrepareMainBuilding(island, islands, false);
                // The step is stored when the main building becomes Owned, so any other state
                // found here is corrected before the next island is announced.
                if (main.GetState() != IslandBuildingState.Owned)
                    main.SetStateForced(IslandBuildingState.Owned);
                ShowNextIslandDialogue();
                break;
            }
        }
    }

    /// <summary>The building can be finished at once for <see cref="TutorialBuildSkipPrice"/> hard currency,
    /// and the player is given what that takes.</summary>
    public static void SetUpHardSkip(IslandBuildingData building)
    {
        ArgumentNullException.ThrowIfNull(building);
        building.OverrideBuildTime((float)TutorialLongBuildTimeSeconds);
        building.OverridePriceToSkip(TutorialBuildSkipPrice);
        var data = GameLogicUtil.ResolveActiveGameData();
        // A balance of 0 or 1 cannot pay the price of 2. The amount handed out is Math.Max(5, 2),
        // so 5; a player with 2 or more gets nothing.
        if (data != null && data.GetHardCurrency() <= 1)
        {
            data.ChangeHardCurrency(Math.Max(5, TutorialBuildSkipPrice), HardCurrencySource);
            GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
        }
    }

    // every building before the main one is owned; with states and stars the main one waits, affordable, to be built
    private static IslandBuildingData PrepareMainBuilding(IslandData island, IslandsData islands, bool withStatesAndStars)
    {
        IslandBuildingData? main = null;
        foreach (var building in island.GetBuildings())
        {
            // The loop ends at the main building, so buildings listed after it keep their state.
            if (building.IsMainBuilding())
            {
                main = building;
                break;
            }
            if (building.GetState() != IslandBuildingState.Owned)
            {
                // The lock is lifted too, so a skipped building does not end up owned and locked
                // at once.
                building.SetLocked(false);
                building.SetStateForced(IslandBuildingState.Owned);
            }
        }
        // Used when no building in the list reports itself as the main one.
        main ??= island.GetMainBuilding();
        if (main.IsLocked())
            main.SetLocked(false);
        if (withStatesAndStars)
        {
            // Same rule as for the first building: the stars are topped up to the price and a
            // larger balance is kept.
            if (islands.GetStars(island) < main.price)
                islands.SetStars(island, main.price);
            if (main.GetState() != IslandBuildingState.Absent)
                main.SetStateForced(IslandBuildingState.Absent);
        }
        return main;
    }

    /// <summary>
    /// Asked by Init on entering the scene and by OnBuildingLockedStateChanged while waiting in it.
    /// </summary>
    private bool CanBuildMainBuildingNow()
    {
        var manager = Manager;
        if (manager?.GameData == null)
            return false;
        var island = manager.GetThisIslandData();
        var main = island.GetMainBuilding();
        // All three must hold: not yet built, unlocked, and enough stars. A balance equal to the
        // price is enough.
        return main.GetState() == IslandBuildingState.Absent && !main.IsLocked() && manager.GetIslandsData().GetStars(island) >= main.price;
    }

    // ---- dialogues ----

    private IEnumerator StormDialogue()
    {
        TrackStep("show_storm_dialogue");
        // The card comes up half a second after the step is tracked; ShowDialogue then starts the
        // routine that makes its button pulse.
        yield return Wait.Seconds(0.5f);
        ShowDialogue(OnStormDialogueNextClick, StormKey, false);
    }

    private void ShowKeepRestoringDialogue()
    {
        TrackStep("show_keep_dialogue");
        ShowDialogue(OnKeepRestoringDialoguePlayClick, KeepRestoringKey, true);
    }

    private void ShowNextIslandDialogue()
    {
        _uiManager?.SetBuildingUiActive(false);
        ShowDialogue(OnRestoreNewIslandClick, NextIslandKey, false);
    }

    private void ShowDialogue(Action listener, string key, bool playButton)
    {
        var dialogue = _uiManager?.TutorialDialogue;
        if (dialogue == null)
            return;
        // The hand may still point at a button from the step before, so it goes away before the
        // card asks for a click of its own.
        _uiManager?.HideTutorialPointer();
        dialogue.Show(listener, key, playButton);
        StartRoutine(FocusDialogueButton(dialogue));
    }

    private static IEnumerator FocusDialogueButton(IslandTutorialDialogue dialogue)
    {
        yield return Wait.Seconds(FocusButtonDelaySeconds);
        // The card can be destroyed with its scene during the two seconds of waiting.
        if (dialogue.IsAlive)
            dialogue.FocusButton();
    }

    public void OnStormDialogueNextClick()
    {
        // Stops a pending button focus, which would otherwise switch the pulse on after the card
        // is hidden.
        StopAllRoutines();
        // The hand is drawn only over a target that is active in the hierarchy, so the building
        // buttons have to be visible again for it to appear.
        _uiManager?.SetBuildingUiActive(true);
        _uiManager?.TutorialDialogue?.Hide();
        // Stays on through the build and is switched off when the building is claimed.
        _uiManager?.ActivateTutorialHideBackground(true);
        if (Manager?.GetThisIslandData().GetBuildings() is { Count: > 0 } buildings)
        {
            PointAtBuilding(buildings[0]);
            // the camera closes in on the building to start
            if (Manager.FindBuilding(buildings[0].id) is { } view)
                _cameraController?.FocusOnPoint(view.Transform.Position, FirstBuildingZoom);
        }
        TrackStep("start_building_first");
    }

    public void OnKeepRestoringDialoguePlayClick()
    {
        StopAllRoutines();
        // Stored before leaving for the levels, so the next visit's Init finds the star step and
        // checks whether the main building is affordable.
        _tutorialData?.SetCurrentPart(Part.CollectStarsForMainBuilding);
        LevelSwitchManager.PlayNormalFlow();
    }

    public void OnOldUserDialogueClick()
    {
        StopAllRoutines();
        _uiManager?.SetBuildingUiActive(true);
        _uiManager?.TutorialDialogue?.Hide();
        // Must come before TryStartTutorial, which reads the stored step; with the old one it
        // would show the same dialogue again.
        _tutorialData?.SetCurrentPart(Part.StartMainBuildingProcess);
        // the old user goes straight on to the main building
        TryStartTutorial();
    }

    /// <summary>
    /// The stored step does not change on this click. The tutorial is passed only when the map
    /// opens, so leaving before that brings the dialogue back on the next visit.
    /// </summary>
    public void OnRestoreNewIslandClick()
    {
        StopAllRoutines();
        _uiManager?.TutorialDialogue?.Hide();
        var manager = Manager;
        // The map is told to focus on the following id: from island 3 it goes to island 4.
        if (manager?.GameData != null)
            _uiManager?.GetMapPanel()?.OverrideIslandIdToFocus(manager.GetThisIslandData().Id + 1);
        // Ordinary HUD requests are blocked by now, so the map button is brought up by a call of
        // its own.
        _uiManager?.Hud?.SetMapButtonActiveForTutorial();
        if (_uiManager?.Hud?.MapButton is { } map)
            _uiManager.PointTutorialAt(map.SceneObject);
    }

    // ---- live triggers ----

    public void OnBuildingStateChanged(IslandBuildingData buildingData)
    {
        ArgumentNullException.ThrowIfNull(buildingData);
        var data = _tutorialData;
        if (data == null)
            return;
        var state = buildingData.GetState();
        // The stored step and the building's new state together pick the case, and other pairs are
        // ignored. For the first building, Building moves StartBuildingProcess to GetGift,
        // BuildingFinished moves only the hand, and Owned stores ShowKeepRestoringDialogue.
        switch (data.GetCurrentPart())
        {
            case Part.StartBuildingProcess when state == IslandBuildingState.Building:
                TrackStep("build_speed_up");
                data.SetCurrentPart(Part.GetGift);
                PointAtBuilding(buildingData);
                break;
            case Part.GetGift when state == IslandBuildingState.Owned:
                TrackStep("claim_reward_from_panel");
                // The dialogue itself is not opened here; OnGiftPanelClosed shows it once the
                // reward panel is gone.
                data.SetCurrentPart(Part.ShowKeepRestoringDialogue);
                _uiManager?.ActivateTutorialHideBackground(false);
                _uiManager?.HideTutorialPointer();
                break;
            case Part.GetGift when state == IslandBuildingState.BuildingFinished:
                TrackStep("click_build_claim_button");
                PointAtBuilding(buildingData);
                break;
            // Other buildings can change state during this step, so only the main one may move it
            // on.
            case Part.StartMainBuildingProcess when state == IslandBuildingState.Building && buildingData.IsMainBuilding():
                data.SetCurrentPart(Part.GetMainBuildingGift);
                PointAtBuilding(buildingData);
                break;
            case Part.GetMainBuildingGift when state == IslandBuildingState.BuildingFinished && buildingData.IsMainBuilding():
                PointAtBuilding(buildingData);
                break;
            case Part.GetMainBuildingGift when state == IslandBuildingState.Owned && buildingData.IsMainBuilding():
                // As with the first building, the next dialogue waits for the gift panel to close.
                data.SetCurrentPart(Part.ShowUnlockedIsland);
                _uiManager?.HideTutorialPointer();
                break;
        }
    }

    public void OnBuildingLockedStateChanged(IslandBuildingData buildingData)
    {
        ArgumentNullException.ThrowIfNull(buildingData);
        var data = _tutorialData;
        // Reacts only in the waiting step, and only when the main building can really be built: an
        // unlock without enough stars changes nothing.
        if (data == null || data.GetCurrentPart() != Part.CollectStarsForMainBuilding || !buildingData.IsMainBuilding() || !CanBuildMainBuildingNow())
            return;
        // Stored first, because ActivateTutorialEnvironment leads to TryStartTutorial, which
        // prepares whatever step it finds.
        data.SetCurrentPart(Part.StartMainBuildingProcess);
        _uiManager?.Hud?.SetMapButtonActive(true);
        ActivateTutorialEnvironment();
        // The zoom is 0.5, or the camera's minimum where that is larger, so the request does not
        // go below what the camera allows.
        if (Manager?.FindBuilding(buildingData.id) is { } view && _cameraController != null)
            _cameraController.FocusOnPoint(view.Transform.Position, MathF.Max(CameraController.MinZoom, 0.5f));
    }

    public void OnGiftPanelClosed()
    {
        // Building events have stored the step by the time the player closes the panel. Closing it
        // in another step, or without tutorial data, does nothing.
        switch (_tutorialData?.GetCurrentPart())
        {
            case Part.ShowKeepRestoringDialogue:
                ShowKeepRestoringDialogue();
                break;
            case Part.ShowUnlockedIsland:
                ShowNextIslandDialogue();
                break;
        }
    }

    public void OnMapPanelOpened()
    {
        // Opening the map counts only in the last step; earlier openings do not end the tutorial.
        if (_tutorialData?.GetCurrentPart() != Part.ShowUnlockedIsland)
            return;
        // From here on Init answers NotActive, so the tutorial no longer claims the island.
        _tutorialData.SetPassed();
        _uiManager?.HideTutorialPointer();
        _uiManager?.SetBuildingUiActive(true);
    }

    // ---- looks ----

    private void FocusCameraOn(IslandBuildingData building)
    {
        // Without a view for the building in the scene, the camera stays where it is.
        if (Manager?.FindBuilding(building.id) is { } view)
            _cameraController?.StartCameraAt(view.Transform.Position, CameraStartPriority.IslandTutorial);
    }

    private void RefreshBuildingUi(IslandBuildingData building)
    {
        if (Manager is { } manager && manager.FindBuilding(building.id) is { } view)
            manager.SpawnBuildingUi(view);
    }

    // the hand points at what the step wants pressed on this building: build, skip or claim
    private void PointAtBuilding(IslandBuildingData building)
    {
        var ui = _uiManager;
        // The attached interface is looked up at each call because it can be replaced, as
        // RefreshBuildingUi does.
        var attached = Manager?.FindBuilding(building.id)?.AttachedUi;
        if (ui == null || attached == null)
        {
            // With nothing to point at, the hand is hidden and not left on its previous target.
            ui?.HideTutorialPointer();
            return;
        }
        // The first button found wins: build, then the skip button on the progress bar, then
        // claim. If the interface has none of them, the hand points at the interface as a whole.
        var target = attached.GetComponent<IslandBuildButton>()?.BuildButton?.SceneObject
            ?? attached.GetComponent<IslandBuildingProgressBar>()?.GemsSkipButton?.SceneObject
            ?? attached.GetComponent<IslandBuildingClaimButton>()?.button?.SceneObject
            ?? attached;
        ui.PointTutorialAt(target);
    }

    private void TrackStep(string name)
    {
        var manager = Manager;
        if (manager?.GameData == null)
            return;
        var islands = manager.GetIslandsData();
        var island = manager.GetThisIslandData();
        // The last value is the level after the highest one completed: with 7 completed, 8 is
        // sent.
        UserChurnAnalytics.TrackTutorialStep(name, islands.EvalOverallLevel(), island.Id, island.GetLevelsData().GetMaxAchievedLevel() + 1);
    }
}
