using Grainfall.Engine;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Data.Update;

/// <summary>The content events' periodic work: each step is the content-event updater's.</summary>
public class EventsDataUpdater : ScheduledEventsUpdater
{
    private readonly ContentEventDataUpdater _contentEventDataUpdater;

    public EventsDataUpdater(GameData data, Behaviour updateRoot)
        : base(data, updateRoot)
    {
        _contentEventDataUpdater = new ContentEventDataUpdater(data);
        TryStartUpdating();
    }

    /// <summary>The updater whose routine runs; none while waiting for the schedule.</summary>
    public IEventDataUpdater? ActiveDataUpdater => IsUpdating ? _contentEventDataUpdater : null;

    protected override bool HasOrActivatesEvent() =>
        _contentEventDataUpdater.HasActiveEvent() || _contentEventDataUpdater.TryActivateNextEvent();

    protected override bool Step() => _contentEventDataUpdater.Update();
}
