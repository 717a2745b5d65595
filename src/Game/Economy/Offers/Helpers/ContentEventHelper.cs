using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Economy.Offers.Helpers;

/// <summary>
/// The windows of content events for event-bound offers, computed once per event and run: the event's first
/// day from the content events' schedule, its length the event's own. A missing event, schedule or usable
/// date is logged and gets the default window, which is never on, and is asked again next time.
/// </summary>
public static class ContentEventHelper
{
    public static Dictionary<int, EventActivationData> IdToEventActivationData => EventOfferWindows<ContentEventActivationData>.ById;

    public static ContentEventData? FindEvent(int id) =>
        GameLogicUtil.ResolveActiveGameData()?.GetContentEventsData().TryFindEvent(id);

    public static EventActivationData GetEventActivationData(int id) => EventOfferWindows<ContentEventActivationData>.Get(id, Window);

    public static bool IsActualEvent(int id) => GetEventActivationData(id).IsActual;

    public static TimeSpan GetEventRemaining(int id) => GetEventActivationData(id).Remaining;

    public static TimeSpan GetEventDuration(int id) => GetEventActivationData(id).Duration;

    private static ContentEventActivationData? Window(int id)
    {
        var found = FindEvent(id);
        if (found == null)
        {
            DDebug.LogError(string.Format("{0}.{1}> No content event found with Id: {2}", "EventOffersHelper", "GetEventActivationData", id));
            return null;
        }
        var schedule = new ContentEventsActivationConfigEntry().GetValue()?.Events;
        if (schedule == null)
        {
            DDebug.LogError($"EventOffersHelper.GetEventActivationData> The content events have no activation schedule for the event {id}");
            return null;
        }
        var entry = Array.Find(schedule, e => e != null && e.Id == id);
        if (entry == null || !GameLogicUtil.TryParseDateTime(entry.Date, out var date))
        {
            DDebug.LogError($"EventOffersHelper.GetEventActivationData> The content events' schedule has no usable date for the event {id}");
            return null;
        }
        // the schedule entry's own length is not the window's: the event's is
        return new ContentEventActivationData(DateTime.SpecifyKind(date, DateTimeKind.Utc), found.GetDuration(), id);
    }
}
