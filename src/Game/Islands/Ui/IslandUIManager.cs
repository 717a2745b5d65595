using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Update;
using Grainfall.Game.Economy.Missions.Views;
using Grainfall.Game.Economy.Rewards.DailyBonus;
using Grainfall.Game.Economy.Rewards.DailyIncome;
using Grainfall.Game.Economy.Rewards.Wheel;
using Grainfall.Game.Events.Content;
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
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Islands.Ui;

/// <summary>
/// The island scene's interface root: the HUD, the gift, the levels panel, and the templates of the buildings' floating
/// interface under <see cref="BuildingUiContainer"/>. Its start step, after the scene root's, starts the data
/// updaters (the building timers run on it), sets the HUD and the panels up, and raises
/// <see cref="Initialized"/>, upon which the scene root sets the buildings up and lets the actions queue run.
/// </summary>
public sealed class IslandUIManager : Behaviour, ISceneUiManager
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
    public IslandTutorialDialogue? TutorialDialogue;
    public LevelsRankPanel? levelsRankPanel;
    public DynamicResourceProvider? wheelOfFortuneProvider;
    public DailyMissionsPanel? dailyMissionsPanel;
    public DailyBonusPanel? dailyBonusPanel;
    public SubscriptionIncomePanel? subscriptionIncomePanel;
    public RectTransform? offersIconContainer;
    public RectTransform? offersContainer;
    public DynamicResourceProvider? starterPackGiftPanelProvider;
    public IslandsTutorialController? tutorialController;
    public SceneObject? TutorialHideBackgroundImage;
    public IslandTutorialPointer? tutorialPointer;
    public DynamicResourceProvider? convertationPanelProvider;
    public DynamicResourceProvider? newVersionPopupProvider;

    private MoveToNextIslandDialogueController? _nextIslandDialogue;
    public GemsIncomePanel? gemsIncomePanel;
    public DataUpdateManager? dataUpdateManager;
    public ContentEventPanel? contentEventPanel;
    public ContentEventTeaser? contentEventTeaser;
    public ContentEventHudWidget? contentEventHudWidget;
    public DynamicResourceProvider? contentEventEnergyRefillPopupProvider;
    public CameraController? CameraController;
    public OrderAnimation? orderAnimation;

    private ExclusiveAnimationQueue _buttonsAnimationQueue = new();
    private bool _started;

    /// <summary>Raised once, at the end of the panels' set-up.</summary>
    public event Action? Initialized;

    public IGiftPanel? GiftPanel => giftPanel;

    public ICurrencyShop? CurrencyShop => null;

    public bool IsInitialized => _started;

    public ExclusiveAnimationQueue GetButtonsAnimationQueue() => _buttonsAnimationQueue;

    public MoveToNextIslandDialogueController? NextIslandDialogue => _nextIslandDialogue;

    /// <summary>The world map, set up the first time it is asked for.</summary>
    public MapPanel? GetMapPanel()
    {
        mapPanel?.Init();
        return mapPanel;
    }

    /// <summary>The wheel screen, made the first time it is asked for.</summary>
    public WheelOfFortunePanel? ObtainWheelOfFortunePanel() =>
        wheelOfFortuneProvider?.Obtain<WheelOfFortunePanel>(WheelOfFortuneTemplates.PanelPath);
    /// <summary>The currency-conversion panel, made the first time it is asked for.</summary>
    public SoftConvertationPanel? ObtainConvertationPanel() =>
        convertationPanelProvider?.Obtain<SoftConvertationPanel>(SoftConvertationPanel.PrefabPath);

    public void ActivateTutorialHideBackground(bool value) => TutorialHideBackgroundImage?.SetActive(value);

    /// <summary>The tutorial's hand points at <paramref name="target"/> until it is hidden or the target goes.</summary>
    public void PointTutorialAt(SceneObject target) => tutorialPointer?.PointAt(target);

    public void HideTutorialPointer() => tutorialPointer?.Hide();

    protected override void OnDestroy() => _nextIslandDialogue?.Release();

    protected override void Start()
    {
        _buttonsAnimationQueue = new ExclusiveAnimationQueue();
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data != null)
            dataUpdateManager?.Init(data);
        // the HUD asks the calendar whether its button shows
        if (dailyBonusPanel != null)
        {
            dailyBonusPanel.host = new IslandDailyBonusHost(this);
            dailyBonusPanel.Init();
        }
        Hud?.Init();
        if (gemsIncomePanel != null)
        {
            gemsIncomePanel.defaultGemsTarget = Hud?.GetSoftCurrencyIcon() ?? gemsIncomePanel.defaultGemsTarget;
            gemsIncomePanel.Init();
        }
        giftPanel?.Init();
        LevelsPanel?.Init();
        // the map sets itself up when first asked for; until then it stays out of sight
        mapPanel?.SceneObject.SetActive(false);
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
        _nextIslandDialogue = new MoveToNextIslandDialogueController(IslandSceneManager.Instance);
        new IslandWelcomeDialogueController(IslandSceneManager.Instance).QueueIfDue();
        NewVersionPopup.QueueIfDue(newVersionPopupProvider, IslandSceneManager.Instance?.GetActionsQueue());
        _started = true;
        Initialized?.Invoke();
        ActivateTutorialHideBackground(false);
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

    public void SetBuildingUiActive(bool active) => BuildingUiContainer?.SceneObject.SetActive(active);

    // ---- what the rules facade takes from a scene's interface ----

    public UiScreen? ObtainShop() => null;

    public RectTransform? GetCanvasRect() => GetComponent<RectTransform>();

    public IContentEventTeaser? GetContentEventTeaser() => contentEventTeaser;

    public IContentEventPanel? GetContentEventPanel() => contentEventPanel;

    public DynamicResource? ObtainContentEventEnergyRefillPopup() =>
        contentEventEnergyRefillPopupProvider?.Obtain<DynamicResource>(ContentEventEnergyRefillPopup.PrefabPath);

    public DynamicResourceProvider? GetStarterPackGiftPanelProvider() => starterPackGiftPanelProvider;
}
