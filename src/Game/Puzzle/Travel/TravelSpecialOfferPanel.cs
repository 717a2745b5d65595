/*
 * Runs the puzzle mode's one-time offer: it works out whether the offer is still on, shows the
 * countdown and hands the purchase to the store. Show records the start of the clock at the first
 * showing; from then on GetSecondsRemaining derives the time left from that stored start, and
 * GetOfferState turns it into a state. Update refreshes the timer and hides the panel once the
 * time has run out. The shown flag and the start time are kept in the player prefs, not only in
 * this object, so the state can be asked for before Init.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Offers.Travel;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The puzzle mode's limited pack of hints and travel pieces, sold once: its clock starts at its first
/// showing and runs for the remote number of seconds; the state is worked out afresh on every query.
/// </summary>
public sealed class TravelSpecialOfferPanel : Behaviour, ITravelSpecialOfferPanel
{
    public const string BoughtKey = TravelOfferBoughtFlag.Key;
    public const string KeyShownFirstTime = "TravelSpecialOfferShownFirstTime";
    public const string KeyTimerStarted = "TravelSpecialOfferTimerStarted";

    public Button? buttonBuy;
    public Button? buttonClose;
    public Text? HintsCount;
    public Text? PiecesCount;
    public bool AddXToCount;
    public Text? textPrice;
    public Text? textTimer;
    public bool toggleBanner;

    private PlayerPrefsBoolValue? _shownFirstTime;
    private PlayerPrefsDatetimeValue? _timerStarted;

    public bool IsShowing => SceneObject.ActiveSelf;

    public static bool IsSpecialOfferBought() => TravelOfferBoughtFlag.IsBought();

    public static void SetSpecialOfferBought() => TravelOfferBoughtFlag.SetBought();

    public void Init(bool toggleBanner)
    {
        this.toggleBanner = toggleBanner;
        _shownFirstTime = new PlayerPrefsBoolValue(KeyShownFirstTime, false);
        _timerStarted = new PlayerPrefsDatetimeValue(KeyTimerStarted, UtcNow());
        var settings = GameSettings.Config;
        string x = AddXToCount ? "x" : "";
        if (HintsCount != null)
            HintsCount.Value = x + settings.travelSpecialOfferHintsAmount;
        if (PiecesCount != null)
            PiecesCount.Value = x + settings.travelSpecialOfferPiecesAmount;
        if (buttonBuy != null)
        {
            // Earlier listeners go first, so a second Init doesn't make one click buy twice.
            buttonBuy.onClick.RemoveAllListeners();
            buttonBuy.onClick.AddListener(Buy);
        }
        if (buttonClose != null)
        {
            buttonClose.onClick.RemoveAllListeners();
            buttonClose.onClick.AddListener(Close);
        }
    }

    /// <summary>
    /// The order decides: a bought offer stays Bought even when its time is over or the remote
    /// switch is 0. One second left still counts as running, zero is TimeOut.
    /// </summary>
    public SpecialOfferState GetOfferState()
    {
        if (IsSpecialOfferBought())
            return SpecialOfferState.Bought;
        if (GameSettings.Config.travelSpecialOfferEnabled == 0 || GetSecondsRemaining() < 1)
            return SpecialOfferState.TimeOut;
        return PrefsStore.ReadInt(KeyShownFirstTime, 0) != 0 ? SpecialOfferState.TimerRunning : SpecialOfferState.NotOfferedYet;
    }

    public SpecialOfferState GetSpecialOfferState() => GetOfferState();

    /// <summary>
    /// Before the first showing this returns the whole limit. After it, full elapsed seconds are
    /// taken off: a limit of 3600 with 100.7 seconds gone gives 3600 - 100 = 3500. The result falls
    /// below zero when the time is over, and RefreshTimer needs that to hide the panel.
    /// </summary>
    public int GetSecondsRemaining()
    {
        int limit = GameSettings.Config.travelSpecialOfferLimitedTime;
        if (PrefsStore.ReadInt(KeyShownFirstTime, 0) == 0)
            return limit;
        _timerStarted ??= new PlayerPrefsDatetimeValue(KeyTimerStarted, UtcNow());
        long elapsed = (long)Math.Floor((UtcNow() - _timerStarted.GetValue()).TotalSeconds);
        // The difference is a long and is clamped before the cast, so a very old start time can't
        // wrap round to a positive int.
        return (int)Math.Clamp(limit - elapsed, int.MinValue, int.MaxValue);
    }

    public void Show()
    {
        if (_shownFirstTime == null)
            Init(toggleBanner);
        string? price = GameLogicUtil.ResolvePurchasesController()?.GetPrice(Purchases.TRAVEL_SPECIAL_OFFER);
        if (!string.IsNullOrEmpty(price) && textPrice != null)
            textPrice.Value = price;
        // The flag makes GetSecondsRemaining read the start time, so both are written in one
        // batch, and before RefreshTimer below draws the first value.
        if (!_shownFirstTime!.GetValue())
        {
            using var batch = PrefsStore.BeginBatch();
            _shownFirstTime.SetValue(true);
            _timerStarted!.SetValue(UtcNow());
            batch.Commit();
        }
        if (toggleBanner)
            PublisherSdk.HideBanner();
        SceneObject.SetActive(true);
        RefreshTimer();
    }

    public void Close()
    {
        if (toggleBanner)
            PublisherSdk.ShowBanner();
        SceneObject.SetActive(false);
    }

    protected override void Update() => RefreshTimer();

    private void RefreshTimer()
    {
        int s = GetSecondsRemaining();
        // Zero is still drawn, so the panel outlasts the change to TimeOut in GetOfferState by up
        // to a second.
        if (s < 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (textTimer != null)
            textTimer.Value = CommonUtils.FormatTime(s, CommonUtils.TimeFormat.HoursMinSecShort, false);
    }

    private void Buy()
    {
        var purchases = GameLogicUtil.ResolvePurchasesController();
        if (purchases == null)
        {
            DDebug.LogWarning("No store in this scene: the travel offer cannot be bought");
            return;
        }
        purchases.BuyProduct(Purchases.TRAVEL_SPECIAL_OFFER, OnPurchased);
    }

    private void OnPurchased(bool success)
    {
        if (!success)
            return;
        (RuntimeSlot<ILiveBalls>.Get() ?? NoLiveBalls.Instance).ResetStyle();
        Close();
    }

    private static DateTime UtcNow() => PlayerDataClock.UtcNow;
}
