using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Economy.Offers.Helpers;

/// <summary>Whether an offer is bound to a live event and how long its event still runs, and the window of
/// offers that run for some minutes from their first show.</summary>
public static class EventOffersHelper
{
    public static bool IsOfferForEvent(OfferItemConfig config) =>
        !string.IsNullOrEmpty(config.EventType) && OfferEventType.IsValid(config.EventType);

    public static bool IsEventActual(OfferItemConfig config) => config.EventType switch
    {
        OfferEventType.Content => ContentEventHelper.IsActualEvent(config.EventId),
        OfferEventType.Puzzle => PuzzleEventHelper.IsActualEvent(config.EventId),
        _ => false,
    };

    public static TimeSpan GetEventOfferRemainingTime(OfferItemConfig config) => config.EventType switch
    {
        OfferEventType.Content => ContentEventHelper.GetEventRemaining(config.EventId),
        OfferEventType.Puzzle => PuzzleEventHelper.GetEventRemaining(config.EventId),
        _ => TimeSpan.Zero,
    };

    public static TimeSpan GetEventOfferDuration(OfferItemConfig config) => config.EventType switch
    {
        OfferEventType.Content => ContentEventHelper.GetEventDuration(config.EventId),
        OfferEventType.Puzzle => PuzzleEventHelper.GetEventDuration(config.EventId),
        _ => TimeSpan.Zero,
    };

    /// <summary>Never shown, or now (local) at or before the first show plus its minutes. A first show that
    /// no longer reads is taken as never shown.</summary>
    public static bool IsNoDateEventActual(OfferItemData offer)
    {
        string first = offer.FirstShow.GetValue();
        if (string.IsNullOrEmpty(first))
            return true;
        if (!OfferItemData.TryParseDateTime(first, out var start))
        {
            Engine.Log.Warning($"offers: the first show of \"{offer.Config.Id}\" reads \"{first}\", not a date; taken as never shown");
            return true;
        }
        return PlayerDataClock.Now <= start.AddMinutes(offer.Config.EnableEventMinutes);
    }
}
