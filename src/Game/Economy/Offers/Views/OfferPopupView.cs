/*
 * Fills an offer popup from its configuration and takes a pack from the buy button to the gift
 * panel. Init sets the timer, builds one view per pack and must run before Show, which asks for
 * the prices again and activates the object. Buy hides the popup while the store works, and its
 * callback either shows it again or goes on to OnBought. The bought look follows each pack's
 * stored IsBought value through a change handler. FillRows is static and public, so other pack
 * views can share its row building.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Offers.Helpers;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Economy.Offers.Timers;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Offers.Views;

/// <summary>
/// The general offer popup: title, description, time left and one pack view per pack of the offer's
/// content. A pack is bought through the purchases interface; the popup hides while the store works, shows
/// again on a failure, and on success hands over to the starter pack gift panel with what the pack holds.
/// </summary>
public sealed class OfferPopupView : Behaviour, IOfferPopup
{
    public Button? closeButton;
    public Transform? packItemsContainer;
    public PackItemView? packPrefab;
    public StarterPackGiftPanel? giftPanelPrefab;
    public TimeLeftWidget? timeLeftWidget;
    public Text? title;
    public Text? description;

    private Action? _showPopup;
    private Action? _closePopup;
    /// <summary>
    /// Gathers one unsubscription per added action, all run when the popup is destroyed.
    /// </summary>
    private Action? _onDestroy;
    private OfferItemConfig? _config;
    private readonly List<PackItemView> _views = new();

    public IReadOnlyList<PackItemView> Views => _views;

    public OfferItemConfig? Config => _config;

    public void Init(OfferItemConfig config)
    {
        // Must be set first, because InitTimer and InitContent both read it.
        _config = config;
        InitTimer();
        SceneObject.SetActive(false);
        closeButton?.onClick.AddListener(() => Close(false));
        InitContent();
        AddOnShowAction(() => FernAnalytics.TrackScreen("OfferPopup_" + config.Id));
    }

    public void Show()
    {
        // The store may have had no price when the views were built, so the text is renewed at
        // each showing.
        foreach (var view in _views)
            ApplyPrice(view, view.Pack);
        // Show actions run while the object is still inactive, unless it was already showing.
        _showPopup?.Invoke();
        SceneObject.SetActive(true);
    }

    public void Close(bool afterBuy)
    {
        if (!afterBuy)
        {
            // The list is emptied before it is invoked, so each action runs once even if one of
            // them calls Close again. After a purchase the actions are neither run nor dropped.
            var close = _closePopup;
            _closePopup = null;
            close?.Invoke();
        }
        SceneObject.SetActive(false);
    }

    public void AddOnCloseAction(Action action)
    {
        _closePopup += action;
        // If Close has already dropped the action, this removal does nothing.
        _onDestroy += () => _closePopup -= action;
    }

    public void AddOnShowAction(Action action)
    {
        _showPopup += action;
        _onDestroy += () => _showPopup -= action;
    }

    protected override void OnDestroy() => _onDestroy?.Invoke();

    private void InitTimer()
    {
        // No Activate call is needed here: showing the popup enables the widget, and its OnEnable
        // starts the refresh once it has a logic.
        if (timeLeftWidget == null || _config == null)
            return;
        // Event offers take their time from the event and never fall back to the configured dates;
        // when the event is not running, the timer is hidden.
        if (EventOffersHelper.IsOfferForEvent(_config))
        {
            if (EventOffersHelper.IsEventActual(_config))
                timeLeftWidget.Init(new RemainingDurationTimerLogic(EventOffersHelper.GetEventOfferRemainingTime(_config), EventOffersHelper.GetEventOfferDuration(_config)));
            else
                timeLeftWidget.SceneObject.SetActive(false);
            return;
        }
        // Both dates must parse, or the timer is hidden. From 1 March to 3 March at midnight, the
        // total is 2 days, while the countdown reaches zero at the start of 4 March.
        if (GameLogicUtil.TryParseDateTime(_config.StartDate, out var from) && GameLogicUtil.TryParseDateTime(_config.EndDate, out var to))
            timeLeftWidget.Init(new StartEndTimerLogic(from, to));
        else
            timeLeftWidget.SceneObject.SetActive(false);
    }

    private void InitContent()
    {
        // The texts come from the offers' content configuration, but the packs come from the
        // player's game data, which also holds their bought state. Either can be missing without
        // stopping the other.
        var content = new OffersContentConfigEntry().GetValue().GetConfig(_config!.Id);
        if (content != null)
        {
            if (title != null)
                title.Value = PublisherSdk.GetLocalizedString(content.titleKey);
            if (description != null)
                description.Value = PublisherSdk.GetLocalizedString(content.descriptionKey);
        }
        var record = GameLogicUtil.ResolveActiveGameData()?.GetOffersContentData().Find(_config.Id);
        if (record == null || packPrefab == null || packItemsContainer == null)
            return;
        foreach (var packData in record.PacksData)
            _views.Add(BuildPackView(packData));
    }

    private PackItemView BuildPackView(OfferPackData packData)
    {
        var pack = packData.Config;
        // InitContent has already checked packPrefab and the container, so this method must only
        // be called from behind that check.
        var view = SceneObject.Instantiate(packPrefab!.SceneObject, packItemsContainer).GetComponent<PackItemView>()!;
        view.Init(pack);
        ApplyPrice(view, pack);
        if (view.description != null)
            view.description.Value = string.IsNullOrEmpty(pack.descriptionKey) ? "" : PublisherSdk.GetLocalizedString(pack.descriptionKey);
        if (view.salePercent != null)
        {
            // A percentage of 40 gives "-40%". The badge is the label's parent object, so the
            // label must stay its direct child.
            view.salePercent.Value = string.Format(CultureInfo.InvariantCulture, "-{0}%", pack.salePercentValue);
            // no badge and no old price for a pack that is not on sale
            view.salePercent.Transform.Parent?.SceneObject.SetActive(pack.ShowsSaleBadge);
        }
        view.SetItemBought(packData.IsBought.GetValue());
        // A pack already bought gets neither the change handler nor a buy listener.
        if (!packData.IsBought.GetValue())
        {
            packData.IsBought.OnChange += bought =>
            {
                // The handler stays attached to the stored value and can outlive the view, so a
                // destroyed view is left alone.
                if (!bought || !view.IsAlive)
                    return;
                view.SetItemBought(true);
                CurrencyShop.OnRestartShop();
            };
            view.buyButton?.onClick.AddListener(() => Buy(view, pack));
        }
        // pack pictures by resource path are not drawn in this build: the template's picture stays
        FillRows(view, pack);
        return view;
    }

    /// <summary>The store's price, or "$ " and the default price while the store has none; the old price once
    /// the store reports the product's metadata. Asked again whenever the popup shows.</summary>
    private static void ApplyPrice(PackItemView view, OfferPackConfig pack)
    {
        var purchases = GameLogicUtil.ResolvePurchasesController();
        string? price = purchases?.GetPrice(pack.purchaseId);
        // An empty price counts as no price, just like null.
        if (view.actualPrice != null)
            view.actualPrice.Value = string.IsNullOrEmpty(price) ? string.Format(CultureInfo.InvariantCulture, "$ {0}", pack.priceDefault) : price;
        // A non-empty price can only have come from an existing controller, which is why purchases
        // is not null in the second branch.
        var metadata = string.IsNullOrEmpty(price) ? null : purchases!.GetProductMetadata(pack.purchaseId);
        if (metadata != null)
            SetOldPrice(view, pack, metadata);
    }

    /// <summary>The price before the sale: the store's price grown back by the sale percentage, as "CODE N.99".</summary>
    public static string OldPriceText(ProductMetadata metadata, int salePercentValue) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}.99", metadata.isoCurrencyCode,
            (int)Math.Truncate(metadata.localizedPrice * 100m / (100m - salePercentValue)));

    private static void SetOldPrice(PackItemView view, OfferPackConfig pack, ProductMetadata metadata)
    {
        // With a sale of 40 percent, 5.99 gives 599 / 60 = 9.98, cut to 9 and shown as "9.99"
        // after the currency code. The percentage must stay below 100, since the divisor is 100
        // minus it.
        if (view.oldPrice != null && view.IsAlive)
            view.oldPrice.Value = OldPriceText(metadata, pack.salePercentValue);
    }

    /// <summary>Currencies, hints and energy in the first container, skills in the second; an empty first container goes.</summary>
    public static void FillRows(PackItemView view, OfferPackConfig pack)
    {
        ArgumentNullException.ThrowIfNull(view);
        FillRows(view.resourcesContainer, pack);
    }

    /// <summary>The rows of any pack view with the two containers, the currency shop's pack cells among them.</summary>
    public static void FillRows(PackResourcesContainerView? resources, OfferPackConfig pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var containers = resources?.Containers;
        // RowFor indexes containers 0 and 1 directly, so both must exist before the loop.
        if (containers == null || containers.Count < 2)
            return;
        int firstRows = 0;
        foreach (var item in pack.items)
        {
            var (target, icon) = RowFor(containers, item.name);
            // An item whose container lacks a prefab or a transform is skipped and not counted.
            if (target?.itemPrefab == null || target.container == null)
                continue;
            var row = SceneObject.Instantiate(target.itemPrefab.SceneObject, target.container).GetComponent<PackResourceItemView>()!;
            if (row.text != null)
                row.text.Value = item.amount.ToString(CultureInfo.InvariantCulture);
            // Without an icon the row keeps the template's picture.
            if (row.resourceIcon != null && icon != null)
                row.resourceIcon.Sprite = icon;
            if (target == containers[0])
                firstRows++;
        }
        // A pack holding only skills leaves the count at 0 and loses the first container's object;
        // a single "hard" or "energy" row is enough to keep it.
        if (firstRows == 0 && containers[0].container != null)
            SceneObject.Destroy(containers[0].container!.SceneObject);
    }

    /// <summary>
    /// Names must match exactly; any other name, even an unknown one, lands in the second
    /// container.
    /// </summary>
    private static (PackResourceItemsContainer? Container, Sprite? Icon) RowFor(List<PackResourceItemsContainer> containers, string name) => name switch
    {
        "hard" => (containers[0], InLevelIcons.Gem),
        "soft" => (containers[0], InLevelIcons.Coin),
        "hints" => (containers[0], InLevelIcons.Hint),
        "energy" => (containers[0], InLevelIcons.Energy),
        // a unique ball has no row icon of its own: it shows as a ball face
        _ => (containers[1], SkillIcon(name)),
    };

    private static Sprite? SkillIcon(string name)
    {
        // A known skill takes the resource manager's icon, or the SkillIcons one if the manager or
        // its icon is missing. Other names get a plain round face.
        if (ResourceType.IsKnownName(name) && ResourceType.FromName(name) is ResourceType.Skill)
            return SkillResourcesManager.Instance?.GetIconBySkillName(name) ?? SkillIcons.Icon(name);
        return InLevelIcons.RoundFace(new Color(1f, 0.82f, 0.2f, 1f));
    }

    private void Buy(PackItemView view, OfferPackConfig pack)
    {
        GameLogicUtil.PlayButtonClickSound();
        var purchases = GameLogicUtil.ResolvePurchasesController();
        AnalyticsManager.TrackClick("Offer_" + _config!.Id, "buy_" + _config.Id + pack.purchaseId);
        // Hidden before the store is asked, so each way out below has to show the popup again or
        // hand over to the gift panel.
        SceneObject.SetActive(false);
        if (purchases == null)
        {
            SceneObject.SetActive(true);
            return;
        }
        purchases.BuyProduct(pack.purchaseId, success =>
        {
            try
            {
                // The answer can arrive after the popup is destroyed, hence the IsAlive check
                // before showing it again.
                if (success)
                    OnBought(view, pack);
                else if (IsAlive)
                    SceneObject.SetActive(true);
            }
            catch (Exception e)
            {
                // Caught here so that a failure while handing over the goods does not travel back
                // into the store's callback.
                DDebug.LogWarning("offer popup: the purchase's completion failed: " + e.Message);
            }
        });
    }

    private void OnBought(PackItemView view, OfferPackConfig pack)
    {
        var gift = GameLogicUtil.ObtainStarterPackGiftPanel(null);
        // Set before OnSuccessBoughtEvent below, so the view already has its panel, or null, when
        // that runs.
        view.GiftPanel = gift;
        if (gift != null)
        {
            gift.ResetAnimators();
            gift.Init(StarterPackConfigConverter.ToStarterPackConfig(pack), StarterPackGiftPanel.StarterPackOwner);
            // The panel is made inactive after Init, so Show starts from the hidden state.
            gift.SceneObject.SetActive(false);
            gift.Show();
        }
        view.OnSuccessBoughtEvent();
        // Passing true hides the popup without running the close actions.
        Close(true);
    }
}
