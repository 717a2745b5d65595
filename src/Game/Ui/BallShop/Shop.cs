/*
 * Runs the ball-skin shop screen: the pager, the skin cells, the coin counter and the bottom panel
 * that goes with the page on view. Init must come before Show: it stores the scene's callbacks,
 * attaches the listeners, creates the bottom-panel controllers and settles which page number
 * stands at which pager position. Show then fills or refreshes the cells, picks the panel and
 * starts following the soft currency, and a page change refreshes only the title and panel.
 * Closing goes out through the scene's close callback, while Hide switches the object off and
 * reports whether play should follow.
 */
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Shop;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>
/// The ball-skin shop ("UI/Shop Panel"): pages of skin cells stepped with arrows, a button that unlocks a
/// random skin of the page for soft currency, an advert that pays soft currency, and a bottom panel that
/// changes with the page. Tapping an owned skin selects it for the levels; tapping the selected one closes
/// the shop and goes back to play. Page 0, the ball effects, is never settled on.
/// </summary>
public sealed partial class Shop : DynamicResource, IShopPanel, IBallsShop
{
    /// <summary>
    /// These numbers name pages and are not pager positions; the two part ways once Init removes a
    /// page. Init lists 0 to PageConversionBalls, so the numbers must run without gaps and the last
    /// page must keep the highest one.
    /// </summary>
    public const int PageVipEffects = 0;
    public const int PageSimpleBalls0 = 1;
    public const int PageSimpleBalls1 = 2;
    public const int PageSimpleBalls2 = 3;
    public const int PageChestBalls = 4;
    public const int PageEventBalls0 = 5;
    public const int PageEventBalls1 = 6;
    public const int PageChristmasBalls = 7;
    public const int PageConversionBalls = 8;

    public const string GetGemsPlacement = "ad_rewarded_get_gems";
    public const string GetGemsVideo = "gold_mfzs";
    public const string RandomBallSource = "shop_random_ball";
    public const string RewardedSource = "shop_rewarded_ad";
    public const string NotEnoughSoft = "金币不足";
    public const string Screen = "shop";
    public const float RewardFlightDelay = 0.7f;

    // template references
    public Text? GemsText;
    public Text? UnlockRandomPrice;
    public Text? GemsForRewarded;
    public RectTransform? GemIcon;
    public Button? BuyRandomButton;
    public SceneObject? BuyRandomButtonHolder;
    public Image? btnBuyRandomImage;
    public RewardedButtonHandler? GetForAdsButton;
    public Button? homeButton;
    public LocalizedText? title;
    public ScrollingContainer? scrollingContainer;
    public ShopBallsLayoutInfo[] ballsLayouts = Array.Empty<ShopBallsLayoutInfo>();
    public ShopVipPageController? vipPageController;
    public SceneObject? inputPrevention;
    public AudioSource? BleepSound;
    public AudioSource? UnlockSound;
    public SceneObject? gemsBottomPanel;
    public SceneObject? keysBottomPanel;
    public SceneObject? eventsBottomPanel;
    public SceneObject? descriptionBottomPanel;
    public SceneObject? vipBottomPanel;
    public Text? descriptionText;
    public Button? playEventButton;
    public SceneObject? playToEarnText;
    public HardCurrencyShopItemConvert? conversionButton;
    public GemsAnimationController? conversionFlights;

    // looks of the cells: borders, and the lock's normal and highlighted colours
    public Color BorderNotOwned = Color.FromBytes(0xE6, 0xD0, 0xAC);
    public Color BorderBought = Color.FromBytes(0xF2, 0xB1, 0x3B);
    public Color BorderSelected = Color.FromBytes(0x5C, 0xB6, 0x5B);
    public Color NormalBack = Color.FromBytes(0xC9, 0xB4, 0x96);
    public Color LightBack = Color.FromBytes(0xFF, 0xE8, 0x9A);
    public Color christmasLockSprite = Color.FromBytes(0xC8, 0x4A, 0x4A);
    public Color christmasLockSpriteHighlighted = Color.FromBytes(0xFF, 0x9A, 0x8A);
    public Color btnBuyRandomNormal = Color.FromBytes(0x5C, 0xB6, 0x5B);
    public Color btnBuyRandomNotEnoughSprite = Color.FromBytes(0xB8, 0xA8, 0x90);

    /// <summary>
    /// Cells by skin id. They are built on the first Show that finds ball data and only updated
    /// afterwards, so ballsLayouts has to be final before then.
    /// </summary>
    private readonly Dictionary<int, BallsViewController> _viewControllers = new();
    /// <summary>
    /// The page number at each pager position. It must lose an entry whenever the pager loses a
    /// page, or positions and pages drift apart.
    /// </summary>
    private readonly List<int> _adaptedPageNumbers = new();
    /// <summary>
    /// Added to a pager position to index ballsLayouts. It is -1 because the effects page at
    /// position 0 has no balls layout, so position 1 reads ballsLayouts[0].
    /// </summary>
    private int _ballsLayoutIndexOffset = -1;
    private IBottomPanelController? _currentBottomPanelController;
    private GemsBottomPanelController? _gemsBottom;
    private KeysBottomPanelController? _keysBottom;
    private EventsBottomPanelController? _eventsBottom;
    private DescriptionBottomPanelController? _descriptionBottom;
    private VipBottomPanelController? _vipBottom;
    /// <summary>
    /// Set by CloseAndPlay, passed on by Hide and cleared by the next Show, so an ordinary close
    /// reports false.
    /// </summary>
    private bool _goToPlayAfterHide;
    private bool _actionReceivedFromUser;
    /// <summary>
    /// This request and the Christmas one below are made before Show, which acts on them and clears
    /// them.
    /// </summary>
    private bool _forceBallsPageOnShow;
    private bool _forceChristmasBallsPageOnShow;
    private Routine? _buyRandomAnimation;
    private bool isAdReadyGold_mfzs;
    private Action? _handlerClosePanel;
    private Action<bool>? _handlerOnPanelHide;
    private Action? _onPanelShown;
    /// <summary>
    /// The listeners live in fields because removal needs the delegate that was added; another
    /// lambda written at the point of removal would not match it.
    /// </summary>
    private Event_CallBack? _softAmountListener;
    private Action<int>? _visualListener;
    private Action<int>? _softResourceListener;
    private GameVisualData? _visualData;
    /// <summary>
    /// Turned on at the end of Init. OnPageChanged does nothing before that, so changes the pager
    /// raises during set-up do not reach a half-built shop.
    /// </summary>
    private bool _initialized;

    public bool IsAdReady => isAdReadyGold_mfzs;
    public bool ActionReceivedFromUser => _actionReceivedFromUser;
    /// <summary>
    /// Also false when no routine has been stored, as the pattern does not match null.
    /// </summary>
    public bool IsUnlocking => _buyRandomAnimation is { IsRunning: true };
    public IReadOnlyList<int> AdaptedPageNumbers => _adaptedPageNumbers;
    public IBottomPanelController? CurrentBottomPanel => _currentBottomPanelController;
    public VipBottomPanelController? VipBottom => _vipBottom;

    /// <summary>
    /// Wires the shop and leaves it hidden. Call it once per instance: the button and pager
    /// handlers are added without removing earlier ones, so a second call would make them run
    /// twice.
    /// </summary>
    public void Init(Action handlerClosePanel, Action<bool> handlerOnPanelHide, Action? onPanelShown)
    {
        _softAmountListener ??= _ => WriteSoftAmount();
        // Removing first keeps a single registration, and the ??= above keeps the delegate the
        // same so that the removal can match.
        EventManager.GetInstance.RemoveEventListener(EventManager.AddSoftAmout, _softAmountListener);
        EventManager.GetInstance.AddEventListener(EventManager.AddSoftAmout, _softAmountListener);

        _handlerClosePanel = handlerClosePanel;
        _handlerOnPanelHide = handlerOnPanelHide;
        _onPanelShown = onPanelShown;
        homeButton?.onClick.AddListener(() =>
        {
            _handlerClosePanel?.Invoke();
            AnalyticsManager.TrackClick(Screen, "home");
        });
        BuyRandomButton?.onClick.AddListener(OnBuyRandomClick);
        playEventButton?.onClick.AddListener(OnPlayEventClicked);

        // The answer is taken here, at set-up: a ready video wires the advert button, otherwise
        // the button's object is switched off.
        isAdReadyGold_mfzs = MyAD.IsVideoReady(GetGemsVideo, true);
        if (GetForAdsButton != null)
        {
            if (isAdReadyGold_mfzs)
                GetForAdsButton.Init(GetGemsPlacement, OnGetGemsAdvert, OnGetGemsPreClick);
            else
                GetForAdsButton.SceneObject.SetActive(false);
        }

        _visualData = GameLogicUtil.ResolveActiveGameVisualData();
        if (_visualData != null)
        {
            // A second way to the counter: this one writes the amount it is sent, while the event
            // listener above reads the stored count again.
            _visualListener ??= amount => SetGemsText(amount);
            _visualData.SoftCurrencyChanged += _visualListener;
        }
        WriteSoftAmount();
        // gems to coins right where coins buy skins; its coins land on the shop's counter
        conversionFlights?.Init(_visualData?.GetSoftCurrency());
        conversionButton?.Init(conversionFlights);
        if (scrollingContainer != null)
            scrollingContainer.PageChanged += OnPageChanged;

        _gemsBottom = new GemsBottomPanelController(this, gemsBottomPanel);
        _keysBottom = new KeysBottomPanelController(keysBottomPanel);
        _eventsBottom = new EventsBottomPanelController(eventsBottomPanel, playEventButton, playToEarnText);
        _descriptionBottom = new DescriptionBottomPanelController(descriptionBottomPanel, descriptionText, "conversion_balls_shop_description");
        _vipBottom = new VipBottomPanelController(vipBottomPanel);
        // The template leaves these panels on and stacked in one place, so they all go off here
        // and RefreshBottomPanelAndTitle turns on the one it needs.
        foreach (var panel in new[] { gemsBottomPanel, keysBottomPanel, eventsBottomPanel, descriptionBottomPanel, vipBottomPanel })
            panel?.SetActive(false);
        // Takes _vipBottom, so it has to follow the creation of the controllers.
        vipPageController?.Init(_vipBottom);

        _adaptedPageNumbers.Clear();
        _adaptedPageNumbers.AddRange(Enumerable.Range(0, PageConversionBalls + 1));
        if (scrollingContainer != null)
        {
            // Counts the full list of nine; event pages are taken out of the initialised pager
            // further down.
            scrollingContainer.TotalPages = _adaptedPageNumbers.Count;
            scrollingContainer.Init();
        }
        _ballsLayoutIndexOffset = -1;
        // Layouts and pager entries must go together. The list becomes 0, 1, 2, 3, 4, 7, 8, so
        // position 5 is now page 7, and LayoutAt(5) reads index 4 of the six layouts left, which
        // is page 7 too.
        if (!GameLogicUtil.HasAnyActivatedOrCompletedEvent())
        {
            // no live event yet: its pages go
            ballsLayouts = ballsLayouts.Where(l => l.pageId != PageEventBalls0 && l.pageId != PageEventBalls1).ToArray();
            foreach (int page in new[] { PageEventBalls1, PageEventBalls0 })
            {
                // Looked up afresh for each page, and the same index is dropped from the pager and
                // the list to keep them in step.
                int position = _adaptedPageNumbers.IndexOf(page);
                if (position < 0)
                    continue;
                scrollingContainer?.RemovePage(position);
                _adaptedPageNumbers.RemoveAt(position);
            }
        }
        _initialized = true;
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Drops the subscriptions through which the event manager, the visual data and the
    /// soft-currency observable would go on calling a destroyed shop.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_softAmountListener != null)
            EventManager.GetInstance.RemoveEventListener(EventManager.AddSoftAmout, _softAmountListener);
        if (_visualData != null)
            _visualData.SoftCurrencyChanged -= _visualListener;
        StopFollowingSoft();
    }

    /// <summary>
    /// Opens the shop: object on, cells, bottom panel, then a forced page, with the scene's shown
    /// callback last, once the page is settled. Without Init it warns and carries on.
    /// </summary>
    public void Show()
    {
        if (!_initialized)
            DDebug.LogWarning("The ball-skin shop shows before its scene set it up; its close and hide steps do nothing");
        _goToPlayAfterHide = false;
        _actionReceivedFromUser = false;
        inputPrevention?.SetActive(false);
        SceneObject.SetActive(true);
        // Forgetting the last panel makes the refresh below call OnShow with firstTime true, even
        // if the page is the same as on the last visit.
        _currentBottomPanelController = null;
        WriteSoftAmount();

        FillOrRefreshGrid();
        RefreshBottomPanelAndTitle();

        // Detaching first means that a Show with no Hide in between does not leave two
        // subscriptions.
        StopFollowingSoft();
        // The current panel is looked up when the amount changes, so this one listener serves
        // whichever page is open.
        _softResourceListener ??= _ => _currentBottomPanelController?.Refresh();
        ResourceManager.GetResourceObservable(ResourceType.Soft).OnChange += _softResourceListener;
        GameLogicUtil.ResolveAnalytics()?.LogBallsScreen();

        if (_forceBallsPageOnShow)
        {
            OpenPageInstantly(PageToForce());
            _forceBallsPageOnShow = false;
        }
        // Handled second, so the Christmas page wins when both requests are set.
        if (_forceChristmasBallsPageOnShow)
        {
            OpenPageInstantly(PageChristmasBalls);
            _forceChristmasBallsPageOnShow = false;
        }
        FernAnalytics.TrackScreen(Screen);
        _onPanelShown?.Invoke();
    }

    /// <summary>
    /// The callback runs last, with the object already off, so IsShowing is false while the scene
    /// reacts.
    /// </summary>
    public void Hide()
    {
        StopFollowingSoft();
        SceneObject.SetActive(false);
        _handlerOnPanelHide?.Invoke(_goToPlayAfterHide);
    }

    /// <summary>
    /// Only asks the scene to close. It does not switch the panel off itself, and without a
    /// callback nothing happens.
    /// </summary>
    public void CloseScreen() => _handlerClosePanel?.Invoke();

    public void CloseAndPlay()
    {
        // Must be set before the callback, because Hide may run inside it and reads the flag.
        _goToPlayAfterHide = true;
        _handlerClosePanel?.Invoke();
    }

    public bool IsShowing() => SceneObject.ActiveSelf;

    public void ForceBallsPageOnShow() => _forceBallsPageOnShow = true;

    public void ForceChristmasBallsPageOnShow() => _forceChristmasBallsPageOnShow = true;

    /// <summary>
    /// Null for a skin without a cell, such as one from a removed event page, or before the cells
    /// are built.
    /// </summary>
    public BallsViewController? GetViewController(int id) => _viewControllers.GetValueOrDefault(id);

    /// <summary>A tap on an owned skin: the selected one again closes the shop, another one is selected.</summary>
    public void SelectItem(BallData ballData)
    {
        ArgumentNullException.ThrowIfNull(ballData);
        // Read before anything changes: it goes into the statistic and decides between closing and
        // selecting.
        int previous = GameLogicUtil.GetSelectedBallId();
        DDebug.Log("GameLogicUtil.GetSelectedBallId()" + previous, DDebug.LogLevel.Common, DDebug.LogColor.green);
        var statistic = TJ_Excute.SelfShop;
        statistic[TJNames.skinId] = previous.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TJ_Excute.TJ_self_Shop();
        if (previous == ballData.id)
        {
            CloseAndPlay();
            return;
        }
        ChangeSelection(previous, ballData);
    }

    public void ChangeSelection(int prevSelectedId, BallData ballData)
    {
        ArgumentNullException.ThrowIfNull(ballData);
        // A previous skin without a cell is skipped, and the new one is still selected.
        GetViewController(prevSelectedId)?.Unselect();
        GameLogicUtil.SelectBall(ballData);
    }

    /// <summary>The page number shown: position 0 and 1 both give the page at position 1.</summary>
    public int AdaptPageNumber(int position) =>
        _adaptedPageNumbers.Count == 0 ? PageSimpleBalls0 : _adaptedPageNumbers[Math.Clamp(Math.Max(position, 1), 0, _adaptedPageNumbers.Count - 1)];

    public int AdaptCurrentPageNumber() => AdaptPageNumber(scrollingContainer?.CurrentPage ?? PageSimpleBalls0);

    /// <summary>
    /// With the event pages gone, page 7 gives 5 and page 5 gives -1.
    /// </summary>
    public int ConvertPageNumber(int page) => _adaptedPageNumbers.IndexOf(page);

    /// <summary>The layout of the page at pager <paramref name="position"/>, or null past the list.</summary>
    public ShopBallsLayoutInfo? LayoutAt(int position)
    {
        // Position 0 gives -1 and so null; with all pages present, position 8 gives 7, the last
        // layout.
        int index = position + _ballsLayoutIndexOffset;
        return index >= 0 && index < ballsLayouts.Length ? ballsLayouts[index] : null;
    }

    /// <summary>
    /// Position 0 counts as 1, in step with AdaptPageNumber.
    /// </summary>
    public int CurrentPosition => Math.Max(scrollingContainer?.CurrentPage ?? PageSimpleBalls0, 1);

    internal int BallsLayoutIndexOffset => _ballsLayoutIndexOffset;

    /// <summary>
    /// Zero also stands for having no active game data.
    /// </summary>
    internal int SoftAmount => GameLogicUtil.ResolveActiveGameData()?.GetSoftCurrencyCount() ?? 0;

    public void OpenPageInstantly(int page)
    {
        int position = ConvertPageNumber(page);
        // A page that Init removed is ignored and the pager stays where it is.
        if (position < 0)
            return;
        scrollingContainer?.OpenPageInstantly(position);
    }

    private void OnPageChanged(int position)
    {
        if (!_initialized)
            return;
        DDebug.Log("OnPageChangedpage" + position, DDebug.LogLevel.Common, DDebug.LogColor.green);
        RefreshBottomPanelAndTitle();
    }

    private void FillOrRefreshGrid()
    {
        // Without ball data nothing is built; the dictionary stays empty, so the next Show tries
        // again.
        var balls = GameLogicUtil.ResolveActiveGameData()?.GetBallsData();
        if (balls == null)
            return;
        int selected = balls.GetSelectedBall().id;
        if (_viewControllers.Count == 0)
        {
            foreach (var layout in ballsLayouts)
            {
                if (layout.grid == null)
                    continue;
                for (int id = layout.minBallId; id <= layout.maxBallId; id++)
                {
                    // The ranges are fixed in the template, so ids beyond the data's list are
                    // passed over before any lookup.
                    if (id < 0 || id >= balls.GetBalls().Count)
                        continue;
                    var ball = balls.FindBall(id);
                    var cell = ShopTemplate.Cell(layout.grid, id);
                    var controller = new BallsViewController(new BallsInfo(ball, id == selected), cell, this);
                    if (ball.IsFromChristmasPack())
                        controller.SetLockColor(christmasLockSprite);
                    controller.RefreshState();
                    _viewControllers[id] = controller;
                }
            }
            return;
        }
        // Later calls keep the cells and work out each selected flag anew, since the selection may
        // have changed while the shop was closed.
        foreach (var controller in _viewControllers.Values)
        {
            controller.Info.IsSelected = controller.Info.BallData.id == selected;
            controller.RefreshState();
        }
    }

    private void RefreshBottomPanelAndTitle()
    {
        int page = AdaptCurrentPageNumber();
        title?.SetKey(page == PageVipEffects ? "shop_screen_vip_effects_title" : "shop_screen_title");
        title?.RefreshView();
        IBottomPanelController? next = page switch
        {
            PageVipEffects => _vipBottom,
            PageSimpleBalls0 or PageSimpleBalls1 or PageSimpleBalls2 or PageChristmasBalls => _gemsBottom,
            PageChestBalls => _keysBottom,
            PageEventBalls0 or PageEventBalls1 => _eventsBottom,
            PageConversionBalls => _descriptionBottom,
            _ => null,
        };
        // Also reached before Init: the empty page list gives page 1, whose controller is still
        // null, and as the fallback is null too the method stops just below.
        if (next == null)
        {
            DDebug.LogError("Unknown page: " + page);
            next = _gemsBottom;
        }
        if (next == null)
            return;
        // Pages 1, 2, 3 and 7 share the coin panel, so going from 1 to 2 only refreshes it, while
        // 3 to 4 swaps in the keys panel with firstTime false.
        if (ReferenceEquals(next, _currentBottomPanelController))
        {
            next.Refresh();
            return;
        }
        // Has to be read before the field is overwritten below.
        bool firstTime = _currentBottomPanelController == null;
        (_currentBottomPanelController as BottomPanelController)?.Root?.SetActive(false);
        (next as BottomPanelController)?.Root?.SetActive(true);
        _currentBottomPanelController = next;
        next.OnShow(firstTime);
        next.GetRootAnimator()?.SetBool("active", true);
    }

    // the first of the sale pages with a skin still locked, else the one of the selected skin, else page 1
    private int PageToForce()
    {
        // The order is the priority: a locked skin on page 3 is offered before one on the
        // Christmas page.
        int[] pages = { PageSimpleBalls0, PageSimpleBalls1, PageSimpleBalls2, PageChristmasBalls };
        var balls = GameLogicUtil.ResolveActiveGameData()?.GetBallsData();
        foreach (int page in pages)
        {
            var layout = ballsLayouts.FirstOrDefault(l => l.pageId == page);
            // The range is inclusive, hence the + 1: 54 to 62 gives nine ids. Ids beyond the data
            // do not count as locked.
            if (layout != null && balls != null && Enumerable.Range(layout.minBallId, layout.maxBallId - layout.minBallId + 1)
                .Any(id => id >= 0 && id < balls.GetBalls().Count && !balls.FindBall(id).IsOwned()))
                return page;
        }
        // Only the same four pages are searched, so a selected chest-room skin such as 20 matches
        // none and ends at page 1.
        int selected = GameLogicUtil.GetSelectedBallId();
        foreach (int page in pages)
        {
            var layout = ballsLayouts.FirstOrDefault(l => l.pageId == page);
            if (layout != null && selected >= layout.minBallId && selected <= layout.maxBallId)
                return page;
        }
        return PageSimpleBalls0;
    }

    private void StopFollowingSoft()
    {
        // Removing a listener that is not attached does nothing, which lets Show call this before
        // subscribing.
        if (_softResourceListener != null)
            ResourceManager.GetResourceObservable(ResourceType.Soft).OnChange -= _softResourceListener;
    }

    private void WriteSoftAmount() => SetGemsText(SoftAmount);

    private void SetGemsText(int amount)
    {
        // The invariant culture keeps the digits the same whatever the device's language.
        if (GemsText != null)
            GemsText.Value = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
