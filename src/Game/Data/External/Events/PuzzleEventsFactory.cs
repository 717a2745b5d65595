using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.External.Events;

/// <summary>Builds the puzzle events from their definitions, expires ended windows and sorts them.</summary>
public static class PuzzleEventsFactory
{
    public static List<PuzzleEventData> CreateEvents(bool timeLimitedDataMigrated)
    {
        var events = PuzzleEventsConfigProducer.Produce().Select(c => new PuzzleEventData(c, !timeLimitedDataMigrated)).ToList();
        var now = PlayerDataClock.UtcNow;
        foreach (var e in events)
        {
            // an event the schedule does not place in the present or future is playable as a past one
            if (e.GetState() == PuzzleEventState.Type.Locked && WindowEnd(e) < now)
                e.SetState(PuzzleEventState.Type.NotActive);
        }
        events.Sort(Compare);
        return events;
    }

    // Higher state first, then the earlier window (events without one first), then the lower id.
    private static int Compare(PuzzleEventData a, PuzzleEventData b)
    {
        int byState = ((int)b.GetState()).CompareTo((int)a.GetState());
        if (byState != 0)
            return byState;
        int byDate = a.ActivationDate.CompareTo(b.ActivationDate);
        return byDate != 0 ? byDate : a.Id.CompareTo(b.Id);
    }

    private static DateTime WindowEnd(PuzzleEventData e) =>
        e.ActivationDate > DateTime.MaxValue - e.GetDuration() ? DateTime.MaxValue : e.ActivationDate + e.GetDuration();
}
