using Grainfall.Engine;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Update;
using Grainfall.Game.Debug.Overrides;
using Grainfall.Game.Debug.PuzzleMode;
using Grainfall.Game.Puzzle.Hints.Playback;
using Grainfall.Game.Puzzle.Levels;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Puzzle.Ui;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Puzzle.Root;

/// <summary>
/// The puzzle scene's root, in the game scene manager's place: it builds the scene's graph from the
/// stored state when it wakes, spawns the flow's puzzle level, declares it won when every goal holds its
/// balls, and runs the level end (advert, lucky box or ball offer, the flow's win panel). Split by
/// concern: <c>.Levels</c> (spawn, completion, level end) and <c>.Hints</c> (hint bookkeeping).
/// </summary>
public partial class PuzzleGameManager : Behaviour, ISceneRoot, IPuzzleHintsUsage, IPuzzleWinScene, ILuckyBoxPanelListener, IPuzzleDebugHost
{
    public const string ScreenName = "puzzle_game";
    public const string KeyHintsUsed = "PuzzleHintsUsed";
    public const string LevelsFolder = "Puzzle Levels/";

    /// <summary>World units above the camera at which the lucky box's content sits.</summary>
    public static readonly float luckyBoxContentOffsetY = 0.32f;

    public static PuzzleGameManager? Instance => RuntimeSlot<PuzzleGameManager>.Get();

    // set with the scene
    public BallsMaterialManager? BallsMaterialManager;
    public BallsManager? BallsManager;
    public ColorSchemeManager? ColorSchemeManager;
    public PuzzleUiManager? UiManager;
    public IPurchasesControllerFactory? purchasesControllerFactory;
    public IGlobalDebugData? DebugData;
    public DataUpdateManager? dataUpdateManager;
    public PuzzleHintHelperData? _puzzleHintHelperData;
    public IDebugLevelsDataConfig? debugLevelsDataConfig;
    public TravelTutorialControllerPuzzle? travelTutorialController;

    private PuzzleSessionData _sessionData = new();
    private PlayerPrefsIntValue? _hintsUsedAmount;
    private IDailyMissionsController? _dailyMissionsController;
    private IPurchasesController? _purchasesController;
    private EventsManager _events = new();

    public AnalyticsManager? AnalyticsManager { get; private set; }

    public GameData? Data { get; private set; }

    public GameVisualData? VisualData { get; private set; }

    public EventsManager EventsManager => _events;

    public PhysicsController? PhysicsController { get; private set; }

    public PuzzleHintHelperData PuzzleHintHelperData => _puzzleHintHelperData ?? PuzzleHintHelperData.Default;

    /// <summary>The spawned level; none before the first spawn and after a missing template.</summary>
    public PuzzleLevel? currentLevel { get; private set; }

    /// <summary>The catalogue entry of the level: its template name and the key of its stored hint unlocks.</summary>
    public string? loadedLevelName { get; private set; }

    /// <summary>The hints used over every level, only ever raised.</summary>
    public int HintsUsedAmount => _hintsUsedAmount?.GetValue() ?? 0;

    public PuzzleSessionData GetSessionData() => _sessionData;

    public IslandsData? GetIslandsData() => Data?.GetIslandsData();

    public IPurchasesController? GetPurchasesController() => _purchasesController;

    protected override void Awake()
    {
        var older = RuntimeSlot<PuzzleGameManager>.Get(Runtime);
        if (older != null && older != this)
            SceneObject.DestroyImmediate(older.SceneObject);
        RuntimeSlot<PuzzleGameManager>.Set(this);
        SceneRoots.Register(SceneRootKind.Puzzle, this);
        RuntimeSlot<IPuzzleHintsUsage>.Set(this);
        RuntimeSlot<IPuzzleWinScene>.Set(this);

        ResourceManager.ResetAllResourceObservables();
        BallsMaterialManager ??= GetComponent<BallsMaterialManager>() ?? SceneObject.AddComponent<BallsMaterialManager>();
        BallsMaterialManager.Init();
        BallsManager ??= GetComponent<BallsManager>() ?? SceneObject.AddComponent<BallsManager>();
        ColorSchemeManager ??= GetComponent<ColorSchemeManager>();
        Init();
        UiManager?.Init();
    }

    /// <summary>Builds the scene's graph from the stored player state; one save.</summary>
    private void Init()
    {
        using var batch = PrefsStore.BeginBatch();
        PhysicsController = new PhysicsController();
        AnalyticsManager = new AnalyticsManager();
        GameLogicUtil.BannerShouldStayHidden = false;
        GameLogicUtil.RefreshSubscriptionRelatedStuffState();
        Data = GameDataProducer.Produce(DebugLevelsDataConfig.PassedToPlayerData(debugLevelsDataConfig));
        VisualData = new GameVisualData(Data);
        Data.Init();
        dataUpdateManager?.Init(Data);

        var islands = Data.GetIslandsData();
        var switcher = LevelSwitchManager.CurrentLevelSwitcher;
        _sessionData = new PuzzleSessionData
        {
            Island = CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow) ? islands.FindLastPlayableIsland() : islands.GetCurrentIsland(),
            Level = switcher.GetCurrentLevelDisplayNumber(),
            OverallLevel = islands.EvalOverallLevel(),
        };
        _hintsUsedAmount = new PlayerPrefsIntValue(KeyHintsUsed, 0);
        _events = new EventsManager();
        _purchasesController = GameSceneParts.CreatePurchasesController(purchasesControllerFactory);
        _dailyMissionsController = GameSceneParts.CreateDailyMissionsController(islands, Data);
        FernAnalytics.TrackScreen(ScreenName);
        PhysicsController.Init();
        travelTutorialController?.Init();
        if (Data.GetHasRated())
            PublisherSdk.ShowBanner();
        batch.Commit();
    }

    protected override void Start()
    {
        OrvkitInterstitialWrapper.ResetData();
        SpawnLevel();
        ColorSchemeManager?.ChangeColorSchemeToPuzzle();
        travelTutorialController?.Activate(_events);
    }

    protected override void Update() => _dailyMissionsController?.Update();

    protected override void OnDestroy()
    {
        RuntimeSlot<PuzzleGameManager>.Clear(this);
        RuntimeSlot<IPuzzleHintsUsage>.Clear(this);
        RuntimeSlot<IPuzzleWinScene>.Clear(this);
        SceneRoots.Unregister(SceneRootKind.Puzzle, this);
        (_purchasesController as IDisposable)?.Dispose();
    }

    /// <summary>The sand's dig input; the hub tells the HUD and the missions.</summary>
    public void GameInput(bool inputHitGround) => _events.OnGameInput(inputHitGround);

    /// <summary>Puzzle levels grant no level reward.</summary>
    public bool IsTimeToGivePuzzleReward() => false;

    // ---- the scene root the rules facade resolves ----

    bool ISceneRoot.IsAlive => IsAlive;

    // read through on every ask, as the balls, the schemes, the interface and the debug data are fields set
    // with the scene; the puzzle scene has no offers, gems panel or cross-promotion
    SceneRootParts ISceneRoot.Parts => new()
    {
        GameData = Data,
        VisualData = VisualData,
        Events = _events,
        BallsManager = BallsManager,
        PhysicsController = PhysicsController,
        ColorSchemeManager = ColorSchemeManager,
        DebugData = DebugData,
        PurchasesController = _purchasesController,
        AnalyticsManager = AnalyticsManager,
        UiManager = UiManager,
    };

    // ---- the debug tools' view of the scene ----

    ColorSchemeManager? IPuzzleDebugHost.ColorSchemeManager => ColorSchemeManager;

    PuzzleModeData? IPuzzleDebugHost.PuzzleModeData => Data?.GetPuzzleModeData();

    void IPuzzleDebugHost.SetGoalsFinishedForDebug()
    {
        foreach (var goal in currentLevel?.LevelFinishes ?? [])
            goal.SetFinishedForDebug();
    }

    // ---- the common win panel's view of the scene ----

    int IPuzzleWinScene.PrevStarsForLevel => _sessionData.PrevStarsForLevel;

    PopupBackPanel? IPuzzleWinScene.PopupBackPanel => UiManager?.popupBackPanel;

    void IPuzzleWinScene.ShowShop() => Game.Ui.BallShop.BallShopOpener.OpenOnBalls(UiManager?.ObtainShop() as Game.Ui.BallShop.Shop);
}
