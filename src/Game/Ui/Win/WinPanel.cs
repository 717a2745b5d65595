using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.CarStand;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// The common victory panel: of normal island levels in the game scene (screen "winCommon") and of puzzle
/// levels in the puzzle scene. It shows the stars earned (or, past the island's main levels, the way to
/// the next infinite-level reward), the truck's car stand, an advert offer that makes the level a
/// three-star result, and a row of buttons: Next plus at most one of Shop, No-ads and Build/Island,
/// chosen by <see cref="GetButtonsLayout"/> with two stored cooldowns. A pressed button first flies the
/// new stars into the island's counter, then runs its action.
/// Order per won level: Show → the stand's animation → <see cref="ShowReward"/> → buttons → one press →
/// <see cref="HideButtons"/> → action → Hide when the screen is popped.
/// </summary>
public partial class WinPanel : IWinPanel, IWinPanelSetup
{
    public enum ButtonsLayout
    {
        OnlyNext = 0,
        NextAndShop = 1,
        NextAndNoAds = 2,
        NextAndBuild = 3,
        OnlyBuild = 4,
    }

    public enum BuildButtonMode
    {
        BuildDisabled = 0,
        BuildEnabled = 1,
        IslandDm = 2,
        IslandGift = 3,
        IslandPuzzleEvent = 4,
        IslandContentEvent = 5,
    }

    public const string TAG_WIN_PANEL = "WinPanel";
    public const string TriggerHideScale = "hidescale";
    public const string BoolNoShine = "noShine";
    public const string BoolActive = "active";
    public const string KeyShopButtonLevelsCooldown = "ShopButtonLevelsCooldown";
    public const string KeyBuildButtonLevelsCooldown = "BuildButtonLevelsCooldown";
    public const string Screen = "victory";
    public const string StarsPlacement = "ad_rewarded_level_completed_get_stars";
    public const string StarsVideo = "home_mfzs";

    /// <summary>The state of <see cref="panelAnimator"/> that fades the panel in.</summary>
    public const string PanelOpenState = "Open";

    /// <summary>The bar of an infinite level never shows thinner than this while it has progress.</summary>
    public const float InfiniteBarMinWidth = 100f;

    private const float OutOfViewHeight = 1200f;   // where Hide parks the truck, above the view

    public CarStandPanel? carStandPanel;
    public Transform? WinTopPanelBottomPoint;
    public Transform? WinTopPanelBottomPointForNewCar;
    public SceneObject? Ribbon;

    public SceneObject? StarsBlock;
    public Text? StarsText;
    public UiFlyAnimator[] FilledStarSprites = Array.Empty<UiFlyAnimator>();

    public Animator? WatchAdsText;
    public RewardedButtonHandler? WatchAdsButton;

    /// <summary>The advert button's animation controller (on its holder, apart from the button's own pulse).</summary>
    public Animator? WatchAdsButtonAnimator;

    public SceneObject? InfiniteProgressBlock;
    public RectTransform? BarFill;
    public Text? ProgressText;

    public Button? ButtonHome;
    public Button? ButtonNext;
    public Button? ButtonShop;
    public Button? ButtonNoAds;
    public Button? ButtonBuild;
    public Button? ButtonBuildDisabled;
    public Button? ButtonBuildIsland;
    public Animator? ButtonNextHolderAnimator;
    public Animator? ButtonShopHolderAnimator;
    public Animator? ButtonNoAdsHolderAnimator;
    public Animator? ButtonBuildHolderAnimator;
    public LocalizedText? IslandButtonText;
    public SceneObject? IslandDmNotification;
    public SceneObject? IslandGiftNotification;
    public SceneObject? IslandPuzzleEventNotification;
    public Image? IslandContentEventNotification;
    public Text? TextBuildStarsPrice;
    public Text? TextBuildStarsPriceDisabled;

    /// <summary>Canvas y (from the screen's centre) of the band the shown button rows are centred in: its top
    /// under the car stand, its top while the advert offer sits above the rows, and its bottom. With no band
    /// (bottom not below top) the rows keep the places they were built at.</summary>
    public float ButtonsBandTop;
    public float ButtonsBandTopUnderOffer;
    public float ButtonsBandBottom;

    /// <summary>The panel's own animation controller (it fades the panel in when enabled).</summary>
    public Animator? panelAnimator;

    /// <summary>What the car stand fades while the new-car panel is up: everything but the truck.</summary>
    public CanvasGroup? panelGroup;

    private int _noAdsOfferOffset;
    private bool _hiding;
    private int currentStarsDisplayed;
    private int previousStarsForLevel;
    private WatchAdsGroupController? _watchAdsGroupController;
    private float infiniteProgressFillWidth;
    private PlayerPrefsIntValue? showShopButtonLevelsCooldown;
    private PlayerPrefsIntValue? showBuildButtonLevelsCooldown;
    private string islandOpenReason = "build";
    private bool isAdReadyhome_mfzs;
    private bool _watchAdsBound;
    private NewCarPanel? _newCarPanel;
    private bool _initialized;

    public bool IsHiding => _hiding;

    public int StarsDisplayed => currentStarsDisplayed;

    public string IslandOpenReason => islandOpenReason;

    public int ShopButtonCooldown => showShopButtonLevelsCooldown?.GetValue() ?? 0;

    public int BuildButtonCooldown => showBuildButtonLevelsCooldown?.GetValue() ?? 0;

    public override void Init() => Init(null);

    void IWinPanelSetup.Init(IInitializablePanel? newCarPanel) => Init(newCarPanel as NewCarPanel);

    public void Init(NewCarPanel? newCarPanel)
    {
        if (_initialized)
        {
            // set up once per scene; a later call may still bring the new-car panel
            InstallNewCarPanel(newCarPanel);
            return;
        }
        _initialized = true;

        var purchases = NoAdsPurchases();
        purchases?.AddNoAdsPurchasedListener(OnNoAdsPurchased);

        ButtonListeners.BindOnly(ButtonHome, OnHomeClick);
        ButtonListeners.BindOnly(ButtonBuild, OnBuildClick);
        ButtonListeners.BindOnly(ButtonBuildIsland, OnBuildClick);
        ButtonListeners.BindOnly(ButtonShop, OnShopClick);
        ButtonListeners.BindOnly(ButtonNoAds, OnNoAdsClick);
        ButtonListeners.BindOnly(ButtonNext, OnNextClick);

        _watchAdsGroupController = new WatchAdsGroupController(WatchAdsText, WatchAdsButtonAnimator);

        isAdReadyhome_mfzs = MyAD.IsVideoReady(StarsVideo, true);
        if (isAdReadyhome_mfzs && WatchAdsButton != null)
        {
            WatchAdsButton.SetStateChangeListener(state => _watchAdsGroupController?.SetVisible(state != RewardedButtonState.RewardedNotAvailable));
            WatchAdsButton.Init(StarsPlacement, success =>
            {
                if (success)
                    AdsForStarWatched();
            }, () =>
            {
                AnalyticsManager.TrackClick(Screen, "add_stars_rewarded");
                return false;
            });
            _watchAdsBound = true;
        }
        else
        {
            _watchAdsGroupController.SetActive(false);
        }

        infiniteProgressFillWidth = BarFill?.Size.X ?? 0f;
        showShopButtonLevelsCooldown = new PlayerPrefsIntValue(KeyShopButtonLevelsCooldown, 0);
        showBuildButtonLevelsCooldown = new PlayerPrefsIntValue(KeyBuildButtonLevelsCooldown, 0);

        // the flows' stand-in panels carry their own new-car panel, which nobody else sets up
        if (newCarPanel == null && carStandPanel?.NewCarPanel != null)
        {
            newCarPanel = carStandPanel.NewCarPanel;
            newCarPanel.Init();
        }
        InstallNewCarPanel(newCarPanel);
    }

    protected override void OnEnable() => isAdReadyhome_mfzs = MyAD.IsVideoReady(StarsVideo, true);

    /// <summary>The game scene's show, through the "winCommon" screen.</summary>
    public override void Show()
    {
        var session = GameSession();
        if (session == null)
        {
            DDebug.LogError("The victory panel shows the game scene's level; in the puzzle scene call ShowForPuzzleLevels");
            return;
        }
        DDebug.Log("winpanel show", DDebug.LogLevel.Common, DDebug.LogColor.green);
        TJ_Excute.SelfInGame[TJNames.level] = CurrentLevelNumber().ToString(CultureInfo.InvariantCulture);
        int islandId = session.Island?.Id ?? 0;
        UserChurnAnalytics.TrackScreenShow("win_panel", session.OverallLevel, islandId, session.Level + 1);

        bool isInfinite = IsInfiniteLevel(session);
        ShowCommon(session.StarsForLevel, session.PrevStarsForLevel, isInfinite);

        var targetCar = session.TargetCar ?? ActiveData()?.GetCarsData().GetNextTargetCar();
        if (carStandPanel != null && targetCar != null)
        {
            carStandPanel.CarModelContent?.ShowCarModel(targetCar.Id);
            carStandPanel.SceneObject.SetActive(true);
        }
        ButtonHome?.SceneObject.SetActive(ShouldShowHomeButton());

        if (carStandPanel != null && targetCar != null)
        {
            if (session.ShowNewCarAnimation)
            {
                StarsBlock?.SetActive(false);
                carStandPanel.ShowWithNewCarAnimation(targetCar, session.CarPrevLevelProgress, session.CarUnlocking, !isInfinite,
                    session.CarLevel, session.NextCarGemsIncreaseRate);
            }
            else
            {
                carStandPanel.Show(targetCar, session.CarUnlocking, session.CarLevel, session.NextCarGemsIncreaseRate,
                    session.CarPrevLevelProgress, session.CarLevelProgress);
            }
        }
        else
        {
            // no stand to wait for: the buttons come at once
            ShowReward();
        }
        TutorialManager()?.OnWinPanelShow(this);
    }

    public void ShowCommon(int starsForLevel, int prevStarsForLevel, bool isInfiniteLevel)
    {
        _hiding = false;
        previousStarsForLevel = prevStarsForLevel;
        PopupBack()?.Show(TAG_WIN_PANEL);
        if (panelGroup != null)
        {
            // the panel's animator fades it in; without one it shows at once
            panelGroup.Alpha = panelAnimator != null ? 0f : 1f;
            panelGroup.Interactable = true;
        }
        SceneObject.SetActive(true);
        if (panelAnimator != null)
        {
            panelAnimator.Enabled = true;
            panelAnimator.Play(PanelOpenState);
        }

        var islands = ActiveIslands();
        var island = islands?.GetCurrentIsland();
        int islandStars = island != null ? islands!.GetStars(island) : 0;
        if (isInfiniteLevel)
        {
            StarsBlock?.SetActive(false);
            InfiniteProgressBlock?.SetActive(true);
            SetStarsText(islandStars);
            int progress = 0, total = 1;
            island?.GetLevelsData().GetInfiniteLevelRewardProgress(out progress, out total);
            if (BarFill != null)
            {
                float width = total > 0 ? infiniteProgressFillWidth * progress / total : 0f;
                if (width > 0f && width < InfiniteBarMinWidth)
                    width = InfiniteBarMinWidth;
                BarFill.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
            }
            if (ProgressText != null)
                ProgressText.Value = progress.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            StarsBlock?.SetActive(true);
            InfiniteProgressBlock?.SetActive(false);
            // the island's stars before this level's gain; never below none, whatever the session holds
            currentStarsDisplayed = Math.Max(0, Math.Min(islandStars, islandStars + prevStarsForLevel - starsForLevel));
            SetStarsText(currentStarsDisplayed);
            for (int i = 0; i < FilledStarSprites.Length; i++)
            {
                var star = FilledStarSprites[i];
                if (star == null)
                    continue;
                star.ResetAnimation();
                star.SceneObject.SetActive(i < starsForLevel);
            }
            if (starsForLevel <= 2 && _watchAdsBound)
            {
                PublisherSdk.RewardedOfferOnScreen(StarsPlacement);
                AnalyticsManager.TrackButtonShow(Screen, "add_stars_rewarded");
            }
            _watchAdsGroupController?.SetActive(starsForLevel < 3 && _watchAdsBound);
        }

        SetHolderActive(ButtonNextHolderAnimator, false);
        SetHolderActive(ButtonShopHolderAnimator, false);
        SetHolderActive(ButtonNoAdsHolderAnimator, false);
        SetHolderActive(ButtonBuildHolderAnimator, false);

        if (island != null)
        {
            foreach (var building in island.GetBuildings())
            {
                if (building.GetState() == IslandBuildingState.Absent && !building.IsLocked())
                {
                    string price = building.price.ToString(CultureInfo.InvariantCulture);
                    if (TextBuildStarsPrice != null)
                        TextBuildStarsPrice.Value = price;
                    if (TextBuildStarsPriceDisabled != null)
                        TextBuildStarsPriceDisabled.Value = price;
                    break;
                }
            }
        }

        CountDown(showShopButtonLevelsCooldown);
        CountDown(showBuildButtonLevelsCooldown);
        FernAnalytics.TrackScreen(Screen);
    }

    /// <summary>The puzzle scene's show: three stars, no car stand, the buttons at once.</summary>
    public void ShowForPuzzleLevels()
    {
        var puzzle = RuntimeSlot<IPuzzleWinScene>.Get(Runtime);
        ShowCommon(3, puzzle?.PrevStarsForLevel ?? 0, false);
        carStandPanel?.SceneObject.SetActive(false);
        StartRoutine(ShowButtons(GetButtonsLayout()));
    }

    /// <summary>The car stand's animation has ended: the buttons come.</summary>
    public void ShowReward()
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(ShowButtons(GetButtonsLayout()));
    }

    public override void Hide()
    {
        if (!SceneObject.ActiveSelf)
            return;
        SceneObject.SetActive(false);
        PopupBack()?.Hide(TAG_WIN_PANEL, null);
        var model = carStandPanel?.CarModelContent;
        if (model != null)
        {
            model.SceneObject.SetActive(false);
            MoveOutOfView(model.Transform);
            if (model is WinCarModelContent win && win.PipeTransform != null)
                MoveOutOfView(win.PipeTransform);
        }
    }

    public bool ShouldForceBuildButtonForTutorial() => GameManager.Instance != null && (TutorialManager()?.ForceBuildButtonOnWinScreen() ?? false);

    public bool ShouldShowHomeButton()
    {
        if (ShouldForceBuildButtonForTutorial())
            return false;
        return GameManager.Instance == null || !IslandsTutorialNotBegun();
    }

    public void IncreaseStarsDisplayed()
    {
        var islands = ActiveIslands();
        var island = islands?.GetCurrentIsland();
        int cap = island != null ? islands!.GetStars(island) : currentStarsDisplayed + 1;
        currentStarsDisplayed = Math.Min(currentStarsDisplayed + 1, cap);
        SetStarsText(currentStarsDisplayed);
    }

    /// <summary>The new-car panel's claim: it closes behind a black fade.</summary>
    public void OnNewCarClaim(Action<bool>? onComplete, bool result)
    {
        var black = UIManager.Instance?.blackPanel;
        if (black == null)
        {
            _newCarPanel?.HideView();
            onComplete?.Invoke(result);
            return;
        }
        black.FadeOut(() =>
        {
            _newCarPanel?.HideView();
            onComplete?.Invoke(result);
            black.FadeIn();
        });
    }

    /// <summary>Overlay canvases have no plane distance: the truck's layer is simply drawn above the panel,
    /// so neither distance changes anything.</summary>
    public void SetCanvasPlaneDistance1() { }

    /// <summary>See <see cref="SetCanvasPlaneDistance1"/>.</summary>
    public void SetCanvasPlaneDistance5() { }

    private void InstallNewCarPanel(NewCarPanel? newCarPanel)
    {
        if (newCarPanel == null || ReferenceEquals(newCarPanel, _newCarPanel))
            return;
        _newCarPanel = newCarPanel;
        newCarPanel.SetOnClaimInterceptor(OnNewCarClaim);
        if (carStandPanel != null)
            carStandPanel.NewCarPanel = newCarPanel;
    }

    private void SetStarsText(int stars)
    {
        if (StarsText != null)
            StarsText.Value = stars.ToString(CultureInfo.InvariantCulture);
    }

    private static void CountDown(PlayerPrefsIntValue? cooldown) => WinPanelParts.CountDown(cooldown);

    private static void MoveOutOfView(Transform transform)
    {
        var rect = transform.SceneObject.GetComponent<RectTransform>();
        if (rect != null)
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, OutOfViewHeight);
        else
            transform.LocalPosition = transform.LocalPosition with { Y = OutOfViewHeight };
    }

    private static bool IsInfiniteLevel(SessionData session)
    {
        var island = session.Island;
        return island != null && session.Level >= island.GetLevelsData().GetMainLevelsAmount();
    }

    private static int CurrentLevelNumber() => GameManager.Instance?.GetCurrentLevelNum() ?? 0;

    private static bool IslandsTutorialNotBegun()
    {
        var data = ActiveData();
        return data != null && data.GetIslandsTutorialData().GetCurrentPart() == IslandsTutorialData.IslandTutorialPart.CollectStarsForFirstBuilding;
    }

    // What the panel reads of its scene, all here: the active root's data through the rules facade, the
    // game scene's own parts through its manager, the seams from the runtime's slots.

    private static GameData? ActiveData() => GameLogicUtil.ResolveActiveGameData();

    private static IslandsData? ActiveIslands() => GameLogicUtil.ResolveActiveIslandsData();

    /// <summary>The game scene's session; none in the puzzle scene.</summary>
    private static SessionData? GameSession() => GameManager.Instance?.SessionData;

    private IDailyMissionsTutorial? DailyMissionsTutorial() => WinPanelParts.DailyMissionsTutorial(Runtime);

    private IWinPanelTutorial? TutorialManager() => WinPanelParts.TutorialManager(Runtime);

    private static IPurchasesController? NoAdsPurchases() => GameLogicUtil.ResolvePurchasesController();

    private PopupBackPanel? PopupBack() => WinPanelParts.PopupBack(Runtime);

    /// <summary>The text and button of the advert-for-stars offer, shown and hidden together.</summary>
    public sealed class WatchAdsGroupController
    {
        private readonly Animator? _watchAdsText;
        private readonly Animator? _watchAdsButton;

        public WatchAdsGroupController(Animator? watchAdsText, Animator? watchAdsButton)
        {
            _watchAdsText = watchAdsText;
            _watchAdsButton = watchAdsButton;
        }

        public void SetActive(bool active)
        {
            _watchAdsText?.SceneObject.SetActive(active);
            _watchAdsButton?.SceneObject.SetActive(active);
        }

        public void SetVisible(bool visible)
        {
            _watchAdsText?.SetBool(BoolActive, visible);
            _watchAdsButton?.SetBool(BoolActive, visible);
        }
    }
}
