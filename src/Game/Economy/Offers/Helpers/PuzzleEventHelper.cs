using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Economy.Offers.Helpers;

/// <summary>
/// The windows of puzzle events for event-bound offers, computed once per event and run from the event's
/// scheduled window; an event the schedule gives none gets the default window, with a log line.
/// </summary>
public static class PuzzleEventHelper
{
    public static Dictionary<int, EventActivationData> IdToEventActivationData => EventOfferWindows<PuzzleEventActivationData>.ById;

    public static PuzzleEventData? FindEvent(int id) =>
        GameLogicUtil.ResolveActiveGameData()?.GetPuzzleEventsData().TryFindEvent(id);

    public static EventActivationData GetEventActivationData(int id) => EventOfferWindows<PuzzleEventActivationData>.Get(id, Window);

    public static bool IsActualEvent(int id) => GetEventActivationData(id).IsActual;

    public static TimeSpan GetEventRemaining(int id) => GetEventActivationData(id).Remaining;

    public static TimeSpan GetEventDuration(int id) => GetEventActivationData(id).Duration;

    private static PuzzleEventActivationData? Window(int id)
    {
        var found = FindEvent(id);
        if (found == null)
        {
            DDebug.LogError(string.Format("{0}.{1}> No puzzle event found with Id: {2}", "EventOffersHelper", "GetEventActivationData", id));
            return null;
        }
        if (!found.IsActivationDateSet)
        {
            DDebug.LogError($"EventOffersHelper.GetEventActivationData> The puzzle event {id} has no scheduled window");
            return null;
        }
        return new PuzzleEventActivationData(found.ActivationDate, found.GetDuration(), id);
    }
}
