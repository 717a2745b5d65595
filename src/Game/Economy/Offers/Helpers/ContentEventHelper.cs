using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Economy.Offers.Helpers;

/// <summary>
/// The windows of content events for event-bound offers, computed once per event and run. The content
/// events carry no activation schedule in this build, so every request logs why and gets the default
/// window: offers bound to a content event stay hidden until the events have their schedule.
/// </summary>
public static class ContentEventHelper
{
    public static Dictionary<int, EventActivationData> IdToEventActivationData =>
        RuntimeSlot<Windows>.GetOrCreate(static () => new Windows()).ById;

    public static ContentEventData? FindEvent(int id) =>
        GameLogicUtil.ResolveActiveGameData()?.GetContentEventsData().events.FirstOrDefault(e => e.Id == id);

    public static EventActivationData GetEventActivationData(int id)
    {
        if (IdToEventActivationData.TryGetValue(id, out var known))
            return known;
        if (FindEvent(id) == null)
        {
            DDebug.LogError(string.Format("{0}.{1}> No content event found with Id: {2}", "EventOffersHelper", "GetEventActivationData", id));
            return new ContentEventActivationData();
        }
        DDebug.LogError($"EventOffersHelper.GetEventActivationData> The content events have no activation schedule for the event {id}");
        return new ContentEventActivationData();
    }

    public static bool IsActualEvent(int id) => GetEventActivationData(id).IsActual;

    public static TimeSpan GetEventRemaining(int id) => GetEventActivationData(id).Remaining;

    public static TimeSpan GetEventDuration(int id) => GetEventActivationData(id).Duration;

    public sealed class Windows
    {
        public Dictionary<int, EventActivationData> ById { get; } = new();
    }
}
