using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Update;

/// <summary>
/// Starts content events on their scheduled days (local time, both ends of the window included), ends the
/// active one when its time is over and gives it one energy point per refill period below its cap.
/// </summary>
public class ContentEventDataUpdater : IEventDataUpdater
{
    private readonly ContentEventsData _eventsData;
    private ContentEventsActivationConfig? _activationConfig;

    public ContentEventDataUpdater(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _eventsData = data.GetContentEventsData();
    }

    public bool HasActiveEvent() => _eventsData.HasActiveEvent();

    public int EvalNotLockedEventsAmount() => _eventsData.GetEvents().Count(e => e.GetState() != ContentEventState.Locked);

    public bool TryActivateNextEvent()
    {
        if (!_eventsData.HasEventToActivate())
            return false;
        _activationConfig ??= new ContentEventsActivationConfigEntry().GetValue();
        var entries = _activationConfig.Events;
        if (entries == null || entries.Length == 0)
            return false;
        foreach (var entry in entries)
        {
            if (entry == null)
                continue;
            var eventData = _eventsData.TryFindEvent(entry.Id);
            if (eventData == null || eventData.GetState() != ContentEventState.Locked)
                continue;
            if (!GameLogicUtil.TryParseDateTime(entry.Date, out var date))
            {
                DDebug.LogError("Invalid event date configuration " + entry.Date);
                continue;
            }
            if (entry.Duration < 0)
                DDebug.LogWarning($"Content event {entry.Id} is scheduled to end before it starts ({entry.Duration} days); its own length applies");
            var now = PlayerDataClock.Now;
            var length = entry.Duration >= 1 ? TimeSpan.FromDays(entry.Duration) : eventData.GetDuration();
            if (now < date || now > date + length)
                continue;
            // The start is the scheduled day's local midnight, so a late find has only the rest of the window.
            var localOffset = now - PlayerDataClock.UtcNow;
            _eventsData.ActivateEvent(eventData, DateTime.SpecifyKind(date - localOffset, DateTimeKind.Utc));
            return true;
        }
        return false;
    }

    public bool Update()
    {
        if (!_eventsData.HasActiveEvent())
            return false;
        var active = _eventsData.GetActiveEvent()!;
        if (_eventsData.GetTimeRemainingForActiveEvent() < TimeSpan.Zero)
        {
            _eventsData.DeactivateEvent();
            return false;
        }
        if (active.EnergyCapReached())
            return true;
        if (active.EvalTimeLeftToEnergyRefill() <= TimeSpan.Zero)
            active.GainEnergyByTime();
        return true;
    }
}
