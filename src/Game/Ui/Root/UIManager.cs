using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Debug.InLevel;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Skills;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Settings;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Ui.Root;

/// <summary>
/// The game scene's interface root: holds every panel of the scene, builds the screen stack when the scene
/// starts and sets the panels up in a fixed order, picks the victory panel the level flow asks for, and
/// offers the moves between screens. Panels that are not in the scene are skipped. The live root of a
/// runtime is <see cref="Instance"/> and its <see cref="IInLevelUiRoot"/>; the game manager drives it as its
/// <see cref="IUIManager"/>.
/// </summary>
public class UIManager : Behaviour, ISceneUiManager, IInLevelUiRoot, ILuckyBoxPanelListener, IBallOfferPanelListener, IUIManager
{
    public const string ScreenKeyWinCommon = "winCommon";
    public const string ScreenKeyWinBonus = "winBonus";
    public const string ScreenKeyShop = "shop";
    public const string ScreenKeyChestRoom = "chestRoom";
    public const string ScreenKeyLuckyBox = "luckyBox";
    public const string ScreenKeyBallOffer = "ballOffer";
    public const string TransitionKeyBlack = "black";
    public const string TransitionKeyInstant = "instant";

    public const string ShopPanelPath = "UI/Shop Panel";
    public const string ChestRoomPanelPath = "UI/Chest Room Panel";
    public const string ContentEventRefillEnergyPopupPath = "UI/Content Event Refill Energy Popup";
    public const string CurrencyShopPath = "UI/CurrencyShop/CurrencyShop";
    public const string WinPanelsFolder = "UI/Win Panels/";
    public const string LuckyBoxPopupTag = "LuckyBoxPanel";
    public const string KeyWelcomeChapterPopupRequested = "WelcomeChapterPopupRequested";

    private const float SnapshotTransitionSeconds = 0.5f;

    /// <summary>Height of the lucky box's content above the main camera.</summary>
    public static readonly float luckyBoxContentOffsetY = 0.923f;

    // scene-set references; any may be absent
    public PopupBackPanel? popupBackPanel;
    public BlackPanel? blackPanel;
    public InteractionBlockerPopup? interactionBlockerPopup;
    public IInGameHud? inGameHud;
    public IInitializablePanel? tutorialHud;
    public IInitializablePanel? StarsProgress;
    public IInitializablePanel? contentEventProgress;
    public ILevelFinishPanel? levelFinishPanel;
    public IInitializablePanel? forceRestartPanel;
    public IWinPanel? winPanel;
    public Transform? winPanelRoot;
    public UiScreen? bonusWinPanel;
    public IInitializablePanel? newCarPanel;
    public ILuckyBoxPanel? luckyBoxPanel;
    public IBallOfferPanel? ballOfferPanel;
    public IGiftPanel? giftPanel;
    public IInitializablePanel? insufficientFundsPanel;
    public GemsIncomePanel? gemsIncomePanel;
    public IInitializablePanel? dailyMissionsWidget;
    public InGameSkillsPanel? SkillsPanel;
    public IInitializablePanel? SkillShop;
    public ISkillActivationPanel? skillActivationPanel;
    public ReportLevelPanel? reportLevelPanel;
    public IRateAppPanel? rateAppPanel;
    public IInitializablePanel? subscriptionIncomePanel;
    public ITutorialScrollerPanel? tutorialScrollerPanel;
    public ITutorialOverlay? tutorialOverlay;
    public PreGamePanel? preGamePanel;
    public IContentEventWidget? contentEventTeaser;
    public IContentEventWidget? contentEventPanel;
    public IContentEventFailPopup? contentEventFailPopup;
    public DynamicResourceProvider? shopProvider;
    public DynamicResourceProvider? chestRoomProvider;
    public DynamicResourceProvider? contentEventEnergyRefillPopupProvider;
    public DynamicResourceProvider? starterPackGiftPanelProvider;
    public IAudioSnapshot? Normal;
    public IAudioSnapshot? BehindUi;
    public DebugPanelView? debugPanel;
    public BackgroundClickHandler? debugTrigger;
    public bool isDebugBuild;

    /// <summary>The older fixed-button panel; shown only by what the scene wires to its Toggle.</summary>
    public DebugManager? debugManagerPanel;
    public BackgroundClickHandler? debugManagerTrigger;

    /// <summary>The settings panel the HUD opens (<see cref="ShowSettingsPanel"/>).</summary>
    public SettingsPanel? settingsPanel;

    /// <summary>Seconds between the finish animation and completion, read by the game manager.</summary>
    public float winAnimationTimeout = 2.5f;

    private ScreenManager? _screenManager;
    private ScreenTransition? _blackTransition;
    private PlayerPrefsBoolValue? _welcomeChapterPopupRequested;
    private string? _loadedWinPanelPrefabName;
    private ICurrencyShop? _currencyShop;
    private EventsManager? _subscribedEvents;
    private GameVisualData? _subscribedVisualData;
    private Event_CallBack? _softAmountListener;
    private Action<int>? _gemsListener;
    private bool _started;

    /// <summary>The live interface root of the current runtime, or null.</summary>
    public static UIManager? Instance => RuntimeSlot<UIManager>.Get();

    /// <summary>The victory panel of the current level flow.</summary>
    public IWinPanel? LoadedWinPanel { get; private set; }

    public ICurrencyShop? CurrencyShop => _currencyShop;

    public IGiftPanel? GiftPanel => giftPanel;

    public bool IsStarted => _started;

    /// <summary>The stored "WelcomeChapterPopupRequested" flag, made at start-up.</summary>
    public PlayerPrefsBoolValue? WelcomeChapterPopupRequested => _welcomeChapterPopupRequested;

    protected override void Awake()
    {
        RuntimeSlot<UIManager>.Set(this);
        RuntimeSlot<IInLevelUiRoot>.Set(this);
    }

    protected override void OnDestroy()
    {
        RuntimeSlot<UIManager>.Clear(this);
        RuntimeSlot<IInLevelUiRoot>.Clear(this);
        if (_softAmountListener != null)
            EventManager.GetInstance.RemoveEventListener(EventManager.AddSoftAmout, _softAmountListener);
        if (_subscribedVisualData != null)
            _subscribedVisualData.SoftCurrencyChanged -= _gemsListener;
        if (_subscribedEvents != null)
            _subscribedEvents.LevelSwitcherChanged -= TryLoadWinPanel;
    }

    protected override void Start() => Init();

    /// <summary>The start-up of the interface root; runs once (Start calls it).</summary>
    public void Init()
    {
        if (_started)
            return;
        _started = true;

        // exactly one listener of the porting bus's soft-amount event, however often the scene starts
        _softAmountListener ??= OnSoftAmountDispatched;
        EventManager.GetInstance.RemoveEventListener(EventManager.AddSoftAmout, _softAmountListener);
        EventManager.GetInstance.AddEventListener(EventManager.AddSoftAmout, _softAmountListener);

        // the screen stack
        _screenManager = new ScreenManager();
        _screenManager.RegisterScreen(ScreenKeyWinCommon, winPanel);
        _screenManager.RegisterScreen(ScreenKeyWinBonus, bonusWinPanel);
        _screenManager.RegisterScreen(ScreenKeyShop, new UiScreenProvider(() => ObtainShop()));
        _screenManager.RegisterScreen(ScreenKeyChestRoom, new UiScreenProvider(() => ObtainChestRoomPanel()));
        _screenManager.RegisterScreen(ScreenKeyLuckyBox, luckyBoxPanel);
        _screenManager.RegisterScreen(ScreenKeyBallOffer, ballOfferPanel);
        _blackTransition = blackPanel != null ? new BlackPanelScreenTransition(blackPanel) : new InstantScreenTransition();
        _screenManager.RegisterTransition(TransitionKeyBlack, _blackTransition);
        _screenManager.RegisterTransition(TransitionKeyInstant, new InstantScreenTransition());

        Breadcrumb("bbb71");
        _welcomeChapterPopupRequested ??= new PlayerPrefsBoolValue(KeyWelcomeChapterPopupRequested, false);

        // the panels, in this order, each behind its start-up marker
        Breadcrumb("bbb72");
        tutorialHud?.Init();
        Breadcrumb("bbb73");
        inGameHud?.Init();
        Breadcrumb("bbb74");
        forceRestartPanel?.Init();
        Breadcrumb("bbb75");
        StarsProgress?.Init();
        Breadcrumb("bbb76");
        contentEventProgress?.Init();
        Breadcrumb("bbb77");
        SkillsPanel?.Init();
        Breadcrumb("bbb78");
        SkillShop?.Init();
        Breadcrumb("bbb50");
        skillActivationPanel?.Init();
        Breadcrumb("bbb51");
        skillActivationPanel?.InitDebugButtons(debugPanel);
        Breadcrumb("bbb52");

        // then the rest, without markers
        levelFinishPanel?.Init(GameManagerSeam()?.FinishFeedbackController);
        (winPanel as IWinPanelSetup)?.Init(newCarPanel);
        (bonusWinPanel as IInitializablePanel)?.Init();
        newCarPanel?.Init();
        if (luckyBoxPanel != null)
        {
            luckyBoxPanel.Init();
            luckyBoxPanel.SetListener(this);
        }
        giftPanel?.Init();
        insufficientFundsPanel?.Init();
        subscriptionIncomePanel?.Init();
        gemsIncomePanel?.Init();
        dailyMissionsWidget?.Init();
        ballOfferPanel?.Init(this);
        contentEventTeaser?.Init(null, null);
        contentEventPanel?.Init(null, null);
        contentEventFailPopup?.Init();
        preGamePanel?.Init();

        TryLoadWinPanel();

        // the soft-currency counters follow the shown amount
        var visualData = GameLogicUtil.ResolveActiveGameVisualData();
        if (visualData != null)
        {
            UpdateGemsText(visualData.GetSoftCurrency().GetAmount());
            _gemsListener ??= UpdateGemsText;
            visualData.SoftCurrencyChanged += _gemsListener;
            _subscribedVisualData = visualData;
        }

        // debug and material builds reach the debug panel
        if (isDebugBuild || DataMgr_zel.isDebugVer || DataMgr_zel.isSuCaiVer)
        {
            if (debugPanel != null)
                GameDebugPanelInitializer.InitDebugPanel(debugPanel);
            if (debugTrigger != null)
            {
                var graphic = debugTrigger.GetComponent<Graphic>();
                if (graphic != null)
                    graphic.RaycastTarget = true;
                debugTrigger.onClick = () => debugPanel?.Show(true);
            }
        }

        // a flow that changed at a level start may want another victory panel
        var events = GameManager.Instance?.GetEvents();
        if (events != null)
        {
            events.LevelSwitcherChanged += TryLoadWinPanel;
            _subscribedEvents = events;
        }

        // the currency shop, once the economy installs its factory
        var currencyShopFactory = RuntimeSlot<ICurrencyShopFactory>.Get(Runtime);
        if (currencyShopFactory != null)
            _currencyShop = currencyShopFactory.Create(InstantiateCurrencyShopView);
    }

    public ScreenManager GetScreenManager() =>
        _screenManager ?? throw new InvalidOperationException("The interface root has not started yet; call UIManager.Init or wait for its first frame.");

    /// <summary>The screen stack, or null before the root has started.</summary>
    public ScreenManager? screenManager => _screenManager;

    // ---- what the game manager asks ----

    float IUIManager.winAnimationTimeout => winAnimationTimeout;

    GemsIncomePanel? IUIManager.gemsIncomePanel => gemsIncomePanel;

    ISceneUiManager? IUIManager.SceneUiManager => this;

    /// <summary>The finish has started: the finish overlay's buttons stop taking presses.</summary>
    public void HideFinishPanelButtons() => (levelFinishPanel as LevelFinishPanel)?.HideButtons();

    /// <summary>The level is recorded: the finish overlay slides away.</summary>
    public void HideFinishPanel() => (levelFinishPanel as LevelFinishPanel)?.Hide();

    /// <summary>Once a frame while playing.</summary>
    public void UpdateActiveSkills() => SkillsPanel?.UpdateActiveSkills();

    public void SetScrollSliderHidden(bool hidden) => (inGameHud as InGameHud)?.GetScroller()?.SetHidden(hidden);

    public bool TryShowForceRestartPanel()
    {
        if (forceRestartPanel is not ForceRestartPanel panel || panel.IsShown)
            return false;
        if (reportLevelPanel != null && reportLevelPanel.SceneObject.ActiveSelf)
            return false;
        if (SkillShop is Component { IsAlive: true } shop && shop.SceneObject.ActiveSelf)
            return false;
        panel.Show();
        return true;
    }

    public void HideForceRestartPanelIfShown() => (forceRestartPanel as ForceRestartPanel)?.HideImmediatelyIfShown();

    // ---- level and screens ----

    /// <summary>Called by the game manager when a level starts: the black panel, dark since the scene was
    /// built, clears and stops blocking input.</summary>
    public void OnLevelStarted()
    {
        blackPanel?.FadeIn();
        GameLogicUtil.ConsumeInstantPlaySetting();
        inGameHud?.Show();
        Normal?.TransitionTo(SnapshotTransitionSeconds);
    }

    public void MainScreenPlayClick() => inGameHud?.Show();

    /// <summary>Shows the victory panel of the current flow: the common one through the stack, a flow's own
    /// panel directly (it does not go on the stack).</summary>
    public void ShowWinPanel(string transitionKey)
    {
        if (_screenManager != null && (LoadedWinPanel == null || ReferenceEquals(LoadedWinPanel, winPanel)))
            _screenManager.ShowScreen(ScreenKeyWinCommon, transitionKey, false);
        else
            LoadedWinPanel?.Show();
    }

    public void StartNextLevel() => LoadCurrentLevel(false);

    public void StartNextLevelWithMenu() => LoadCurrentLevel(true);

    /// <summary>Hides the current screen behind a black fade, then starts the flow's current level. With no
    /// screen shown (the finish overlay's restart during play) it only fades and starts.</summary>
    public void HideScreenBlackAndStartNextLevel() => HideScreenBlackAndThen(StartNextLevel);

    public void HideScreenBlackAndStartNextLevelWithMenu() => HideScreenBlackAndThen(StartNextLevelWithMenu);

    private void HideScreenBlackAndThen(Action start)
    {
        var screens = GetScreenManager();
        if (screens.GetCurrentScreen() != null)
        {
            screens.HideCurrentScreen(TransitionKeyBlack, start);
            return;
        }
        // nothing on the stack (a restart during play): there is no screen to pop, only the fade to run
        _blackTransition!.AnimateOut(start);
    }

    /// <summary>The victory panel the current flow asks for; see the class summary of the win panels.</summary>
    public void TryLoadWinPanel()
    {
        string? name = LevelSwitchManager.CurrentLevelSwitcher.GetWinPanelPrefabName();
        if (string.IsNullOrEmpty(name))
        {
            LoadedWinPanel = winPanel;
            return;
        }
        // the same flow again keeps the panel it loaded
        if (name == _loadedWinPanelPrefabName && LoadedWinPanel != null && !ReferenceEquals(LoadedWinPanel, winPanel)
            && LoadedWinPanel.IsAlive)
            return;
        if (LoadedWinPanel != null && !ReferenceEquals(LoadedWinPanel, winPanel) && LoadedWinPanel.IsAlive)
            SceneObject.Destroy(LoadedWinPanel.SceneObject);
        string path = WinPanelsFolder + name;
        var instance = Templates.Exists(path) ? Templates.Instantiate(path, winPanelRoot ?? Transform) : null;
        var panel = instance?.GetComponent<IWinPanel>();
        if (instance == null || panel == null)
        {
            DDebug.LogError($"No victory panel at \"{path}\"; the common panel stands in");
            if (instance != null)
                SceneObject.Destroy(instance);
            LoadedWinPanel = winPanel;
            return;
        }
        instance.SetActive(false);
        LoadedWinPanel = panel;
        panel.Init();
        _loadedWinPanelPrefabName = name;
    }

    /// <summary>The template name of the flow's own victory panel last loaded, or null.</summary>
    public string? LoadedWinPanelPrefabName => _loadedWinPanelPrefabName;

    // ---- panels made on demand ----

    public UiScreen? ObtainShop()
    {
        if (shopProvider == null)
            return null;
        var shop = shopProvider.Obtain<DynamicResource>(ShopPanelPath, created =>
        {
            if (created is IShopPanel panel)
                panel.Init(() => GetScreenManager().HideCurrentScreen(TransitionKeyInstant), _ => inGameHud?.Show(), null);
        });
        return shop as UiScreen;
    }

    public UiScreen? ObtainChestRoomPanel()
    {
        if (chestRoomProvider == null)
            return null;
        var provider = chestRoomProvider;
        var chestRoom = provider.Obtain<DynamicResource>(ChestRoomPanelPath, created =>
        {
            // a fresh chest room for every visit
            (created as IChestRoomPanel)?.SetHideCallback(provider.DisposeInstance);
        });
        return chestRoom as UiScreen;
    }

    public DynamicResource? ObtainContentEventEnergyRefillPopup() =>
        contentEventEnergyRefillPopupProvider?.Obtain<DynamicResource>(ContentEventRefillEnergyPopupPath);

    // ---- soft currency ----

    public void UpdateGemsText(int gems)
    {
        (bonusWinPanel as IGemsCounterPanel)?.UpdateGems(gems);
        if (chestRoomProvider != null && chestRoomProvider.Instance is IGemsCounterPanel chestRoom)
            chestRoom.UpdateGems(gems);
    }

    // The porting bus's "AddSoftAmout" carries the new total as a boxed integer; anything else is a
    // dispatcher's bug, so it throws back into the dispatch.
    private void OnSoftAmountDispatched(object? data)
    {
        if (data is not int gems)
            throw new InvalidCastException($"\"{EventManager.AddSoftAmout}\" carries the soft total as an int, not {data?.GetType().Name ?? "null"}; dispatch the amount itself");
        UpdateGemsText(gems);
    }

    // ---- getters ----

    /// <summary>The interface root's own rectangle.</summary>
    public RectTransform? GetCanvasRect() => GetComponent<RectTransform>();

    public IBallOfferPanel? GetBallOfferPanel() => ballOfferPanel;

    public ISkillActivationPanel? SkillActivationPanel => skillActivationPanel;

    public IContentEventWidget? GetContentEventPanel() => contentEventPanel;

    IContentEventPanel? ISceneUiManager.GetContentEventPanel() => contentEventPanel as IContentEventPanel;

    public IContentEventWidget? GetContentEventTeaser() => contentEventTeaser;

    IContentEventTeaser? ISceneUiManager.GetContentEventTeaser() => contentEventTeaser as IContentEventTeaser;

    public IInitializablePanel? GetContentEventProgressBlock() => contentEventProgress;

    public IContentEventFailPopup? GetContentEventFailPopup() => contentEventFailPopup;

    public DynamicResourceProvider? GetStarterPackGiftPanelProvider() => starterPackGiftPanelProvider;

    public ITutorialScrollerPanel? GetTutorialScrollerPanel() => tutorialScrollerPanel;

    public ITutorialOverlay? GetTutorialOverlay() => tutorialOverlay;

    public PopupBackPanel? GetPopupBackPanel() => popupBackPanel;

    // ---- what the HUD asks ----

    public void ShowSettingsPanel()
    {
        if (settingsPanel == null)
        {
            DDebug.LogWarning("The game scene has no settings panel to show");
            return;
        }
        settingsPanel.Init(null);
        settingsPanel.Show();
    }

    /// <summary>The rate-app panel, for the debug tools and the command line; no level step opens it.</summary>
    public void ShowRateAppPanel()
    {
        if (rateAppPanel == null)
        {
            DDebug.LogWarning("The game scene has no rate-app panel to show");
            return;
        }
        rateAppPanel.Show();
    }

    public void ShowReportLevelPanel()
    {
        if (reportLevelPanel == null)
        {
            DDebug.LogWarning("The game scene has no report-level panel to show");
            return;
        }
        reportLevelPanel.Show();
    }

    public void ShowContentEventFailPopup()
    {
        if (contentEventFailPopup != null)
            contentEventFailPopup.Show(true);
        else
            DDebug.LogWarning("The game scene has no content-event fail popup to show");
    }

    // ---- lucky box and ball offer ----

    public void ConfigureLuckyBoxContentPosition(Transform content) =>
        ILuckyBoxPanelListener.PlaceAtCameraHeight(content, luckyBoxContentOffsetY);

    public void OnLuckyBoxShow() => popupBackPanel?.Show(LuckyBoxPopupTag);

    public void OnLuckyBoxHide() => popupBackPanel?.Hide(LuckyBoxPopupTag, null);

    public void OnLuckyBoxClose() => GetScreenManager().HideCurrentScreen(TransitionKeyInstant);

    public void PerformBallOfferClose()
    {
        ChurnScreens.Completed("ball_offer");
        GetScreenManager().HideCurrentScreen(TransitionKeyBlack);
    }

    // ---- the currency shop's view ----

    /// <summary>The currency shop's view, under the blocker's parent just behind the blocker, so the blocker
    /// stays in front of it.</summary>
    public SceneObject? InstantiateCurrencyShopView()
    {
        var blocker = interactionBlockerPopup;
        var parent = blocker?.Transform.Parent ?? Transform;
        if (!Templates.Exists(CurrencyShopPath))
        {
            DDebug.LogWarning($"No currency shop template at \"{CurrencyShopPath}\"");
            return null;
        }
        var view = Templates.Instantiate(CurrencyShopPath, parent);
        if (view != null && blocker != null)
            view.Transform.SetSiblingIndex(blocker.Transform.SiblingIndex);
        return view;
    }

    /// <summary>Debug entry without a caller: the subscriber income panel with debug data.</summary>
    public void TestShowSubscriptionIncomePanel() =>
        DDebug.LogWarning("The subscriber income panel is not in this build; nothing to show");

    private void LoadCurrentLevel(bool forceShowMenu)
    {
        var manager = GameManagerSeam();
        if (manager == null)
        {
            DDebug.LogWarning($"No {nameof(IGameSceneManager)} is installed, so the next level does not start");
            return;
        }
        manager.LoadCurrentLevel(forceShowMenu);
    }

    private IGameSceneManager? GameManagerSeam() =>
        RuntimeSlot<IGameSceneManager>.Get(Runtime) ?? GameManager.Instance as IGameSceneManager;

    // start-up markers go to the engine log whatever the logger's switch says
    private void Breadcrumb(string marker) => Runtime.Log.Info(marker);
}
