using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Economy.Offers.Helpers;

/// <summary>
/// The windows of puzzle events for event-bound offers, computed once per event and run. The puzzle events
/// store no activation date in this build, so every request logs why and gets the default window.
/// </summary>
public static class PuzzleEventHelper
{
    public static Dictionary<int, EventActivationData> IdToEventActivationData =>
        RuntimeSlot<Windows>.GetOrCreate(static () => new Windows()).ById;

    public static PuzzleEventData? FindEvent(int id) =>
        GameLogicUtil.ResolveActiveGameData()?.GetPuzzleEventsData().TryFindEvent(id);

    public static EventActivationData GetEventActivationData(int id)
    {
        if (IdToEventActivationData.TryGetValue(id, out var known))
            return known;
        if (FindEvent(id) == null)
        {
            DDebug.LogError(string.Format("{0}.{1}> No puzzle event found with Id: {2}", "EventOffersHelper", "GetEventActivationData", id));
            return new PuzzleEventActivationData();
        }
        DDebug.LogError($"EventOffersHelper.GetEventActivationData> The puzzle event {id} has no stored activation date");
        return new PuzzleEventActivationData();
    }

    public static bool IsActualEvent(int id) => GetEventActivationData(id).IsActual;

    public static TimeSpan GetEventRemaining(int id) => GetEventActivationData(id).Remaining;

    public static TimeSpan GetEventDuration(int id) => GetEventActivationData(id).Duration;

    public sealed class Windows
    {
        public Dictionary<int, EventActivationData> ById { get; } = new();
    }
}
