/*
 * Picks the active event by its stored id, falls back to the first event whose state is Active,
 * and then sets any other Active event to NotActive.
 */
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.External.Events;

/// <summary>Restores the active puzzle event; at most one event stays Active.</summary>
public static class ActiveEventDataFactory
{
    public const string KeyActiveEventId = "ActiveEventId";
    public const int ActiveEventNotDefinedId = -1;

    public static IActiveEventData CreateActiveEventData(List<PuzzleEventData> events, string keyPrefix)
    {
        var storedId = new PlayerPrefsIntValue(keyPrefix + KeyActiveEventId, ActiveEventNotDefinedId);
        var active = storedId.GetValue() == ActiveEventNotDefinedId ? null : events.Find(e => e.Id == storedId.GetValue());
        // Reached with no stored id, or with one that is not in the list, e.g. 7 when only 1 and 2
        // exist; the id of the event found here, or -1, replaces it.
        if (active == null)
        {
            active = events.Find(e => e.GetState() == PuzzleEventState.Type.Active);
            storedId.SetValue(active?.Id ?? ActiveEventNotDefinedId);
        }
        foreach (var e in events)
        {
            if (e.GetState() == PuzzleEventState.Type.Active && e.Id != storedId.GetValue())
                e.SetState(PuzzleEventState.Type.NotActive);
        }
        return new ActiveEventData(active, storedId, ActiveEventNotDefinedId);
    }
}
