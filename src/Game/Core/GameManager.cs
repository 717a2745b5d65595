using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Core.Restart;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Update;
using Grainfall.Game.Debug.Overrides;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Services;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Notifications;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Core;

/// <summary>
/// The game scene's root behaviour and service locator. When it wakes it builds the scene's graph from
/// the stored player state; at its first frame it starts the current flow's level, and every later level
/// of the scene (next, restart) goes through <see cref="StartLevel"/> in place. Gameplay components reach
/// the session, the event hub, the current level and the ball registry through <see cref="Instance"/>.
/// <para>
/// A manager whose object carries no <see cref="LevelLoader"/> cannot build levels: it stays a bare
/// locator (its session and hub), builds nothing from the store and plays nothing. The game scene always
/// carries the loader; single components are tested beside a bare manager.
/// </para>
/// </summary>
public partial class GameManager : Behaviour, ISceneRoot, IGameLevelHost
{
    /// <summary>The truck animator's trigger "finish": the drive-off.</summary>
    public static readonly int Finish = Animator.StringToHash("finish");

    public const float TimeToAutoFinish = 5f;   // seconds after everything has come to rest

    /// <summary>The live manager of the current runtime, so side-by-side runtimes (parallel tests) never meet.</summary>
    public static GameManager? Instance => RuntimeSlot<GameManager>.Get();

    // set with the scene
    public IGlobalDebugData? debugData;
    public SceneObject? chestKeyPrefab;
    public SceneObject? puzzlePiecePrefab;
    public ContentEventSpecificItem? contentEventItemPrefabs;

    /// <summary>Truck templates by car id; a car without one gets the first truck there is.</summary>
    public BallsCounter?[] finishPrefabs = Array.Empty<BallsCounter?>();

    public CrossPromoTrigger? CrossPromoTrigger;
    public CameraBallFollower? CameraFollower;
    public IWinScreenManager? WinScreenManager;
    public BallsMaterialManager? BallsMaterialManager;
    public BallsManager BallsManager = null!;

    // the sibling sound holders the scene hands in; a bare manager (tests) uses the live ones instead
    public BallsSoundManager? BallsSoundManager;
    public GameSoundsManager? GameSoundsManager;

    /// <summary>Share of the starting balls at which the stars widget puts its first marker; the level's winning count.</summary>
    public float RatioToWin = 0.4f;

    /// <summary>Share of the starting balls that must be exceeded for two stars.</summary>
    public float RatioTo2Stars = 0.65f;

    /// <summary>Share of the starting balls that must be exceeded for three stars.</summary>
    public float RatioTo3Stars = 0.8f;

    public IUIManager? uiManager;
    public IColorSchemeManager? _colorSchemeManager;
    public ILevelRewardSpotPreparator? LevelRewardSpotPreparator;
    internal SessionData sessionData = new();
    public IPurchasesControllerFactory? purchasesControllerFactory;
    public DataUpdateManager? dataUpdateManager;
    public IDebugLevelsDataConfig? _debugLevelsDataConfig;

    private EventsManager _eventsManager = new();
    private Level? _currentLevel;
    private GameData? _data;
    private GameVisualData? _visualData;
    private float _timeToWinScreen;
    private float _timeToAutoFinish = TimeToAutoFinish;
    private State _state = State.ResultScreen;
    private LevelFinishFeedbackController _levelFinishFeedbackController = new();
    private RestartController? _forceRestartController;
    private RestartController? _contentEventRestartController;
    private RestartController? _activeRestartController;
    private LevelLoader? _levelLoader;
    private PhysicsController? _physicsController;
    private IDailyMissionsController? _dailyMissionsController;
    private IOffersManager? _offersManager;
    private IGameTutorialManager? _tutorialManager;
    private bool _isBonusLevel;
    private IPurchasesController? _purchasesController;
    private GameSceneServicesContext? _servicesContext;

    private readonly List<SceneObject> _ridingBalls = new();

    /// <summary>The running half of a level: playing, finishing, or recorded and handed to the level-end screens.</summary>
    public enum State
    {
        Playing = 0,
        AwaitingResultScreen = 1,
        ResultScreen = 2,
    }

    /// <summary>Made when the scene's graph is built; none on a bare manager.</summary>
    public AnalyticsManager? AnalyticsManager { get; set; }

    public SessionData SessionData => sessionData;

    /// <summary>True once the manager has built the scene's graph: its object carries the level loader.</summary>
    public bool PlaysLevels => _levelLoader != null;

    internal State CurrentState => _state;

    internal float TimeLeftToAutoFinish => _timeToAutoFinish;

    private IUIManager UI => uiManager ?? NoUIManager.Instance;

    private IColorSchemeManager ColorSchemes => _colorSchemeManager ?? NoColorSchemeManager.Instance;

    // ---- accessors ----

    public EventsManager GetEvents() => _eventsManager;

    public IPurchasesController? GetPurchasesController() => _purchasesController;

    public Level? GetCurrentLevel() => _currentLevel;

    public GameData? GetData() => _data;

    public GameVisualData? GetVisualData() => _visualData;

    public GemsIncomePanel? GetGemsIncomePanel() => uiManager?.gemsIncomePanel;

    public LevelFinishFeedbackController GetFeedbackController() => _levelFinishFeedbackController;

    public RestartController? GetRestartController() => _activeRestartController;

    public IGameTutorialManager? GetTutorialManager() => _tutorialManager;

    public PhysicsController? GetPhysicsController() => _physicsController;

    public IOffersManager? OffersManager => _offersManager;

    public IDailyMissionsController? DailyMissionsController => _dailyMissionsController;

    public IslandsData? GetIslandsData() => _data?.GetIslandsData();

    public int GetCurrentLevelNum() => LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelVisualNumber();

    public bool IsPlayingState() => _state == State.Playing;

    /// <summary>The loading scene releases the old scene's manager before every load.</summary>
    public static void ClearInstance() => RuntimeSlot<GameManager>.Set(null);

    /// <summary>Debug: the challenge island jumps to level 10.</summary>
    public void SetLevel() => GetIslandsData()?.GetChallengeIslandData().SetLevel(10);

    /// <summary>The review build's grant of stars and currency.</summary>
    public void PingCe() => ReviewBuildGrant.PingCe();

    /// <summary>Test and tool seam: the level the manager treats as current.</summary>
    public void SetCurrentLevel(Level? level) => _currentLevel = level;

    // ---- waking ----

    protected override void Awake()
    {
        _levelLoader = GetComponent<LevelLoader>();
        if (_levelLoader != null)
            ReviewBuildGrant.ScheduleOnWake(this);

        var older = RuntimeSlot<GameManager>.Get(Runtime);
        if (older != null && older != this)
            SceneObject.DestroyImmediate(older.SceneObject);
        RuntimeSlot<GameManager>.Set(this);

        if (_levelLoader == null)
        {
            BallsManager ??= GetComponent<BallsManager>() ?? SceneObject.AddComponent<BallsManager>();
            return;
        }

        SceneRoots.Register(SceneRootKind.Game, this);
        ResourceManager.ResetAllResourceObservables();
        BallsMaterialManager ??= GetComponent<BallsMaterialManager>() ?? SceneObject.AddComponent<BallsMaterialManager>();
        BallsMaterialManager.Init();
        BallsManager ??= GetComponent<BallsManager>() ?? SceneObject.AddComponent<BallsManager>();
        Init();
    }

    /// <summary>Builds the scene's graph from the stored player state, in the order its parts rely on.</summary>
    private void Init()
    {
        // the stored defaults, grants and once-only flags of the start reach the disk in one save
        using var batch = PrefsStore.BeginBatch();
        _physicsController = new PhysicsController();
        sessionData = new SessionData();
        // the debug data's own Init does nothing
        AnalyticsManager = new AnalyticsManager();
        GameLogicUtil.BannerShouldStayHidden = false;
        GameLogicUtil.RefreshSubscriptionRelatedStuffState();
        _data = GameDataProducer.Produce(DebugLevelsDataConfig.PassedToPlayerData(_debugLevelsDataConfig));
        _visualData = new GameVisualData(_data);
        _data.Init();
        var island = ResolveCurrentIsland();
        _eventsManager = new EventsManager();
        dataUpdateManager?.Init(_data);
        LevelRewardSpotPreparator = GameSceneParts.CreateLevelRewardSpotPreparator(chestKeyPrefab, puzzlePiecePrefab, contentEventItemPrefabs, island);
        _purchasesController = GameSceneParts.CreatePurchasesController(purchasesControllerFactory);
        _levelFinishFeedbackController = new LevelFinishFeedbackController();
        _forceRestartController = new ForceRestartController(this);
        _contentEventRestartController = GameSceneParts.CreateContentEventFailController(this);
        _dailyMissionsController = GameSceneParts.CreateDailyMissionsController(_data.GetIslandsData(), _data);
        _eventsManager.MinimumBallsCollected += OnMinimumBallsCollected;
        _tutorialManager = GameSceneParts.CreateTutorialManager();
        _tutorialManager.Init();
        if (_data.GetHasRated())
            PublisherSdk.ShowBanner();
        NotificationsWrapper.CancelScheduledNotifications();
        _physicsController.Init();
        UserChurnAnalytics.TrackFirstGameSceneShow();
        var popupParent = (uiManager as Component)?.Transform;
        _offersManager = GameSceneParts.CreateOffersManager(_data.GetOffersData(), new OffersContentConfigEntry().GetValue(), null, popupParent, null);
        Runtime.QuitRequestedChanged += OnQuitRequested;
        // the in-level interface reaches the manager through it
        RuntimeSlot<IInLevelGame>.Set(this);
        RuntimeSlot<IGameServicesContext>.Set(Runtime, _servicesContext = new GameSceneServicesContext(this));
        batch.Commit();
    }

    protected override void OnEnable()
    {
        if (!PlaysLevels)
            return;
        TJ_Excute.SelfStart["level"] = GetCurrentLevelNum().ToString(System.Globalization.CultureInfo.InvariantCulture);
        TJ_Excute.TJ_self_Start();
    }

    protected override void Start()
    {
        if (!PlaysLevels)
            return;
        OrvkitInterstitialWrapper.ResetData();
        StartLevel(false);
    }

    protected override void OnDestroy()
    {
        RuntimeSlot<GameManager>.Clear(this);
        // the store keeps what it reports after this for the next scene's controller
        (_purchasesController as IDisposable)?.Dispose();
        if (!PlaysLevels)
            return;
        SceneRoots.Unregister(SceneRootKind.Game, this);
        _eventsManager.MinimumBallsCollected -= OnMinimumBallsCollected;
        (_contentEventRestartController as IDisposable)?.Dispose();
        Runtime.QuitRequestedChanged -= OnQuitRequested;
        RuntimeSlot<IInLevelGame>.Clear(this);
        if (_servicesContext != null)
            RuntimeSlot<IGameServicesContext>.Clear(_servicesContext);
    }

    // The desktop has no pause: leaving the game is when a phone would go to the background.
    private void OnQuitRequested() => OnApplicationPause();

    /// <summary>The application paused or resumed: the reminders are scheduled again either way.</summary>
    public void OnApplicationPause() => NotificationsScheduler.Schedule();

    /// <summary>The island whose data the level uses: the stored current island, or with the independent
    /// level flow the last playable island (challenge and event levels) or the normal flow's own island.</summary>
    public IslandData ResolveCurrentIsland()
    {
        if (_data == null)
            throw new InvalidOperationException($"{nameof(ResolveCurrentIsland)} reads the scene's player data; ask a manager that carries the {nameof(LevelLoader)}, once it has woken");
        var islands = _data.GetIslandsData();
        var island = islands.GetCurrentIsland();
        if (!CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            return island;
        var switcher = LevelSwitchManager.CurrentLevelSwitcher;
        if (switcher is NormalFlowSwitcher normal)
            return islands.FindIsland(normal.GetIslandId(), true) ?? island;
        return islands.FindLastPlayableIsland();
    }

    // ---- the scene root the rules facade resolves ----

    // read through on every ask: the interface, schemes, balls, debug data and cross-promotion are fields set
    // with the scene and may be replaced after the start (tests hand in their own interface); the rest is made in Init
    SceneRootParts ISceneRoot.Parts => new()
    {
        GameData = _data,
        VisualData = _visualData,
        Events = _eventsManager,
        BallsManager = BallsManager,
        PhysicsController = _physicsController,
        ColorSchemeManager = ColorSchemes,
        DebugData = debugData,
        PurchasesController = _purchasesController,
        AnalyticsManager = AnalyticsManager,
        OffersManager = _offersManager,
        GemsIncomePanel = uiManager?.gemsIncomePanel,
        UiManager = uiManager?.SceneUiManager,
        CrossPromoTrigger = CrossPromoTrigger,
    };

    float IGameLevelHost.RatioToWin => RatioToWin;
}
