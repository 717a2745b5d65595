using System.Globalization;
using Grainfall.Game.Common;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// The life both kinds of event share: every event of the kind in a fixed order and at most one active,
/// activated only from Locked (then NotIntroduced), introduced from NotIntroduced, and deactivated to
/// NotActive unless it completed; the debug setting restarts one event now. Each kind keeps its active
/// event its own way (the seam below) and says what else starting an event does.
/// </summary>
public abstract class EventsRecord<TEvent, TState>
    where TEvent : class, IRecordedEvent<TState>
    where TState : struct, Enum
{
    private readonly List<TEvent> _events;
    private readonly EventLifeStates<TState> _states;

    protected EventsRecord(List<TEvent> events, EventLifeStates<TState> states)
    {
        ArgumentNullException.ThrowIfNull(events);
        _events = events;
        _states = states;
    }

    public event Action? EventActivated;

    public event Action? EventDeactivated;

    /// <summary>The active event as the kind keeps it; none when no event runs.</summary>
    protected abstract TEvent? ActiveEvent { get; }

    /// <summary>Forgets the active event, in memory and in the store.</summary>
    protected abstract void ClearActiveEvent();

    public List<TEvent> GetEvents() => _events;

    public TEvent? TryFindEvent(int id) => _events.Find(e => e.Id == id);

    public bool HasActiveEvent() => ActiveEvent != null;

    public TEvent? GetActiveEvent()
    {
        var active = ActiveEvent;
        if (active == null)
            DDebug.LogError("Trying to get active event while it doesn't exist");
        return active;
    }

    public void ActiveEventIntroduced()
    {
        var active = ActiveEvent;
        if (active == null)
        {
            DDebug.LogError("There is no active event");
            return;
        }
        if (!IsIn(active, _states.NotIntroduced))
        {
            DDebug.LogError(string.Format(CultureInfo.InvariantCulture, "Invalid state for event: {0}", active.GetState()));
            return;
        }
        Introduce(active);
    }

    public void DeactivateEvent()
    {
        var active = ActiveEvent;
        if (active == null)
        {
            DDebug.LogError("There is no event to deactivate");
            return;
        }
        if (!IsIn(active, _states.Completed))
            active.SetState(_states.NotActive);
        ClearActiveEvent();
        EventDeactivated?.Invoke();
    }

    /// <summary>
    /// Refuses, with an error, while another event runs, an event not of this record and one that is not
    /// Locked; otherwise <paramref name="start"/> makes it the active event, then it waits to be introduced.
    /// </summary>
    protected void Activate(TEvent eventData, Action<TEvent> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (ActiveEvent != null)
        {
            DDebug.LogError("Can't activate next event while have not finished one");
            return;
        }
        if (eventData == null || !_events.Contains(eventData))
        {
            DDebug.LogError("Invalid event to activate");
            return;
        }
        if (!IsIn(eventData, _states.Locked))
        {
            DDebug.LogError("Trying to activate not locked event");
            return;
        }
        start(eventData);
        eventData.SetState(_states.NotIntroduced);
        EventActivated?.Invoke();
    }

    /// <summary>The introduced event runs; a kind may end it instead.</summary>
    protected virtual void Introduce(TEvent active) => active.SetState(_states.Active);

    /// <summary>The debug setting's event (an id of 0 or more) starts again now unless it is running: the
    /// active event ends, the named one goes back to Locked and <paramref name="activate"/> starts it.</summary>
    protected void ApplyDebugForcing(int debugId, Action<TEvent> activate)
    {
        ArgumentNullException.ThrowIfNull(activate);
        if (debugId < 0)
            return;
        var forced = TryFindEvent(debugId);
        if (forced == null || IsIn(forced, _states.NotIntroduced) || IsIn(forced, _states.Active))
            return;
        if (ActiveEvent != null)
            DeactivateEvent();
        forced.SetState(_states.Locked);
        activate(forced);
    }

    private static bool IsIn(TEvent eventData, TState state) => EqualityComparer<TState>.Default.Equals(eventData.GetState(), state);
}
