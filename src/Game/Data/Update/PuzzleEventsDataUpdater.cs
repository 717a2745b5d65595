/*
 * Supplies the puzzle-event half of the shared schedule: finding or activating an event, and
 * ending it when its time runs out.
 */
using Grainfall.Engine;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Data.Update;

/// <summary>The puzzle events' periodic work: a step ends the active event once its time is over.</summary>
public class PuzzleEventsDataUpdater : ScheduledEventsUpdater
{
    private readonly PuzzleEventsData eventsData;
    private readonly PuzzleEventActivator eventActivator;

    public PuzzleEventsDataUpdater(GameData data, Behaviour updateRoot)
        : base(data, updateRoot)
    {
        eventsData = data.GetPuzzleEventsData();
        eventActivator = new PuzzleEventActivator(eventsData);
        // Comes last because the call reads both fields through HasOrActivatesEvent.
        TryStartUpdating();
    }

    protected override bool HasOrActivatesEvent() => eventsData.HasActiveEvent() || eventActivator.TryActivateNextEvent();

    protected override bool Step()
    {
        if (!eventsData.HasActiveEvent())
            return false;
        // Exactly zero still counts as running; the event ends on the first step that sees a
        // negative remainder.
        if (eventsData.GetTimeRemainingForActiveEvent() >= TimeSpan.Zero)
            return true;
        eventsData.DeactivateEvent();
        return false;
    }
}
