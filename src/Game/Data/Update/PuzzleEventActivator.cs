using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Update;

/// <summary>
/// Starts the first Locked puzzle event in display order whose UTC window holds now (both ends included);
/// with none, Japan while it is still Locked.
/// </summary>
public class PuzzleEventActivator
{
    private readonly PuzzleEventsData _eventsData;

    public PuzzleEventActivator(PuzzleEventsData eventsData)
    {
        ArgumentNullException.ThrowIfNull(eventsData);
        _eventsData = eventsData;
    }

    public bool TryActivateNextEvent()
    {
        if (!PuzzleEventHelper.IsPuzzleEventLogicUnlocked())
            return false;
        var now = PlayerDataClock.UtcNow;
        foreach (var e in _eventsData.GetEvents())
        {
            if (e.GetState() != PuzzleEventState.Type.Locked || !e.IsActivationDateSet)
                continue;
            if (now < e.ActivationDate || now > e.ActivationDate + e.GetDuration())
                continue;
            _eventsData.ActivateEvent(e);
            return true;
        }
        var japan = _eventsData.TryFindEvent(PuzzleEventId.Japan);
        if (japan == null || japan.GetState() != PuzzleEventState.Type.Locked)
            return false;
        _eventsData.ActivateEvent(japan);
        return true;
    }
}
