/*
 * Turns the configured offers and the player's records of them into icons and popups.
 * OnIslandSceneStarted walks the offers by priority, shows an icon for each that passes Qualifies
 * and requests a popup where the show counts allow it; TryShowPopup takes the first qualifying
 * offer without asking those counts. Both use ShowPopup, which queues the popup or opens it at
 * once, and OnPopupAutoShow then records the show. The records feed back into the quotas and the
 * window of no-date offers. Icon and popup objects are kept on each OfferItemData, not here.
 */
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Economy.Offers.Helpers;
using Grainfall.Game.Islands.Actions;

namespace Grainfall.Game.Economy.Offers;

/// <summary>
/// Decides which offers may show now, by priority (highest first, ties in configuration order): enabled,
/// still buyable, inside their time window, the player far enough, within the day's and the run's show
/// quotas. In the island scene it puts up their icons and queues their popups behind the island's other
/// popups; a popup object is made from its offer's template the first time it is needed.
/// </summary>
public sealed class OffersManager : IOffersManager
{
    /// <summary>
    /// May be null; popups then open at once instead of waiting their turn.
    /// </summary>
    private readonly IActionsQueue? _actionsQueue;
    /// <summary>
    /// Without this parent no icon is made, and without the popup parent no popup.
    /// </summary>
    private readonly Transform? _iconParent;
    private readonly Transform? _popupParent;
    private readonly OffersData _offersData;
    private readonly OffersContentConfig _offersContentConfig;

    public OffersManager(OffersData offersData, OffersContentConfig offersContentConfig, Transform? iconParent, Transform? popupParent,
        IActionsQueue? actionsQueue)
    {
        _offersData = offersData ?? throw new ArgumentNullException(nameof(offersData), "Pass the player's offer records.");
        _offersContentConfig = offersContentConfig ?? new OffersContentConfig();
        _iconParent = iconParent;
        _popupParent = popupParent;
        _actionsQueue = actionsQueue;
    }

    public OffersContentConfig ContentConfig => _offersContentConfig;

    /// <summary>The records by priority, highest first; equal priorities keep their configuration order.</summary>
    public IEnumerable<OfferItemData> Ordered() => _offersData.Data.OrderByDescending(o => o.Config.Priority);

    public void OnIslandSceneStarted()
    {
        // The order is fixed in a list first, so a change to the records while offers are shown
        // cannot break the loop.
        foreach (var offer in Ordered().ToList())
        {
            if (!Qualifies(offer))
                continue;
            InitAndShowIcon(offer, _iconParent);
            // The quotas hold back only the popup: an offer that has used up its shows keeps its
            // icon.
            if (CheckCanShowToday(offer) && CheckCanShowThisSession(offer))
                ShowPopup(offer);
        }
    }

    /// <summary>
    /// Handles one offer per call, the first that qualifies. False means none did, and
    /// onCloseAction was not attached to anything.
    /// </summary>
    public bool TryShowPopup(Action? onCloseAction)
    {
        foreach (var offer in Ordered().ToList())
        {
            if (!Qualifies(offer))
                continue;
            var popup = EnsurePopup(offer);
            // Attached before ShowPopup, which without a queue opens the popup within the call.
            // ShowPopup finds this same popup again through popupRef.
            if (popup != null && onCloseAction != null)
                popup.AddOnCloseAction(onCloseAction);
            ShowPopup(offer);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The checks stop at the first failure, so a disabled or bought-out offer never reaches the
    /// date parsing in CanShow and logs no errors about its dates.
    /// </summary>
    public bool Qualifies(OfferItemData offer) =>
        CheckIsEnabled(offer) && CheckCanBay(offer) && CanShow(offer) && CheckLevelAndIslandAreRight(offer);

    public static bool CheckIsEnabled(OfferItemData offer) => offer.Config.IsEnabled == 1;

    public static bool CheckCanBay(OfferItemData offer)
    {
        if (!offer.Config.IsOneTimePurchaseOffer)
            return true;
        // One unbought pack is enough: with two of three packs bought, the offer can still show.
        var content = GameLogicUtil.ResolveActiveGameData()?.GetOffersContentData().Find(offer.Config.Id);
        // a one-time offer with nothing to sell has nothing left to buy
        return content != null && content.PacksData.Any(pack => !pack.IsBought.GetValue());
    }

    /// <summary>The time-window part of the rule, also asked by the currency shop.</summary>
    public static bool CanShow(OfferItemData offer)
    {
        // The first rule that applies decides alone: an event-bound offer ignores its configured
        // dates and minutes. An unknown event type is logged by IsOfferForEvent and falls through
        // to the rules below.
        if (EventOffersHelper.IsOfferForEvent(offer.Config))
            return EventOffersHelper.IsEventActual(offer.Config);
        if (offer.Config.IsNoDateEvent)
            return EventOffersHelper.IsNoDateEventActual(offer);
        return IsTimeForShow(offer.Config);
    }

    public static bool IsTimeForShow(OfferItemConfig config)
    {
        // Midnight of the local day, so an end date of the 10th without a time covers the whole of
        // the 10th. A start of the 10th at 12:00 is first met on the 11th.
        var today = PlayerDataClock.Now.Date;
        if (!GameLogicUtil.TryParseDateTime(config.StartDate, out var start))
        {
            DDebug.LogError("Invalid offer Start date configuration " + config.StartDate);
            return false;
        }
        if (!GameLogicUtil.TryParseDateTime(config.EndDate, out var end))
        {
            DDebug.LogError("Invalid offer End date configuration " + config.EndDate);
            return false;
        }
        return start <= today && today <= end;
    }

    public static bool CheckLevelAndIslandAreRight(OfferItemData offer)
    {
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        if (islands == null)
            return false;
        var island = islands.FindLastPlayableIsland();
        // Past the minimum island the level no longer matters; on that island the level decides,
        // and before it the offer fails.
        if (island.Id > offer.Config.MinIslandId)
            return true;
        // The level after the highest achieved one is compared: a minimum of 5 is met once level 4
        // is achieved.
        return island.Id == offer.Config.MinIslandId && island.GetLevelsData().GetMaxAchievedLevel() + 1 >= offer.Config.MinLevelNumber;
    }

    /// <summary>
    /// With a limit of 2, the offer passes at 0 and 1 shows and fails at 2.
    /// </summary>
    public static bool CheckCanShowToday(OfferItemData offer) =>
        offer.Config.ShowAmountPerDay == OfferItemConfig.Unlimited || offer.ShowAmountToday.GetValue() < offer.Config.ShowAmountPerDay;

    /// <summary>
    /// An offer without an entry has not been shown in this session and passes.
    /// </summary>
    public static bool CheckCanShowThisSession(OfferItemData offer) =>
        offer.Config.ShowAmountPerSession == OfferItemConfig.Unlimited
        || !OfferItemData.ShowAmountInCurrentSessionByOfferId.TryGetValue(offer.Config.Id, out int shown)
        || shown < offer.Config.ShowAmountPerSession;

    private void InitAndShowIcon(OfferItemData offer, Transform? iconParent)
    {
        // A living icon is only shown again, so Init and the click action happen once per object;
        // a destroyed one is made anew.
        if (offer.iconRef == null || !offer.iconRef.IsAlive)
        {
            string path = offer.Config.OfferIconPrefabPath;
            if (iconParent == null)
                return;
            if (string.IsNullOrEmpty(path) || !Templates.Exists(path))
            {
                DDebug.LogError("Invalid OfferIconPrefabPath configuration " + path);
                return;
            }
            var instance = Templates.Instantiate(path, iconParent)!;
            var created = instance.GetComponent<IOfferIcon>();
            if (created == null)
            {
                DDebug.LogError("Invalid Offer Icon Prefab: no IOfferIcon");
                return;
            }
            created.Init(offer.Config);
            // a click shows the popup straight away: neither queued nor counted
            created.AddOnClickAction(() => EnsurePopup(offer)?.Show());
            offer.iconRef = instance;
        }
        var icon = offer.iconRef.GetComponent<IOfferIcon>();
        if (icon == null)
        {
            DDebug.LogError("Invalid Offer Icon Prefab: no IOfferIcon");
            return;
        }
        icon.Show();
    }

    /// <summary>The offer's popup, made from its template under the popup parent the first time.</summary>
    public IOfferPopup? EnsurePopup(OfferItemData offer)
    {
        // A living popup comes back without a second Init, keeping the close actions added to it.
        if (offer.popupRef != null && offer.popupRef.IsAlive)
            return offer.popupRef.GetComponent<IOfferPopup>();
        string path = offer.Config.OfferPopupPrefabPath;
        // A missing popup parent ends here too, whatever the path.
        if (_popupParent == null || string.IsNullOrEmpty(path) || !Templates.Exists(path))
        {
            DDebug.LogError("Invalid OfferPopupPrefabPath configuration " + path);
            return null;
        }
        offer.popupRef = Templates.Instantiate(path, _popupParent);
        var popup = offer.popupRef?.GetComponent<IOfferPopup>();
        popup?.Init(offer.Config);
        return popup;
    }

    private void ShowPopup(OfferItemData offer)
    {
        var popup = EnsurePopup(offer);
        if (popup == null)
        {
            DDebug.LogError("Invalid Offer Popup Prefab: no IOfferPopup");
            return;
        }
        if (_actionsQueue != null)
        {
            // The popup object already exists at this point; only its opening waits for the queue.
            _actionsQueue.Add(IslandSceneActionPriority.AnyOfferPopup, completion =>
            {
                // The queue's completion runs on close, not on opening, so it must be attached
                // before Show.
                popup.AddOnCloseAction(completion);
                popup.Show();
                // Counted when the popup opens, not when it is queued, so an entry still waiting
                // uses up no quota.
                OnPopupAutoShow(offer);
            });
            return;
        }
        popup.Show();
        OnPopupAutoShow(offer);
    }

    /// <summary>Records a show: the first show starts a no-date offer's minutes.</summary>
    public static void OnPopupAutoShow(OfferItemData offer)
    {
        string now = OfferItemData.FormatDateTime(PlayerDataClock.Now);
        // Written once, because later shows must not restart the window: with 30 minutes and a
        // first show at 10:00 it ends at 10:30, however often the popup opens in between.
        if (string.IsNullOrEmpty(offer.FirstShow.GetValue()))
            offer.FirstShow.SetValue(now);
        offer.LastShow.SetValue(now);
        var session = OfferItemData.ShowAmountInCurrentSessionByOfferId;
        // A missing entry counts as 0, so the first show stores 1.
        session[offer.Config.Id] = session.GetValueOrDefault(offer.Config.Id) + 1;
        offer.ShowAmountToday.SetValue(offer.ShowAmountToday.GetValue() + 1);
    }
}
