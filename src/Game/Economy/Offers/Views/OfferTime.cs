using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Economy.Offers.Helpers;

namespace Grainfall.Game.Economy.Offers.Views;

/// <summary>How many seconds an offer still runs: its event's time left, its minutes from the first show, or
/// to the end of its last day.</summary>
public static class OfferTime
{
    public static float GetRemainTime(OfferItemConfig config)
    {
        var now = PlayerDataClock.Now;
        if (EventOffersHelper.IsOfferForEvent(config))
            return EventOffersHelper.IsEventActual(config) ? (float)EventOffersHelper.GetEventOfferRemainingTime(config).TotalSeconds : 0f;
        if (config.IsNoDateEvent)
        {
            var record = GameLogicUtil.ResolveActiveGameData()?.GetOffersData().Find(config.Id);
            string first = record?.FirstShow.GetValue() ?? "";
            var start = !string.IsNullOrEmpty(first) && OfferItemData.TryParseDateTime(first, out var shown) ? shown : now;
            return (float)(start.AddMinutes(config.EnableEventMinutes) - now).TotalSeconds;
        }
        return GameLogicUtil.TryParseDateTime(config.EndDate, out var end) ? (float)(end.AddDays(1) - now).TotalSeconds : 0f;
    }
}
