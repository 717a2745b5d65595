using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Update;
using Grainfall.Game.Debug.Island;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Economy.Missions.Views;
using Grainfall.Game.Economy.Rewards.DailyBonus;
using Grainfall.Game.Economy.Rewards.DailyIncome;
using Grainfall.Game.Economy.Rewards.LuckyBox;
using Grainfall.Game.Economy.Rewards.Wheel;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Cameras;
using Grainfall.Game.Islands.Hud;
using Grainfall.Game.Islands.LevelsPanel;
using Grainfall.Game.Islands.Map;
using Grainfall.Game.Islands.Order;
using Grainfall.Game.Islands.Popups;
using Grainfall.Game.Islands.Rank;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Tutorials;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Ui.BallShop;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Settings;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Islands.Ui;

/// <summary>
/// The island scene's interface root: the HUD, the gift, the levels panel, and the templates of the buildings' floating
/// interface under <see cref="BuildingUiContainer"/>. Its start step, after the scene root's, starts the data
/// updaters (the building timers run on it), sets the HUD and the panels up, and raises
/// <see cref="Initialized"/>, upon which the scene root sets the buildings up and lets the actions queue run.
/// The two hidden maps follow in the next frames, one a frame, behind the loading picture.
/// </summary>
public sealed class IslandUIManager : Behaviour, ISceneUiManager, ISceneBuiltOverFrames
{
    public IslandHud? Hud;
    public RectTransform? BuildingUiContainer;
    public SceneObject? BuildButtonPrefab;
    public SceneObject? BuildingLockedPrefab;
    public SceneObject? BuildProgressPrefab;
    public SceneObject? BuildingClaimPrefab;
    public SceneObject? BuildingAvailableMark;
    public IGiftPanel? giftPanel;
    public IslandLevelsPanel? LevelsPanel;
    public MapPanel? mapPanel;
    public TravelUi? travelUi;

    /// <summary>Where the build left room for the world map and the travel map, which the frames after the
    /// first build (or <see cref="EnsureLatePanels"/>, when one is asked for before); null once they are built.</summary>
    public RectTransform? latePanelsRoot;
    public int latePanelsIndex;
    public IslandTutorialDialogue? TutorialDialogue;
    public LevelsRankPanel? levelsRankPanel;
    public DynamicResourceProvider? wheelOfFortuneProvider;
    public DynamicResourceProvider? wheelOfFortuneWelcomeProvider;
    public DynamicResourceProvider? shopProvider;
    public DailyMissionsPanel? dailyMissionsPanel;
    public DailyBonusPanel? dailyBonusPanel;
    public LuckyBoxPanel? luckyBoxPanel;
    public SubscriptionIncomePanel? subscriptionIncomePanel;
    public RectTransform? offersIconContainer;
    public RectTransform? offersContainer;
    public DynamicResourceProvider? starterPackGiftPanelProvider;
    public IslandsTutorialController? tutorialController;
    public PuzzleEventTutorialController? puzzleEventTutorialController;
    public SceneObject? TutorialHideBackgroundImage;
    public IslandTutorialPointer? tutorialPointer;
    public DynamicResourceProvider? convertationPanelProvider;
    public DynamicResourceProvider? newVersionPopupProvider;
    public SettingsPanel? settingsPanel;
    public RectTransform? currencyShopContainer;
    public InteractionBlockerPopup? interactionBlockerPopup;

    private MoveToNextIslandDialogueController? _nextIslandDialogue;
    public GemsIncomePanel? gemsIncomePanel;
    public DataUpdateManager? dataUpdateManager;
    public ContentEventPanel? contentEventPanel;
    public ContentEventTeaser? contentEventTeaser;
    public ContentEventHudWidget? contentEventHudWidget;
    public DynamicResourceProvider? contentEventEnergyRefillPopupProvider;
    public PuzzleEventPanel? puzzleEventPanel;
    public PuzzleEventWelcomePanel? puzzleEventWelcomePanel;
    public CameraController? CameraController;
    public OrderAnimation? orderAnimation;

    // the debug panel and its trigger exist only in a debug run; the switch is the scene's
    public bool IsDebugBuild;
    public BackgroundClickHandler? DebugTrigger;
    public DebugPanelView? DebugPanel;

    private ExclusiveAnimationQueue _buttonsAnimationQueue = new();
    private bool _started;
    private int _startFrame;
    private ICurrencyShop? _currencyShop;

    /// <summary>Set by the puzzle-event win panel: the next island scene opens on the puzzle-event panel.</summary>
    public static bool ForceToPuzzleEventOnOpen
    {
        get => RuntimeSlot<PuzzleEventOpenRequest>.Get()?.Requested ?? false;
        set => RuntimeSlot<PuzzleEventOpenRequest>.GetOrCreate(static () => new PuzzleEventOpenRequest()).Requested = value;
    }

    /// <summary>Set by the ball-skin shop outside the island and game scenes: the next island scene opens on the
    /// active content event's teaser or panel.</summary>
    public static bool ForceToContentEventOnOpen
    {
        get => RuntimeSlot<ContentEventOpenRequest>.Get()?.Requested ?? false;
        set => RuntimeSlot<ContentEventOpenRequest>.GetOrCreate(static () => new ContentEventOpenRequest()).Requested = value;
    }

    /// <summary>Raised once, at the end of the panels' set-up.</summary>
    public event Action? Initialized;

    public IGiftPanel? GiftPanel => giftPanel;

    public ICurrencyShop? CurrencyShop => _currencyShop;

    public bool IsInitialized => _started;

    /// <summary>Until the world map and the travel map are built.</summary>
    public bool StillBuilding => latePanelsRoot is { IsAlive: true };

    public ExclusiveAnimationQueue GetButtonsAnimationQueue() => _buttonsAnimationQueue;

    public MoveToNextIslandDialogueController? NextIslandDialogue => _nextIslandDialogue;

    /// <summary>The world map, set up the first time it is asked for.</summary>
    public MapPanel? GetMapPanel()
    {
        EnsureLatePanels();
        mapPanel?.Init();
        return mapPanel;
    }

    /// <summary>The travel map, built now if the frames after the first have not come to it yet.</summary>
    public TravelUi? GetTravelUi()
    {
        EnsureLatePanels();
        return travelUi;
    }

    /// <summary>The wheel screen, made the first time it is asked for.</summary>
    public WheelOfFortunePanel? ObtainWheelOfFortunePanel() =>
        wheelOfFortuneProvider?.Obtain<WheelOfFortunePanel>(WheelOfFortuneTemplates.PanelPath);

    /// <summary>The wheel's one-time welcome, made the first time it is asked for; its button opens the wheel screen.</summary>
    public WheelOfFortuneWelcomePopup? ObtainWheelOfFortuneWelcomePopup() =>
        wheelOfFortuneWelcomeProvider?.Obtain<WheelOfFortuneWelcomePopup>(WheelOfFortuneTemplates.WelcomePopupPath,
            popup => popup.wheelPanel = ObtainWheelOfFortunePanel);

    /// <summary>The currency-conversion panel, made the first time it is asked for.</summary>
    public SoftConvertationPanel? ObtainConvertationPanel() =>
        convertationPanelProvider?.Obtain<SoftConvertationPanel>(SoftConvertationPanel.PrefabPath);

    public void ActivateTutorialHideBackground(bool value) => TutorialHideBackgroundImage?.SetActive(value);

    /// <summary>The tutorial's hand points at <paramref name="target"/> until it is hidden or the target goes.</summary>
    public void PointTutorialAt(SceneObject target) => tutorialPointer?.PointAt(target);

    public void HideTutorialPointer() => tutorialPointer?.Hide();

    protected override void OnDestroy() => _nextIslandDialogue?.Release();

    /// <summary>Builds what is left of the world map and the travel map where the scene's build left room for
    /// them; once.</summary>
    public void EnsureLatePanels()
    {
        while (BuildNextLatePanel())
        {
        }
    }

    // the first frame sets up what the build made; each frame after it builds one hidden map, each about
    // as long as the first frame's set-up, so no frame of the island's start is long
    protected override void Update()
    {
        if (_started && Runtime.Time.FrameCount > _startFrame)
            BuildNextLatePanel();
    }

    // one map a call, in its place in the drawing order; false once both are built
    private bool BuildNextLatePanel()
    {
        var root = latePanelsRoot;
        if (root == null || !root.IsAlive)
            return false;
        if (mapPanel == null)
        {
            mapPanel = MapPanelBuilder.Build(root);
            mapPanel.Transform.SetSiblingIndex(latePanelsIndex);
            // the map sets itself up when first asked for; until then it stays out of sight
            mapPanel.SceneObject.SetActive(false);
            return true;
        }
        latePanelsRoot = null;
        travelUi ??= TravelUi.Install(root.Transform);
        travelUi.Transform.SetSiblingIndex(latePanelsIndex + 1);
        if (_started)
            travelUi.Init();
        return true;
    }

    protected override void Start()
    {
        _startFrame = Runtime.Time.FrameCount;
        _buttonsAnimationQueue = new ExclusiveAnimationQueue();
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data != null)
            dataUpdateManager?.Init(data);
        luckyBoxPanel?.Init();
        // the HUD asks the calendar whether its button shows
        if (dailyBonusPanel != null)
        {
            dailyBonusPanel.host = new IslandDailyBonusHost(this);
            dailyBonusPanel.Init();
        }
        // the HUD's counters open it; the economy's factory is the scene's, none means no shop
        var shop = RuntimeSlot<ICurrencyShopFactory>.Get(Runtime)?.Create(InstantiateCurrencyShopView);
        _currencyShop = shop == null ? null : new IslandCurrencyShop(shop, () => CameraController);
        Hud?.Init();
        if (gemsIncomePanel != null)
        {
            gemsIncomePanel.defaultGemsTarget = Hud?.GetSoftCurrencyIcon() ?? gemsIncomePanel.defaultGemsTarget;
            gemsIncomePanel.Init();
        }
        giftPanel?.Init();
        LevelsPanel?.Init();
        // built before the start when something asked for it early; else the frames after it build it
        travelUi?.Init();
        TutorialDialogue?.Init();
        tutorialPointer?.Hide();
        levelsRankPanel?.Init();
        dailyMissionsPanel?.Init();
        subscriptionIncomePanel?.Init();
        IslandStartPopups.Queue(this, IslandSceneManager.Instance?.GetActionsQueue());
        contentEventTeaser?.Init(null, null);
        contentEventPanel?.Init(null, null);
        contentEventHudWidget?.Init("island", data);
        if (IslandSceneManager.Instance != null)
            _ = new ContentEventWelcomePopupProposeController(IslandSceneManager.Instance);
        puzzleEventPanel?.Init();
        puzzleEventWelcomePanel?.Init();
        Hud?.puzzleEventHudWidget?.Init(data);
        if (IslandSceneManager.Instance != null)
        {
            PuzzleEventWelcomePanel.TryShowOnNewIslandEnter(IslandSceneManager.Instance, ObtainPuzzleEventWelcomePanel);
            _ = new PuzzleEventWelcomePopupProposeController(IslandSceneManager.Instance, ObtainPuzzleEventWelcomePanel);
        }
        _nextIslandDialogue = new MoveToNextIslandDialogueController(IslandSceneManager.Instance);
        new IslandWelcomeDialogueController(IslandSceneManager.Instance).QueueIfDue();
        InitDebug();
        NewVersionPopup.QueueIfDue(newVersionPopupProvider, IslandSceneManager.Instance?.GetActionsQueue());
        _started = true;
        Initialized?.Invoke();
        OpenForcedEventPanels(data);
        QueueWheelOfFortuneWelcome(IslandSceneManager.Instance?.GetActionsQueue());
        ActivateTutorialHideBackground(false);
    }

    // what the scene before asked for, once the scene manager has set the island up under the panel; an
    // event the player has not met yet opens on its welcome
    private void OpenForcedEventPanels(GameData? data)
    {
        if (ForceToPuzzleEventOnOpen)
        {
            ForceToPuzzleEventOnOpen = false;
            var nearest = data?.GetPuzzleEventsData().GetNearestActiveEvent();
            if (nearest?.GetState() == PuzzleEventState.Type.NotIntroduced)
                ObtainPuzzleEventWelcomePanel()?.ShowWelcome();
            else
                puzzleEventPanel?.Show(false);
        }
        if (ForceToContentEventOnOpen)
        {
            ForceToContentEventOnOpen = false;
            GameLogicUtil.OpenActiveContentEventTeaserOrPanel();
        }
    }

    /// <summary>Queues the wheel's welcome, once per player, below every other island popup. The queue goes on
    /// when the welcome closes, or when the wheel screen its button opened closes.</summary>
    public void QueueWheelOfFortuneWelcome(ActionsQueue? queue)
    {
        if (queue == null || !WheelOfFortuneWelcomePopup.IsTimeToShow())
            return;
        queue.Add(IslandSceneActionPriority.WheelOfFortuneWelcomePopup, done =>
        {
            bool finished = false;
            void Finish()
            {
                if (finished)
                    return;
                finished = true;
                done();
            }
            var popup = ObtainWheelOfFortuneWelcomePopup();
            if (popup == null)
            {
                Finish();
                return;
            }
            // the welcome's own road to the wheel does not close it; the wheel's close ends the step instead
            popup.wheelPanel = () =>
            {
                var panel = ObtainWheelOfFortunePanel();
                if (panel == null)
                    Finish();
                else
                    panel.Hidden += Finish;
                return panel;
            };
            popup.Show(Finish);
        });
    }

    private void InitDebug()
    {
        DebugTrigger?.SceneObject.SetActive(IsDebugBuild);
        if (!IsDebugBuild || DebugPanel == null)
            return;
        IslandDebugPanelInitializer.InitDebugPanel(DebugPanel);
        if (DebugTrigger != null)
        {
            var graphic = DebugTrigger.GetComponent<Graphic>();
            if (graphic != null)
                graphic.RaycastTarget = true;
            DebugTrigger.onClick = () => DebugPanel.Show(true);
        }
    }

    /// <summary>A building's floating interface from <paramref name="template"/>, pinned over the top of the building.</summary>
    public SceneObject? SpawnBuildingUi(SceneObject? template, IslandSceneBuilding building)
    {
        ArgumentNullException.ThrowIfNull(building);
        if (template == null || BuildingUiContainer == null)
            return null;
        var ui = SceneObject.Instantiate(template, BuildingUiContainer.Transform);
        var attachment = ui.GetOrAddComponent<UiWorldAttachment>();
        attachment.WorldAttachPoint = building.Transform;
        attachment.WorldOffset = new Vector3(0f, building.LookHeight + 0.04f, 0f);
        attachment.MainCamera = CameraController?.MainCamera;
        attachment.Place();
        var scaler = ui.GetComponent<AdaptiveUiScaler>();
        if (scaler != null)
            scaler.Camera = CameraController;
        return ui;
    }

    /// <summary>The settings panel, from the HUD's settings button; the island stays still while it shows.</summary>
    public void ShowSettingsPanel()
    {
        if (settingsPanel == null)
        {
            DDebug.LogWarning("The island scene has no settings panel to show");
            return;
        }
        CameraController?.SetPreventDraggingAndPinching(true, false);
        settingsPanel.Init(() => CameraController?.SetPreventDraggingAndPinching(false, false));
        settingsPanel.Show();
    }

    private SceneObject? InstantiateCurrencyShopView()
    {
        var templates = Engine.Templates.TemplateLibrary.Of(Runtime);
        if (!templates.Exists(UIManager.CurrencyShopPath))
        {
            DDebug.LogWarning($"No currency shop template at \"{UIManager.CurrencyShopPath}\"");
            return null;
        }
        return templates.Instantiate(UIManager.CurrencyShopPath, (currencyShopContainer ?? GetComponent<RectTransform>())?.Transform ?? Transform);
    }

    public void SetBuildingUiActive(bool active) => BuildingUiContainer?.SceneObject.SetActive(active);

    // ---- what the rules facade takes from a scene's interface ----

    /// <summary>The ball-skin shop, made the first time it is asked for: the camera holds still while it shows.</summary>
    public UiScreen? ObtainShop() => BallShopOpener.Obtain(shopProvider, shop =>
    {
        shop.Hide();
        CameraController?.SetPreventDraggingAndPinching(false, false);
    }, shown: () => CameraController?.SetPreventDraggingAndPinching(true, false));

    /// <summary>False while the shop was never made; asking does not make it.</summary>
    public bool IsShopShowing() => BallShopOpener.IsShowing(shopProvider);

    public RectTransform? GetCanvasRect() => GetComponent<RectTransform>();

    public IContentEventTeaser? GetContentEventTeaser() => contentEventTeaser;

    public IContentEventPanel? GetContentEventPanel() => contentEventPanel;

    public DynamicResource? ObtainContentEventEnergyRefillPopup() =>
        contentEventEnergyRefillPopupProvider?.Obtain<DynamicResource>(ContentEventEnergyRefillPopup.PrefabPath);

    public DynamicResourceProvider? GetStarterPackGiftPanelProvider() => starterPackGiftPanelProvider;

    public PuzzleEventPanel? GetPuzzleEventPanel() => puzzleEventPanel;

    public PuzzleEventWelcomePanel? ObtainPuzzleEventWelcomePanel() => puzzleEventWelcomePanel;

    public RectTransform? OffersContainer => offersContainer;

    public RectTransform? OffersIconContainer => offersIconContainer;

    /// <summary>Sets the world map up ahead of its first use.</summary>
    public void RequestMapPanelInstantiation() => _ = GetMapPanel();

    public WheelOfFortunePanel? ObtainWheelOfFortune() => ObtainWheelOfFortunePanel();

    public SoftConvertationPanel? ObtainSoftConvertationPanel() => ObtainConvertationPanel();

    public PuzzleEventResourcesProvider ObtainPuzzleEventResourcesProvider() => PuzzleEventResourcesProvider.Instance;

    public InteractionBlockerPopup? GetInteractionBlockerPopup() => interactionBlockerPopup;

    public GemsIncomePanel? GetGemsIncomePanel() => gemsIncomePanel;

    public IslandTutorialDialogue? GetTutorialDialogue() => TutorialDialogue;

    public IslandsTutorialController? GetTutorialController() => tutorialController;

    public PuzzleEventTutorialController? GetPuzzleEventTutorialController() => puzzleEventTutorialController;

    private sealed class PuzzleEventOpenRequest
    {
        public bool Requested;
    }

    private sealed class ContentEventOpenRequest
    {
        public bool Requested;
    }
}
