using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Offers;
using Grainfall.Game.Economy.Offers.Timers;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Widgets.Collect;

namespace Grainfall.Game.Ui.Shop;

/// <summary>
/// The popup of a conversion offer: one pack of currencies and boosters for real money, with its price, its
/// contents (unique balls are not listed), the time the offer has left and, once bought, the rewards flying
/// to their counters a quarter of a second apart. The purchases controller grants the pack; the popup only
/// shows it, so closing it at any point loses nothing. It closes itself when the second flight lands.
/// The offers manager makes it from the built-in offer's template and sets it up with the offer's configuration.
/// </summary>
public sealed class ConversionOffer : Behaviour, IOfferPopup
{
    public const string Screen = "conversion_offer_popup";
    public const float FlightSpacing = 0.25f;   // seconds of real time

    public Text? softCounter;
    public Text? hardCounter;
    public RectTransform? softCounterIcon;
    public RectTransform? hardCounterIcon;
    public TimeLeftWidget? timeLeftWidget;
    public RectTransform[] rewardSlots = Array.Empty<RectTransform>();
    public ConversionRewardRow? rewardRowPrefab;
    public Button? buyButton;
    public Text? buyText;
    public Button? closeButton;

    /// <summary>Where boosters and other non-currency items fly (the scene's play button).</summary>
    public RectTransform? boostersTarget;

    private OfferPackConfig _pack = new();
    private string _offerId = "";
    private OfferItemData? _record;
    private DateTime _end;
    private float _durationMinutes;
    private Action? _onClose;
    private Action? _onShow;
    private GameVisualData? _visual;
    private bool _buying;
    private readonly List<ConversionRewardRow> _rows = new();
    private readonly List<CollectAnimation> _flights = new();

    public bool IsShown => SceneObject.ActiveSelf;

    public IReadOnlyList<ConversionRewardRow> Rows => _rows;

    public int FlightsInAir => _flights.Count;

    public string OfferId => _offerId;

    /// <summary>Sets the popup up from the offer's configuration: the first pack of its content, and the
    /// player's record for the first show and the icon. An offer without a pack sells nothing and says so.</summary>
    public void Init(OfferItemConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var content = new OffersContentConfigEntry().GetValue().GetConfig(config.Id);
        var pack = content?.packs.FirstOrDefault();
        if (pack == null)
            DDebug.LogError($"The conversion offer \"{config.Id}\" has no pack to sell");
        var record = GameLogicUtil.ResolveActiveGameData()?.GetOffersData().Find(config.Id);
        DateTime? firstShow = record != null && OfferItemData.TryParseDateTime(record.FirstShow.GetValue(), out var shown) ? shown : null;
        Init(config.Id, pack ?? new OfferPackConfig(), config.EnableEventMinutes, firstShow);
        _record = record;
    }

    /// <summary>Sets the popup up for one offer: the pack it sells, the offer's length and when it was first shown (local time; none is now).</summary>
    public void Init(string offerId, OfferPackConfig pack, int enableEventMinutes, DateTime? firstShow)
    {
        ArgumentNullException.ThrowIfNull(pack);
        _record = null;
        _onClose = null;
        _onShow = null;
        _offerId = offerId ?? "";
        _pack = pack;
        if (closeButton != null)
        {
            closeButton.onClick.RemoveAllListeners();
            closeButton.onClick.AddListener(() => Close(false));
        }
        if (buyText != null)
            buyText.Value = PriceText();
        InitRewards();
        _durationMinutes = Math.Max(0, enableEventMinutes);
        _end = (firstShow ?? LocalNow()).AddMinutes(_durationMinutes);
        StartTimeLeft();
        FollowCounters();
        if (buyButton != null)
        {
            buyButton.onClick.RemoveAllListeners();
            buyButton.onClick.AddListener(Purchase);
        }
        SceneObject.SetActive(false);
    }

    public void AddOnCloseAction(Action action) => _onClose += action;

    public void AddOnShowAction(Action action) => _onShow += action;

    public void Show()
    {
        FernAnalytics.TrackScreen(Screen);
        SceneObject.SetActive(true);
        if (buyText != null)
            buyText.Value = PriceText();
        _buying = false;
        if (buyButton != null)
            buyButton.Interactable = true;
        _onShow?.Invoke();
    }

    public void Close(bool afterBuy)
    {
        SceneObject.SetActive(false);
        foreach (var flight in _flights.ToList())
            EndFlight(flight);
        _onClose?.Invoke();
        // what was still in the air is shown whole
        _visual?.Sync();
    }

    /// <summary>The remaining time of the offer, never below zero.</summary>
    public TimeSpan TimeLeft
    {
        get
        {
            var left = _end - LocalNow();
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    private void Purchase()
    {
        // one purchase at a time: the store may answer later than a second tap
        if (_buying)
            return;
        _buying = true;
        if (buyButton != null)
            buyButton.Interactable = false;
        GameLogicUtil.PlayButtonClickSound();
        var purchases = GameLogicUtil.ResolvePurchasesController();
        AnalyticsManager.TrackClick("conversion_offer", "buy_" + _pack.purchaseId);
        if (purchases == null)
        {
            DDebug.LogWarning("No purchases controller to buy " + _pack.purchaseId + " with");
            _buying = false;
            if (buyButton != null)
                buyButton.Interactable = true;
            return;
        }
        purchases.BuyProduct(_pack.purchaseId, success =>
        {
            if (!IsAlive)
                return;
            if (success)
            {
                // bought: the offer's icon has nothing left to open
                _record?.iconRef?.GetComponent<IOfferIcon>()?.Hide();
                StartRoutine(SuccessAnimation());
                return;
            }
            _buying = false;
            if (buyButton != null)
                buyButton.Interactable = true;
        });
    }

    private IEnumerator SuccessAnimation()
    {
        int started = 0;
        foreach (var item in FlownItems())
        {
            var type = ResourceType.FromName(item.name);
            var from = started < rewardSlots.Length ? rewardSlots[started].Transform.Position : Transform.Position;
            var animation = CollectAnimationFactory.CreateForResourceType(type, Transform.Parent ?? Transform, from, GetTarget(type), item.amount);
            started++;
            if (animation != null)
            {
                _flights.Add(animation);
                int particles = Math.Max(1, animation.GetParticlesAmount());
                int share = Math.Max(1, item.amount / particles);
                var visual = type == ResourceType.Soft ? _visual?.GetSoftCurrency() : type == ResourceType.Hard ? _visual?.GetHardCurrency() : null;
                if (visual != null)
                    animation.NextCollectableItemReachedTarget += _ => visual.ChangeAmount(share);
                bool closes = started == 2;
                animation.AnimationComplete += () =>
                {
                    EndFlight(animation);
                    if (closes)
                        Close(false);
                };
                animation.Animate();
            }
            yield return Wait.UnscaledSeconds(FlightSpacing);
        }
    }

    /// <summary>Where a resource flies: the popup's currency counters, else the island's play button (the
    /// boosters' target where there is none).</summary>
    public System.Numerics.Vector3 GetTarget(ResourceType type)
    {
        if (type == ResourceType.Hard || type == ResourceType.Soft)
            return (type == ResourceType.Hard ? hardCounterIcon : softCounterIcon)?.Transform.Position ?? Transform.Position;
        var play = IslandSceneManager.Instance?.UiManager?.Hud?.PlayButton;
        if (play != null && play.IsAlive)
            return play.Transform.Position;
        return boostersTarget?.Transform.Position ?? Transform.Position;
    }

    private IEnumerable<PackItem> FlownItems() => _pack.items.Where(i => ResourceType.FromName(i.name) is not ResourceType.UniqueBall);

    private void InitRewards()
    {
        foreach (var row in _rows)
            if (row.IsAlive)
                SceneObject.Destroy(row.SceneObject);
        _rows.Clear();
        if (rewardRowPrefab == null)
            return;
        foreach (var item in FlownItems())
        {
            if (_rows.Count >= rewardSlots.Length)
                break;
            var row = SceneObject.Instantiate(rewardRowPrefab.SceneObject, rewardSlots[_rows.Count].Transform).GetComponent<ConversionRewardRow>()!;
            row.SceneObject.SetActive(true);
            row.Set(ResourceType.FromName(item.name), item.amount);
            _rows.Add(row);
        }
    }

    private string PriceText()
    {
        string? price = GameLogicUtil.ResolvePurchasesController()?.GetPrice(_pack.purchaseId);
        return string.IsNullOrEmpty(price) ? _pack.priceDefault.ToString(CultureInfo.InvariantCulture) : price;
    }

    private void FollowCounters()
    {
        StopFollowingCounters();
        _visual = GameLogicUtil.ResolveActiveGameVisualData();
        if (_visual == null)
            return;
        _visual.SoftCurrencyChanged += SetSoft;
        _visual.HardCurrencyChanged += SetHard;
        _visual.EmitVisualValues();
    }

    private void StopFollowingCounters()
    {
        if (_visual == null)
            return;
        _visual.SoftCurrencyChanged -= SetSoft;
        _visual.HardCurrencyChanged -= SetHard;
        _visual = null;
    }

    private void SetSoft(int value)
    {
        if (softCounter != null)
            softCounter.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private void SetHard(int value)
    {
        if (hardCounter != null)
            hardCounter.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private void EndFlight(CollectAnimation animation)
    {
        _flights.Remove(animation);
        if (animation.IsAlive)
            SceneObject.Destroy(animation.SceneObject);
    }

    private void StartTimeLeft()
    {
        if (timeLeftWidget == null)
            return;
        // a widget that hid itself at the end of an earlier run of the offer shows again
        timeLeftWidget.SceneObject.SetActive(true);
        timeLeftWidget.Init(new RemainingDurationTimerLogic(_end - LocalNow(), TimeSpan.FromMinutes(_durationMinutes)));
        timeLeftWidget.Activate();
    }

    private DateTime LocalNow() => Runtime.Clock.Now;

    protected override void OnDestroy() => StopFollowingCounters();
}
