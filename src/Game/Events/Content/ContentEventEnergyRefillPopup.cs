/*
 * Sells energy for the content event passed to Show, and keeps its texts current while open. Init
 * wires the buttons and hides the popup; Show then fills it and subscribes to the event's energy
 * and the hard currency. The purchase and advert handlers only change the data: the new energy
 * comes back through EnergyAmountChanged, which redraws the amounts and animates the bar. Hide
 * ends the subscriptions and tells the caller through its callback.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// Buys a content event's energy: its cap in points for hard currency (the shop opens when the currency is
/// short), or a few points for a rewarded advert once per showing. Shows the time to the next free point.
/// </summary>
public class ContentEventEnergyRefillPopup : DynamicResource
{
    public const string PrefabPath = "UI/Content Event Refill Energy Popup";
    public const string ScreenName = "content_event_energy_refill_popup";
    public const string AdsPlacement = "ad_rewarded_content_refill_energy";

    public Text? hardCurrencyAmount;
    public Text? energyAmount;
    public Text? energyHardPrice;
    public Text? energyHardAmount;
    public Text? energyAdsAmount;
    public RewardedButtonHandler? buttonRefillAds;
    public Button? buttonRefillHard;
    public Button? buttonClose;
    public Button? buttonAddHardCurrency;
    public SceneObject? hasEnergyGroup;
    public SceneObject? noEnergyGroup;
    public SceneObject? nextEnergyGroup;
    public Text? timeToNextEnergyPoint;
    public SceneObject? fullEnergyGroup;
    public ContentEventEnergyBar? energyBar;

    /// <summary>
    /// Which of the two energy groups was last chosen, so that a change of amount switches them
    /// only when energy crosses zero.
    /// </summary>
    private bool _hasEnergy;
    private ContentEventData? _eventData;
    /// <summary>
    /// Belongs to one showing: each Show replaces it and Hide uses it up.
    /// </summary>
    private Action? _hideCallback;
    private IResourceObservable? _hardObservable;

    public bool IsShown => SceneObject.ActiveSelf;

    public override void Init()
    {
        buttonRefillAds?.Init(AdsPlacement, OnRefillAdsClick, OnRefillAdsPreClick);
        ButtonListeners.Rebind(buttonRefillHard, OnRefillHardClick);
        ButtonListeners.Rebind(buttonClose, Hide);
        ButtonListeners.Rebind(buttonAddHardCurrency, OnAddHardCurrencyClick);
        energyBar?.Init();
        SceneObject.SetActive(false);
    }

    public void Show(ContentEventData eventData, Action? hideCallback)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Must run before the new event data is stored, because it detaches from the event held in
        // the field. This also lets Show be called again without a Hide and still leave one
        // handler on each source.
        Unsubscribe();
        _eventData = eventData;
        _hideCallback = hideCallback;
        var config = GameSettings.Config;
        SetText(energyHardPrice, config.contentEventEnergyHardPrice);
        SetText(energyHardAmount, eventData.EnergyCap);
        SetText(energyAdsAmount, config.contentEventEnergyForAds);
        // Undoes the hiding done after a successful advert, which is what limits the advert to
        // once per showing.
        buttonRefillAds?.SceneObject.SetActive(true);
        _hasEnergy = false;
        _hardObservable = ResourceManager.GetResourceObservable(ResourceType.Hard);
        _hardObservable.OnChange += OnHardCurrencyChanged;
        SetText(hardCurrencyAmount, ResourceManager.GetAmount(ResourceType.Hard));
        energyBar?.Setup(eventData);
        RefreshNextPoint();
        SceneObject.SetActive(true);
        // Forced, because the groups may still be set from an earlier showing and the reset flag
        // alone would not switch them when energy is 0. There is no animation, since the bar's
        // Setup has just placed it.
        RefreshEnergyLook(force: true, animate: false);
        eventData.EnergyAmountChanged += OnEnergyAmountChanged;
        FernAnalytics.TrackScreen(ScreenName);
    }

    public void Hide()
    {
        StopAllRoutines();
        SceneObject.SetActive(false);
        Unsubscribe();
        // The field is cleared before the call, so a second Hide does not call back again, and a
        // callback that reopens the popup can store its own without losing it.
        var hide = _hideCallback;
        _hideCallback = null;
        hide?.Invoke();
    }

    public void OnRefillHardClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(ScreenName, "refill_hard");
        if (_eventData == null)
            return;
        var data = GameLogicUtil.ResolveActiveGameData();
        int price = GameSettings.Config.contentEventEnergyHardPrice;
        // Checked before anything changes, so the price is always covered: with a price of 50, a
        // balance of 50 buys and 49 opens the shop. Missing game data takes the shop branch too.
        if (data == null || data.GetHardCurrency() < price)
        {
            GameLogicUtil.ResolveHardCurrencyShop()?.Show("default");
            return;
        }
        // the energy and its price are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            // The amount asked for is the whole cap, not the part that is missing: at 3 of 20, the
            // call still passes 20.
            _eventData.ChangeEnergy(_eventData.EnergyCap);
            data.ChangeHardCurrency(-price, null);
            batch.Commit();
        }
        GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
        FernAnalytics.TrackEvent(new EventParameters { name = "content_event_refill_hard" });
    }

    public void OnAddHardCurrencyClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(ScreenName, "add_hard_currency");
        GameLogicUtil.ResolveHardCurrencyShop()?.Show("default");
    }

    /// <summary>The advert's result: a success adds the advert's points and takes the button away until the next show.</summary>
    public void OnRefillAdsClick(bool success)
    {
        // A failed advert returns before the button is hidden, so the player can try again in the
        // same showing.
        if (!success || _eventData == null)
            return;
        _eventData.ChangeEnergy(GameSettings.Config.contentEventEnergyForAds);
        buttonRefillAds?.SceneObject.SetActive(false);
        FernAnalytics.TrackEvent(new EventParameters { name = "content_event_refill_ads" });
    }

    protected override void Update()
    {
        if (SceneObject.ActiveSelf)
            RefreshNextPoint();
    }

    private bool OnRefillAdsPreClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(ScreenName, "refill_ads");
        return false;
    }

    private void OnEnergyAmountChanged(int energy) => RefreshEnergyLook(force: false, animate: true);

    private void OnHardCurrencyChanged(int amount) => SetText(hardCurrencyAmount, amount);

    private void RefreshEnergyLook(bool force, bool animate)
    {
        if (_eventData == null)
            return;
        int energy = _eventData.GetEnergy();
        SetText(energyAmount, energy);
        if (animate && energyBar != null)
        {
            // The bar's animation runs on this popup, so stopping its routines ends an earlier one
            // that would otherwise fight over the same bar. The new one starts from wherever the
            // bar stands.
            StopAllRoutines();
            StartRoutine(energyBar.AnimateProgressTo(energy));
        }
        // Going from 0 to 5 switches the groups, while 5 to 6 leaves them alone unless forced.
        if (force || (energy > 0) != _hasEnergy)
        {
            _hasEnergy = energy > 0;
            hasEnergyGroup?.SetActive(energy > 0);
            noEnergyGroup?.SetActive(energy == 0);
        }
        fullEnergyGroup?.SetActive(_eventData.EnergyCapReached());
        nextEnergyGroup?.SetActive(!_eventData.EnergyCapReached());
    }

    private void RefreshNextPoint()
    {
        // At the cap there is no next point to count down to. The label keeps its last text, and
        // RefreshEnergyLook hides the group around it.
        if (_eventData == null || timeToNextEnergyPoint == null || _eventData.EnergyCapReached())
            return;
        float seconds = (float)_eventData.EvalTimeLeftToEnergyRefillClamp().TotalSeconds;
        timeToNextEnergyPoint.Value = CommonUtils.FormatTime(seconds, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, false);
    }

    private void Unsubscribe()
    {
        // Also runs before the first Show and again after a Hide: the null checks cover the
        // former, and removing a handler that is not attached does nothing. The event data is
        // kept, only the observable is dropped.
        if (_eventData != null)
            _eventData.EnergyAmountChanged -= OnEnergyAmountChanged;
        if (_hardObservable != null)
            _hardObservable.OnChange -= OnHardCurrencyChanged;
        _hardObservable = null;
    }

    private static void SetText(Text? text, int value)
    {
        if (text != null)
            text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
