using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Widgets.Collect;

namespace Grainfall.Game.Ui.Shop;

/// <summary>
/// The currency shop's view: the soft and hard counters, the home button, and the default and more-offers
/// pages of cells switched by the more and less buttons. It scrolls a page to a cell, lands bought currency
/// in the counters, and the visible page ignores taps while a purchase is being shown.
/// </summary>
public sealed class CurrencyShopScreen : Behaviour
{
    public const string DefaultPageScreen = "hard_curr_shop_default_page";
    public const string MorePageScreen = "hard_curr_shop_more_page";

    public Text? softCurrency;
    public Text? hardCurrency;
    public RectTransform? softCurrencyIcon;
    public RectTransform? hardCurrencyIcon;
    public Button? homeButton;
    public Button? moreButton;
    public Button? lessButton;
    public VerticalLayoutGroup? defaultLayout;
    public VerticalLayoutGroup? moreLayout;
    public CanvasGroup? defaultGroup;
    public CanvasGroup? moreGroup;

    private GameVisualData? _visualData;
    private CanvasGroup? _currentGroup;
    private bool _initialized;
    private readonly List<Action> _flightEnds = new();

    /// <summary>The collect animations still flying into the counters.</summary>
    public int FlightsInAir => _flightEnds.Count;

    public Transform DefaultPacksContainer => defaultLayout!.Transform;
    public Transform MorePacksContainer => moreLayout!.Transform;

    public bool IsDefaultPageShown => _currentGroup == defaultGroup;

    public void Init(GameVisualData? visualData)
    {
        if (_initialized)
            return;
        _initialized = true;
        _visualData = visualData;
        homeButton?.onClick.AddListener(Hide);
        moreButton?.onClick.AddListener(OnMoreClick);
        lessButton?.onClick.AddListener(OnLessClick);
        if (visualData != null)
        {
            visualData.HardCurrencyChanged += HardCurrencyCountChanged;
            visualData.SoftCurrencyChanged += SoftCurrencyCountChanged;
            visualData.EmitVisualValues();
        }
        CurrencyShop.ChangeBuyState += DisableWhileBuyState;
    }

    public void Show(bool showDefaultPage, int anchorIndex, bool onePaged)
    {
        SceneObject.SetActive(true);
        ShowPage(showDefaultPage, anchorIndex, onePaged);
        FernAnalytics.TrackScreen(showDefaultPage ? DefaultPageScreen : MorePageScreen);
    }

    /// <summary>Raised when the screen closes.</summary>
    public event Action? Hidden;

    /// <summary>Closes the screen; bought currency still in the air lands at once.</summary>
    public void Hide()
    {
        EndFlights();
        bool wasShown = SceneObject.ActiveSelf;
        SceneObject.SetActive(false);
        if (wasShown)
            Hidden?.Invoke();
    }

    public void Refresh() { }

    public void ShowPage(bool isDefault, int anchorIndex, bool onePaged)
    {
        SetGroup(defaultGroup, isDefault);
        SetGroup(moreGroup, !isDefault);
        lessButton?.SceneObject.SetActive(!onePaged && !isDefault);
        moreButton?.SceneObject.SetActive(isDefault && !onePaged);
        SetScrollPositionToTop(DefaultPacksContainer);
        SetScrollPositionByIndex(MorePacksContainer, anchorIndex);
        _currentGroup = isDefault ? defaultGroup : moreGroup;
    }

    public static void SetScrollPositionToTop(Transform container) => SetY(container, 0f);

    public void SetScrollPositionByIndex(Transform container, int index) => SetY(container, GetHeightByIndex(container, index));

    /// <summary>Scrolls so child <paramref name="index"/> comes to the top of the view.</summary>
    public void AnimatedScrollPositionByIndex(Transform container, int index) => SetScrollPositionByIndex(container, index);

    /// <summary>0 below index 1; else the top padding, the heights and spacings of the first children up to the index, less one spacing.</summary>
    public static float GetHeightByIndex(Transform container, int index)
    {
        if (index < 1)
            return 0f;
        var layout = container.SceneObject.GetComponent<VerticalLayoutGroup>();
        float spacing = layout?.Spacing ?? 0f;
        float height = layout?.Padding.Top ?? 0f;
        int count = Math.Min(index, container.ChildCount);
        for (int i = 0; i < count; i++)
            height += (container.GetChild(i).SceneObject.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f) + spacing;
        return height - spacing;
    }

    /// <summary>
    /// Flies bought soft or hard currency into its counter as particles, each adding its share to the shown
    /// amount; the flight's end, or closing the shop, shows the stored amounts and lets the page take taps
    /// again. Other resources have no counter here.
    /// </summary>
    public CollectAnimation? DoCollectAnimation(ResourceType type, Vector3 from, int amount)
    {
        if (type != ResourceType.Soft && type != ResourceType.Hard)
            return null;
        var icon = type == ResourceType.Soft ? softCurrencyIcon : hardCurrencyIcon;
        var target = icon?.Transform.Position ?? Transform.Position;
        var animation = CollectAnimationFactory.CreateForResourceType(type, Transform, from, target, amount);
        if (animation == null)
        {
            _visualData?.Sync();
            CurrencyShop.OnChangeBuyState(true);
            return null;
        }
        int particles = Math.Max(1, animation.GetParticlesAmount());
        int share = Math.Max(1, amount / particles);
        var visual = type == ResourceType.Soft ? _visualData?.GetSoftCurrency() : _visualData?.GetHardCurrency();
        animation.NextCollectableItemReachedTarget += _ => visual?.ChangeAmount(share);
        bool ended = false;
        Action? end = null;
        end = () =>
        {
            if (ended)
                return;
            ended = true;
            _flightEnds.Remove(end!);
            homeButton?.onClick.RemoveListener(end!);
            _visualData?.Sync();
            CurrencyShop.OnChangeBuyState(true);
            if (animation.IsAlive)
                SceneObject.Destroy(animation.SceneObject);
        };
        _flightEnds.Add(end);
        homeButton?.onClick.AddListener(end);
        animation.AnimationComplete += end;
        animation.Animate();
        return animation;
    }

    private void EndFlights()
    {
        foreach (var end in _flightEnds.ToList())
            end();
    }

    public void DisableWhileBuyState(bool isEndBuyState)
    {
        if (_currentGroup != null)
            _currentGroup.BlocksRaycasts = isEndBuyState;
    }

    public void HardCurrencyCountChanged(int value)
    {
        if (hardCurrency != null)
            hardCurrency.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SoftCurrencyCountChanged(int value)
    {
        if (softCurrency != null)
            softCurrency.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        EndFlights();
        CurrencyShop.ChangeBuyState -= DisableWhileBuyState;
        if (_visualData != null)
        {
            _visualData.HardCurrencyChanged -= HardCurrencyCountChanged;
            _visualData.SoftCurrencyChanged -= SoftCurrencyCountChanged;
        }
    }

    private void OnMoreClick()
    {
        ShowPage(false, 0, false);
        AnalyticsManager.TrackClick(CurrencyShop.Screen, "shop_more_btn");
    }

    private void OnLessClick()
    {
        ShowPage(true, 0, false);
        AnalyticsManager.TrackClick(CurrencyShop.Screen, "shop_less_btn");
    }

    private static void SetGroup(CanvasGroup? group, bool shown)
    {
        if (group == null)
            return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    private static void SetY(Transform container, float y)
    {
        var rt = container.SceneObject.GetComponent<RectTransform>();
        if (rt != null)
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
    }
}
