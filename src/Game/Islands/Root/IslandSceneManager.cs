/*
 * Runs an island scene from waking to teardown, tying the stored island data to the buildings on
 * screen. Awake builds the data and services, then waits for the interface's Initialized event,
 * which binds the buildings, queues the tutorial and opens the actions queue. From then on control
 * goes round a loop: SpawnBuildingUi puts up the interface for a building's state, its buttons
 * call BuildClicked, ClaimClicked or the advert path, these change the data, and the data's events
 * lead back to SpawnBuildingUi. Click handlers therefore leave swapping the interface to the event
 * handlers.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.App;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Cameras;
using Grainfall.Game.Islands.Tutorials;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Services;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Root;

/// <summary>
/// The root of an island scene. When it wakes it builds the scene's graph from the stored progress (player
/// data, the island made current, the event hub, the camera, the actions queue); once the island interface
/// reports it is ready it gives every building its data and its floating interface, and lets the actions
/// queue run from its late step. It decides the build, claim and advert speed-up of the buildings and
/// follows their state changes. Other island components reach the scene through <see cref="Instance"/>.
/// </summary>
public sealed class IslandSceneManager : Behaviour, ISceneRoot
{
    private const string Screen = AnalyticsManager.AnalyticEvent.Screens.Island;
    public const string SpeedUpPlacement = "ad_rewarded_speed_up_building";
    /// <summary>
    /// Passed to MyAD both when asking whether a video is ready and when opening it, so the two
    /// must stay the same id. SpeedUpPlacement is the separate name given to the publisher's offer
    /// report and to the advert button.
    /// </summary>
    public const string SpeedUpVideo = "mission_mfzs";
    public const string BuildingLockedKey = "island_screen_label_building_locked";
    public const string RewardSource = "island_building_reward";
    public const int TutorialActionPriority = 100;

    /// <summary>
    /// Null while no manager holds the slot, so callers reach through it with a null check, as
    /// LevelsRankWidget does before it announces a rank.
    /// </summary>
    public static IslandSceneManager? Instance => RuntimeSlot<IslandSceneManager>.Get();

    /// <summary>
    /// The public fields from here to DebugLevelsDataConfig are set by IslandScene.Build in the
    /// object initializer, because Awake already reads them: the island id picks the current
    /// island, and UiManager supplies the event that starts the buildings.
    /// </summary>
    public int ThisIslandId;
    public IslandSceneBuilding[] Buildings = Array.Empty<IslandSceneBuilding>();
    public IslandUIManager? UiManager;
    public BallsMaterialManager? BallsMaterialManager;
    public CameraController? CameraController;
    public IPurchasesControllerFactory? purchasesControllerFactory;
    public IGlobalDebugData? DebugData;
    public IDebugLevelsDataConfig? DebugLevelsDataConfig;

    private GameData? _gameData;
    private GameVisualData? _gameVisualData;
    private IslandSceneEventsManager? _eventsManager;
    /// <summary>
    /// Awake replaces this queue and hands the new one to the offers manager. A reference taken
    /// before Awake points at a queue that LateUpdate never runs, and replacing the queue later
    /// would part the offers from it.
    /// </summary>
    private ActionsQueue _actionsQueue = new();
    private bool _allowActionsQueueUpdate;
    private IPurchasesController? _purchasesController;
    private IOffersManager? _offersManager;
    private IDailyMissionsController? _dailyMissionsController;
    private bool _isAdReadymission_mfzs;
    /// <summary>
    /// The building and bar of the speed-up video last requested. They are kept in fields because
    /// WatchAdCallBack receives only a success flag; a later request replaces both.
    /// </summary>
    private IslandSceneBuilding? _sceneBuildingtemp;
    private IslandBuildingProgressBar? _buildingProgressBartmep;
    /// <summary>
    /// The island whose events were subscribed, kept so that OnDestroy detaches from that same
    /// object instead of asking for the current island again.
    /// </summary>
    private IslandData? _subscribedIsland;
    private IslandsTutorialManager _tutorialManager = new();
    private IslandSceneServicesContext? _servicesContext;

    public AnalyticsManager? AnalyticsManager { get; private set; }
    public IOffersManager? OffersManager => _offersManager;
    public GameData? GameData => _gameData;
    public GameVisualData? GameVisualData => _gameVisualData;
    public IslandSceneEventsManager? EventsManager => _eventsManager;
    public bool QueueRuns => _allowActionsQueueUpdate;
    internal bool BlockHudToggle { get; set; }

    /// <summary>
    /// Returns whichever island the data holds as current. That is the island of ThisIslandId only
    /// because Awake calls SetCurrentIsland with it first.
    /// </summary>
    public IslandData GetThisIslandData() => GetIslandsData().GetCurrentIsland();

    /// <summary>
    /// Throws before Awake has produced the player data, while the nullable getters beside it
    /// return null at that stage.
    /// </summary>
    public IslandsData GetIslandsData() =>
        _gameData?.GetIslandsData() ?? throw new InvalidOperationException("the island scene has not built its player data yet; ask after it has woken");

    public GemsIncomePanel? GetGemsIncomePanel() => UiManager?.gemsIncomePanel;

    public ActionsQueue GetActionsQueue() => _actionsQueue;

    public IslandsTutorialManager GetTutorialManager() => _tutorialManager;

    public IPurchasesController? GetPurchasesController() => _purchasesController;

    /// <summary>
    /// Gives the first scene building with this id, skipping null entries, or null when the scene
    /// has none. The event handlers take null to mean there is nothing on screen to refresh.
    /// </summary>
    public IslandSceneBuilding? FindBuilding(int id) => Array.Find(Buildings, b => b != null && b.BuildingId == id);

    /// <summary>
    /// The order here is a chain of needs: the queue exists before the offers manager receives it,
    /// the player data before the visual data, missions and offers built on it, and the current
    /// island is set before anything asks for it. Buildings are left alone until OnUiInitialized,
    /// as their floating interface comes from UiManager.
    /// </summary>
    protected override void Awake()
    {
        var older = RuntimeSlot<IslandSceneManager>.Get(Runtime);
        // An earlier manager is destroyed at once, before this one takes the slot and the scene
        // root, so that its OnDestroy clean-up runs ahead of the new registrations and not after
        // them.
        if (older != null && older != this)
            SceneObject.DestroyImmediate(older.SceneObject);
        RuntimeSlot<IslandSceneManager>.Set(this);
        SceneRoots.Register(SceneRootKind.Island, this);
        ResourceManager.ResetAllResourceObservables();
        // the stored defaults and grants of the start reach the disk in one save
        using var batch = PrefsStore.BeginBatch();
        _actionsQueue = new ActionsQueue();
        _allowActionsQueueUpdate = false;
        BallsMaterialManager?.Init();
        AnalyticsManager = new AnalyticsManager();
        _gameData = GameDataProducer.Produce(Debug.Overrides.DebugLevelsDataConfig.PassedToPlayerData(DebugLevelsDataConfig));
        _gameVisualData = new GameVisualData(_gameData);
        _gameData.Init();
        _gameData.GetIslandsData().SetCurrentIsland(ThisIslandId, false);
        AppData.TryInit();
        _eventsManager = new IslandSceneEventsManager();
        CameraController?.Init();
        _purchasesController = GameSceneParts.CreatePurchasesController(purchasesControllerFactory);
        _dailyMissionsController = GameSceneParts.CreateDailyMissionsController(_gameData.GetIslandsData(), _gameData);
        _tutorialManager = new IslandsTutorialManager();
        // Without an offers container, popups go under the interface manager's own transform; with
        // no interface at all, both transforms are null.
        _offersManager = GameSceneParts.CreateOffersManager(_gameData.GetOffersData(), new Data.External.Offers.OffersContentConfigEntry().GetValue(),
            UiManager?.offersIconContainer?.Transform, UiManager?.offersContainer?.Transform ?? (UiManager as Component)?.Transform, _actionsQueue);
        RuntimeSlot<IGameServicesContext>.Set(Runtime, _servicesContext = new IslandSceneServicesContext(this));
        FernAnalytics.TrackScreen(Screen);
        PublisherSdk.HideBanner();
        // subscribed at wake, not at start, so the interface's notification cannot be missed whatever the start order
        if (UiManager != null)
            UiManager.Initialized += OnUiInitialized;
        batch.Commit();
    }

    /// <summary>
    /// Undoes what Awake and InitBuildings registered: slots, scene root, interface event and
    /// island events. The null checks matter because the object can go before the interface has
    /// reported ready, when no island is subscribed yet. Any new subscription to the island data
    /// needs its removal here, or the data would keep calling a destroyed scene.
    /// </summary>
    protected override void OnDestroy()
    {
        RuntimeSlot<IslandSceneManager>.Clear(this);
        SceneRoots.Unregister(SceneRootKind.Island, this);
        if (_servicesContext != null)
            RuntimeSlot<IGameServicesContext>.Clear(_servicesContext);
        if (UiManager != null)
            UiManager.Initialized -= OnUiInitialized;
        (_purchasesController as IDisposable)?.Dispose();
        if (_subscribedIsland != null)
        {
            _subscribedIsland.BuildingStateChanged -= OnBuildingStateChanged;
            _subscribedIsland.BuildingLockedStateChanged -= OnBuildingLockedStateChanged;
        }
    }

    protected override void Update() => _dailyMissionsController?.Update();

    /// <summary>
    /// Holds the queue still until OnUiInitialized sets the flag. Actions can be added earlier, but
    /// they wait.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_allowActionsQueueUpdate)
            _actionsQueue.Update();
    }

    /// <summary>
    /// Buildings come first, so that they have their data and interface before a tutorial or offer
    /// can run. The flag is raised last, so the first queue update already sees the tutorial's
    /// action. InitBuildings adds event handlers each time it runs, so this is meant to happen once
    /// per scene.
    /// </summary>
    private void OnUiInitialized()
    {
        InitBuildings(GetThisIslandData());
        ActivateTutorial();
        // the offers' icons go up and their popups queue behind the island's own
        _offersManager?.OnIslandSceneStarted();
        _allowActionsQueueUpdate = true;
    }

    /// <summary>
    /// Matches scene buildings to stored ones by id. A scene building with no stored data is logged
    /// and left without data or interface, and the loop carries on with the rest.
    /// </summary>
    private void InitBuildings(IslandData island)
    {
        _subscribedIsland = island;
        island.BuildingStateChanged += OnBuildingStateChanged;
        island.BuildingLockedStateChanged += OnBuildingLockedStateChanged;
        foreach (var building in Buildings)
        {
            if (building == null)
                continue;
            var data = island.FindBuilding(building.BuildingId);
            if (data == null)
            {
                DDebug.LogError("The island has no building " + building.BuildingId + " for scene building " + building.SceneObject.Name);
                continue;
            }
            building.SetData(data);
            SpawnBuildingUi(building);
        }
    }

    // One tutorial per scene, run as the queue's action of priority 100; one that takes the scene over never completes.
    private void ActivateTutorial()
    {
        if (UiManager?.tutorialController is { } island)
            _tutorialManager.AddController(island);
        _tutorialManager.AddController(new DailyMissionsTutorialController());
        if (UiManager?.puzzleEventTutorialController is { } puzzleEvent)
            _tutorialManager.AddController(puzzleEvent);
        _tutorialManager.AddController(new ContentEventTutorialController());
        // Init comes after every controller has been added, and the question whether one wants to
        // run comes after Init. When none does, no action is queued, so the queue is not held up
        // by an empty tutorial step.
        _tutorialManager.Init();
        if (_tutorialManager.HasTutorialToActivate())
            _actionsQueue.Add(new SimpleAction(TutorialActionPriority, done => _tutorialManager.TryActivate(done)));
    }

    /// <summary>
    /// The event carries stored data, so the scene building is looked up by id, and a change to one
    /// the scene lacks is ignored. The building takes the new state first, then its interface is
    /// rebuilt from the same data.
    /// </summary>
    private void OnBuildingStateChanged(IslandBuildingData data)
    {
        var building = FindBuilding(data.id);
        if (building == null)
            return;
        building.BuildingStateChange(data.GetState());
        SpawnBuildingUi(building);
    }

    /// <summary>
    /// A lock change leaves the building's state as it was, so only the interface is replaced: the
    /// locked sign gives way to the build button, or the reverse.
    /// </summary>
    private void OnBuildingLockedStateChanged(IslandBuildingData data)
    {
        var building = FindBuilding(data.id);
        if (building != null)
            SpawnBuildingUi(building);
    }

    /// <summary>Puts the floating interface of the building's state over it, replacing the one it had.</summary>
    public void SpawnBuildingUi(IslandSceneBuilding building)
    {
        // The old interface goes first, even when there is no data or interface manager to make a
        // new one. A state without a case below, such as Owned, therefore ends with nothing
        // floating over the building.
        ArgumentNullException.ThrowIfNull(building);
        var ui = UiManager;
        var data = building.Data;
        if (building.AttachedUi != null)
        {
            var old = building.AttachedUi;
            // The animator leaves the shared animation queue before its button is destroyed;
            // otherwise the queue would keep an entry for a dead object.
            if (old.GetComponent<IslandBuildButton>()?.GetBuildAnimator() is { } oldAnimator)
                ui?.GetButtonsAnimationQueue().Remove(oldAnimator);
            SceneObject.DestroyImmediate(old);
            building.AttachedUi = null;
        }
        if (ui == null || data == null)
            return;
        switch (data.GetState())
        {
            // Must stand before the plain Absent case, which would otherwise also take locked
            // buildings and offer them a build button.
            case IslandBuildingState.Absent when data.IsLocked():
            {
                var locked = ui.SpawnBuildingUi(ui.BuildingLockedPrefab, building);
                // The handler is static and captures nothing: it looks up the manager at click
                // time and shows the message for 2 seconds. Any missing link in the chain makes
                // the click do nothing.
                locked?.GetComponentInChildren<Grainfall.Engine.UI.Button>()?.onClick.AddListener(static () =>
                    Instance?.UiManager?.Hud?.CenterScreenMessage?.ShowForSeconds(LocalizedStrings.Get(BuildingLockedKey), 2f));
                building.AttachedUi = locked;
                break;
            }
            case IslandBuildingState.Absent:
                SpawnBuildButton(ui, building, data);
                break;
            case IslandBuildingState.Building:
                SpawnProgressBar(ui, building, data);
                break;
            case IslandBuildingState.BuildingFinished:
            {
                AnalyticsManager.TrackButtonShow(Screen, "claim");
                var claimObject = ui.SpawnBuildingUi(ui.BuildingClaimPrefab, building);
                var claim = claimObject?.GetComponent<IslandBuildingClaimButton>();
                claim?.Init(() => ClaimClicked(building), data);
                building.AttachedUi = claimObject;
                CameraController?.StartCameraAt(building.Transform.Position, CameraStartPriority.BuildingGiftAvailable);
                if (claimObject != null)
                {
                    // Hidden first, then shown: at once for an ordinary building, after one second
                    // for the main one. The delayed call is not cancelled if the state changes or
                    // the scene closes in that second, hence the IsAlive check before touching the
                    // object.
                    claimObject.SetActive(false);
                    if (data.IsMainBuilding())
                        CallDelay(() => { if (claimObject.IsAlive) claimObject.SetActive(true); }, 1f);
                    else
                        claimObject.SetActive(true);
                }
                break;
            }
        }
    }

    /// <summary>
    /// Each unlocked absent building gets a button and proposes itself to the camera, whether or
    /// not it can be paid for. Only the ground mark and the queued button animation depend on the
    /// stars.
    /// </summary>
    private void SpawnBuildButton(IslandUIManager ui, IslandSceneBuilding building, IslandBuildingData data)
    {
        AnalyticsManager.TrackButtonShow(Screen, "build");
        var buttonObject = ui.SpawnBuildingUi(ui.BuildButtonPrefab, building);
        building.AttachedUi = buttonObject;
        var button = buttonObject?.GetComponent<IslandBuildButton>();
        if (button != null)
        {
            button.BuildButton?.onClick.AddListener(() =>
            {
                // Only an accepted click takes the animator out of the queue; a refused one leaves
                // it there, as the building can still be built.
                if (BuildClicked(data) && button.GetBuildAnimator() is { } animator)
                    ui.GetButtonsAnimationQueue().Remove(animator);
            });
            button.SetData(data);
            var islands = GetIslandsData();
            var island = islands.FindIsland(data.islandId, false);
            // Having exactly the price is enough: 3 stars against a price of 3 show the mark, 2 do
            // not. The comparison is made when the button is spawned. The island is looked up with
            // false and checked for null, so a missing one just means no mark, whereas
            // BuildClicked relies on finding it.
            if (island != null && islands.GetStars(island) >= data.price && ui.BuildingAvailableMark != null)
            {
                // The mark is a child of the building, not of the button, so it is not part of the
                // AttachedUi tree that SpawnBuildingUi destroys. The button and the building both
                // receive a reference to it.
                var mark = SceneObject.Instantiate(ui.BuildingAvailableMark, building.Transform);
                float r = building.GetBuildingMeshRadius();
                // Stretched over the ground only: a mesh radius of 1.5 gives a scale of (1.5, 1,
                // 1.5), leaving the mark's height unchanged.
                mark.Transform.LocalScale = new Vector3(r, 1f, r);
                button.BuildingAvailableMark = mark;
                building.attackedMark = mark;
                if (button.GetBuildAnimator() is { } animator)
                    ui.GetButtonsAnimationQueue().Add(animator, IslandSceneButtonsAnimationPriorities.ButtonBuild);
            }
        }
        CameraController?.StartCameraAt(building.Transform.Position, CameraStartPriority.NextAvailableBuilding);
    }

    private void SpawnProgressBar(IslandUIManager ui, IslandSceneBuilding building, IslandBuildingData data)
    {
        AnalyticsManager.TrackButtonShow(Screen, "speed_up");
        var barObject = ui.SpawnBuildingUi(ui.BuildProgressPrefab, building);
        building.AttachedUi = barObject;
        var bar = barObject?.GetComponent<IslandBuildingProgressBar>();
        if (bar == null)
            return;
        bar.SetData(data);
        PublisherSdk.RewardedOfferOnScreen(SpeedUpPlacement);
        // Asked once, as the bar is spawned. With no video ready the advert button is scaled to
        // zero, which hides it while leaving it active and wired; the scale is not set again here
        // if a video becomes ready later.
        _isAdReadymission_mfzs = MyAD.IsVideoReady(SpeedUpVideo, true);
        if (bar.WatchAdsButton is { } ads)
        {
            ads.Transform.LocalScale = _isAdReadymission_mfzs ? Vector3.One : Vector3.Zero;
            ads.Init(SpeedUpPlacement, success => OnSpeedUpAdvert(success, building, bar), () => SpeedUpPreClick(data));
        }
    }

    /// <summary>Starts building with the island's stars; false, changing nothing, when the building is not
    /// Absent and unlocked or the stars do not cover its price.</summary>
    public bool BuildClicked(IslandBuildingData buildingData)
    {
        ArgumentNullException.ThrowIfNull(buildingData);
        AnalyticsManager.TrackClick(Screen, "build");
        // Checked again on the data and not taken from the button on screen, so a click on a
        // building that has already left Absent takes no stars.
        if (buildingData.GetState() != IslandBuildingState.Absent || buildingData.IsLocked())
            return false;
        var islands = GetIslandsData();
        var island = islands.FindIsland(buildingData.islandId, true)!;
        // the stars and the build land in one save, so a crash cannot take one without the other
        using var batch = PrefsStore.BeginBatch();
        // Payment comes before the build, and a refusal returns before the building is touched.
        // With 5 stars and a price of 3, the change is -3 and 2 remain. The analytics event
        // follows the commit, so it counts only builds that really started, while the click above
        // is tracked even when refused.
        if (!islands.ChangeStars(island, -buildingData.price))
            return false;
        buildingData.StartBuildProcess(IslandBuildingSkinVariant.Soft);
        batch.Commit();
        FernAnalytics.TrackEvent(new EventParameters { name = "island_building_started", int1 = buildingData.islandId, int2 = buildingData.id });
        return true;
    }

    /// <summary>Opens the gift of the building's reward; the building is Owned once the reward is granted.</summary>
    public void ClaimClicked(IslandSceneBuilding sceneBuilding)
    {
        // Does not change the building's state itself: BuildingClaimed is handed to the gift panel
        // as a callback, and the state moves on when the panel calls it. Without a panel the error
        // is logged and the data stays as it was, so the building remains claimable.
        ArgumentNullException.ThrowIfNull(sceneBuilding);
        var data = sceneBuilding.Data;
        if (data == null)
            return;
        var gift = UiManager?.GiftPanel;
        if (gift == null)
        {
            DDebug.LogError("The island has no gift panel to hand out the building's reward");
            return;
        }
        gift.Show(data.Reward, sceneBuilding.Transform, RewardSource, data.BuildingClaimed, () => FernAnalytics.TrackScreen(Screen));
        FernAnalytics.TrackEvent(new EventParameters { name = "island_building_claimed", int1 = data.islandId, int2 = data.id });
        AnalyticsManager.TrackClick(Screen, "claim");
    }

    private bool SpeedUpPreClick(IslandBuildingData data)
    {
        // Uses the same limit as WatchAdCallBack: at zero or less, adverts cannot shorten this
        // building, and the method returns true without tracking a click. Otherwise it tracks the
        // click and returns false.
        if (data.adsToSkip <= 0f)
            return true;
        AnalyticsManager.TrackClick(Screen, "speed_up");
        return false;
    }

    private void OnSpeedUpAdvert(bool success, IslandSceneBuilding building, IslandBuildingProgressBar bar)
    {
        if (!success)
            return;
        // Both fields are set before the video opens, so the callback finds them even if it is
        // called straight away.
        _sceneBuildingtemp = building;
        _buildingProgressBartmep = bar;
        MyAD.OpenVideo(SpeedUpVideo, WatchAdCallBack);
    }

    /// <summary>A watched speed-up video: the stored progress grows by one advert's share; the timers finish the build.</summary>
    public void WatchAdCallBack(bool isSuccess)
    {
        var data = _sceneBuildingtemp?.Data;
        if (!isSuccess || data == null || data.adsToSkip <= 0f)
            return;
        // With adsToSkip at 4, each video adds 0.25, so a progress of 0.5 becomes 0.75. The check
        // above keeps zero out of the division.
        data.RefreshBuildProgress(data.GetBuildLastProgressValue() + 1f / data.adsToSkip);
        // The bar may have been destroyed while the video played. The progress is stored in the
        // data either way, and only the redraw is skipped.
        if (_buildingProgressBartmep is { IsAlive: true } bar)
            bar.UpdateVisuals();
        FernAnalytics.TrackEvent(new EventParameters { name = "island_building_speed_up", int1 = data.islandId, int2 = data.id });
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of real time; not cancelled by a scene change.</summary>
    public void CallDelay(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        // The task is discarded, so the caller has nothing to await or cancel. An action passed
        // here must check for itself that the objects it uses are still alive.
        _ = Delayed(Runtime, action, delay);
    }

    private static async Task Delayed(Runtime runtime, Action action, float delay)
    {
        await runtime.Delays.Delay(delay, CancellationToken.None);
        action();
    }

    // ---- the scene root the rules facade resolves ----

    // read through on every ask, as the interface manager and the debug data are fields set with the scene;
    // an island has no balls, physics, colour schemes or cross-promotion
    SceneRootParts ISceneRoot.Parts => new()
    {
        GameData = _gameData,
        VisualData = _gameVisualData,
        Events = _eventsManager,
        DebugData = DebugData,
        PurchasesController = _purchasesController,
        AnalyticsManager = AnalyticsManager,
        OffersManager = _offersManager,
        GemsIncomePanel = UiManager?.gemsIncomePanel,
        UiManager = UiManager,
    };
}
