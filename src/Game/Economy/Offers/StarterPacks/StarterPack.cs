/*
 * Shows one starter pack offer, decides whether it may be proposed, and starts its purchase. The
 * static methods answer from the remote settings and the player data, so they can be asked before
 * any view exists. An instance needs Init first, which fills the view and leaves it inactive, then
 * Show, which reveals it and stores the hide action. A press on buy goes through Buy to the
 * purchases controller, whose callback, OnPurchaseCompleted, opens the gift panel and raises the
 * bought event.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>
/// The starter pack's own view as a popup or a shop block, and the pack's rules: it is sold once, and its
/// popup is proposed at most the remote number of times, a remote delay apart. What it grants is the
/// purchases controller's; this view shows the gift panel after a purchase and closes.
/// </summary>
public sealed class StarterPack : DynamicResource
{
    public const string PopupPrefabPath = "UI/Starter Pack Popup";
    public const string BlockPrefabPath = "UI/Starter Pack Block";
    public const string ResourceChangeAmountSource = "starter_pack";
    public const float HideAfterBuySeconds = 1f;

    public StarterPackView? view;
    public CurrencyPackItemView? currencyItemPrefab;
    public BoosterPackItemView? boosterItemPrefab;

    private bool isPopup;
    private readonly string resourceChangeAmountSource = ResourceChangeAmountSource;
    private StarterPackConfig? config;
    public StarterPackItemData? data;
    private Action? onStarterPackHide;

    public string Source => resourceChangeAmountSource;

    public bool IsPopup => isPopup;

    /// <summary>The remote starter pack, or none for an index other than 1.</summary>
    public static StarterPackConfig? Remote() => new AppConfigStarterPackConfigProvider(GameSettings.Config.starterPackIndex).GetStarterPackConfig();

    /// <summary>The active player data's record of the pack, made on first use; none without player data.</summary>
    public static StarterPackItemData? ResolvePackData(StarterPackConfig config) =>
        GameLogicUtil.ResolveActiveGameData()?.GetStarterPackData().Resolve(config.purchaseId);

    /// <summary>
    /// Without player data the left side is null, and null == false is false, so the pack counts as
    /// unavailable.
    /// </summary>
    public static bool IsAvailable(StarterPackConfig config) => ResolvePackData(config)?.isPurchased.GetValue() == false;

    /// <summary>Not bought, shown fewer times than the remote maximum, and not within the remote delay of the
    /// last show. A last show that no longer reads (the culture changed) counts as long ago.</summary>
    public static bool HasReasonToForcePopup(StarterPackConfig config)
    {
        var item = ResolvePackData(config);
        if (item == null || item.isPurchased.GetValue())
            return false;
        var settings = GameSettings.Config;
        // With a maximum of 3, counts 0 to 2 go on to the delay check and 3 stops here.
        if (item.popupShownAmount.GetValue() >= settings.maxPopupShowAmount)
            return false;
        string last = item.lastShowDateTime.GetValue();
        if (string.IsNullOrEmpty(last))
            return true;
        if (!DateTime.TryParse(last, CultureInfo.CurrentCulture, DateTimeStyles.None, out var shown))
        {
            DDebug.LogWarning($"starter pack: the last show \"{last}\" does not read as a date; taken as long ago");
            return true;
        }
        // With a delay of 60, 59.5 minutes is too soon and exactly 60 is enough. A last show later
        // than now gives a negative span, which stays below any positive delay.
        return (PlayerDataClock.Now - shown).TotalMinutes >= settings.delayBetweenStarterPackPopupMinutes;
    }

    public void InjectGemsAnimators(GemsAnimationController? soft, GemsAnimationController? hard)
    {
        if (view == null)
            return;
        view.softAnimator = soft;
        view.hardAnimator = hard;
    }

    public void Init(StarterPackConfig config, Action? onBoughtAction, bool isPopup)
    {
        // Checked before ResolvePackData, which reads the purchaseId.
        this.config = config ?? throw new ArgumentNullException(nameof(config), "Pass the starter pack to show.");
        data = ResolvePackData(config);
        this.isPopup = isPopup;
        if (data != null && onBoughtAction != null)
            data.OnStarterPackBought += onBoughtAction;
        if (view == null)
            return;
        // The store's price wins when there is one. A missing controller or a null or empty price
        // falls back to the configured text, so a popup with "$ 1.99" reads "BUY $ 1.99".
        string price = GameLogicUtil.ResolvePurchasesController()?.GetPrice(config.purchaseId) is { Length: > 0 } storePrice ? storePrice : config.priceText;
        if (view.buyButton != null)
            view.buyButton.ButtonText = (isPopup ? "BUY " : "") + price;
        view.packItems.Clear();
        view.hardItem = AddCurrency(false, config.hardCurrenciyAmount);
        view.softItem = AddCurrency(true, config.softCurrenciyAmount);
        foreach (var booster in config.boosters)
        {
            // Neither reference changes during the loop, so no later booster could be shown
            // either.
            if (boosterItemPrefab == null || view.boosterOfferContainer == null)
                break;
            var item = SceneObject.Instantiate(boosterItemPrefab.SceneObject, view.boosterOfferContainer).GetComponent<BoosterPackItemView>()!;
            item.Init(booster);
            Hide(item.SceneObject);
        }
        var buy = view.buyButton?.Button;
        if (buy != null)
        {
            // Cleared first so that a repeated Init still leaves one Buy per press.
            buy.onClick.RemoveAllListeners();
            buy.onClick.AddListener(Buy);
        }
        var close = view.closeButton?.Button;
        if (close != null)
        {
            close.onClick.RemoveAllListeners();
            close.onClick.AddListener(() =>
            {
                view.Close();
                // Read at the press and not captured here, because Show assigns the action after
                // Init has run.
                onStarterPackHide?.Invoke();
            });
        }
        view.SceneObject.SetActive(false);
    }

    public void Show(Action? hideAction, bool isPopup)
    {
        if (isPopup && data != null)
        {
            // Only a popup uses up the shown count and restarts the delay; showing the shop block
            // leaves both alone.
            data.popupShownAmount.SetValue(data.popupShownAmount.GetValue() + 1);
            // HasReasonToForcePopup parses this text with the current culture, so the two must
            // change together.
            data.lastShowDateTime.SetValue(PlayerDataClock.Now.ToString(CultureInfo.CurrentCulture));
        }
        SceneObject.SetActive(true);
        view?.SceneObject.SetActive(true);
        view?.AnimateItems();
        onStarterPackHide = hideAction;
    }

    /// <summary>
    /// Returns null when the prefab or the container is missing, so the view's hardItem and
    /// softItem can be null.
    /// </summary>
    private CurrencyPackItemView? AddCurrency(bool soft, int amount)
    {
        if (currencyItemPrefab == null || view?.currencyOfferContainer == null)
            return null;
        var item = SceneObject.Instantiate(currencyItemPrefab.SceneObject, view.currencyOfferContainer).GetComponent<CurrencyPackItemView>()!;
        item.Init(soft, amount);
        Hide(item.SceneObject);
        return item;
    }

    /// <summary>
    /// Lists the item for the view and switches off its first child only; the item's root stays
    /// active. Callers must have checked the view.
    /// </summary>
    private void Hide(SceneObject item)
    {
        view!.packItems.Add(item);
        if (item.Transform.ChildCount > 0)
            item.Transform.GetChild(0).SceneObject.SetActive(false);
    }

    private async void Buy()
    {
        if (config == null)
            return;
        GameLogicUtil.PlayButtonClickSound();
        var purchases = GameLogicUtil.ResolvePurchasesController();
        // The result comes through the callback; this method goes on without waiting for it.
        purchases?.BuyProduct(config.purchaseId, OnPurchaseCompleted);
        AnalyticsManager.TrackClick("hard_curr_shop", "buy_" + config.purchaseId);
        try
        {
            await Runtime.Delays.Delay(HideAfterBuySeconds);
        }
        catch (OperationCanceledException)
        {
            // A cancelled wait ends here without calling the hide action.
            return;
        }
        onStarterPackHide?.Invoke();
    }

    private void OnPurchaseCompleted(bool success)
    {
        // A failed purchase opens no gift panel and raises no bought event.
        if (!success)
            return;
        var gift = GameLogicUtil.ObtainStarterPackGiftPanel(null);
        gift?.Show();
        data?.InvokeOnBoughtEvent();
        view?.SceneObject.SetActive(false);
    }
}
