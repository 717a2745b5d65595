using System.Globalization;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// Every content event in built-in order and the one active event (stored id, -1 when none runs, and its
/// start). At most one event is active, and only in state NotIntroduced or Active.
/// </summary>
public class ContentEventsData
{
    public const string KeyPrefix = "ContentEvents";
    public const string KeyActiveEventId = "ActiveEventId";
    public const string KeyActiveEventStartTime = "ActiveEventStart";
    public const int ActiveEventNotDefinedId = -1;

    public readonly List<ContentEventData> events;

    private readonly PlayerPrefsIntValue _activeEventId;
    private readonly PlayerPrefsDatetimeValue _activeEventStartTime;
    private ContentEventData? _activeEvent;

    public event Action? EventActivated;

    public event Action? EventDeactivated;

    public ContentEventsData()
    {
        var schedule = new ContentEventsActivationConfigEntry().GetValue().Events ?? Array.Empty<ContentEventActivationConfig>();
        events = new List<ContentEventData>();
        foreach (var config in ContentEventsConfigProducer.Produce())
            events.Add(new ContentEventData(config, Array.Find(schedule, e => e != null && e.Id == config.Id)));

        _activeEventStartTime = new PlayerPrefsDatetimeValue(KeyPrefix + KeyActiveEventStartTime, PlayerDataClock.UtcNow);
        if (_activeEventStartTime.GetValue() > PlayerDataClock.UtcNow)
            _activeEventStartTime.SetValue(PlayerDataClock.UtcNow);

        _activeEventId = new PlayerPrefsIntValue(KeyPrefix + KeyActiveEventId, ActiveEventNotDefinedId);
        if (_activeEventId.GetValue() != ActiveEventNotDefinedId)
        {
            _activeEvent = TryFindEvent(_activeEventId.GetValue());
            if (_activeEvent == null)
                _activeEventId.SetValue(ActiveEventNotDefinedId);
        }

        ApplyDebugForcing();
        if (_activeEvent != null)
            _activeEvent.RewardsClaimedAmountChanged += OnRewardsClaimedAmountChanged;
    }

    public List<ContentEventData> GetEvents() => events;

    public ContentEventData? TryFindEvent(int id) => events.Find(e => e.Id == id);

    public bool HasActiveEvent() => _activeEvent != null;

    public ContentEventData? GetActiveEvent()
    {
        if (_activeEvent == null)
            Engine.Log.Error("Trying to get active event while it doesn't exist");
        return _activeEvent;
    }

    public bool HasEventToActivate() => events.Exists(e => e.GetState() == ContentEventState.Locked);

    public void ActivateEvent(ContentEventData eventData, DateTime activationDate)
    {
        if (_activeEvent != null)
        {
            DDebug.LogError("Can't activate next event while have not finished one");
            return;
        }
        if (eventData == null || !events.Contains(eventData))
        {
            DDebug.LogError("Invalid event to activate");
            return;
        }
        if (eventData.GetState() != ContentEventState.Locked)
        {
            DDebug.LogError("Trying to activate not locked event");
            return;
        }
        _activeEvent = eventData;
        _activeEventId.SetValue(eventData.Id);
        _activeEventStartTime.SetValue(activationDate);
        eventData.SetInitialEnergy();
        eventData.SetState(ContentEventState.NotIntroduced);
        eventData.RewardsClaimedAmountChanged += OnRewardsClaimedAmountChanged;
        EventActivated?.Invoke();
    }

    public void ActiveEventIntroduced()
    {
        if (_activeEvent == null)
        {
            DDebug.LogError("There is no active event");
            return;
        }
        if (_activeEvent.GetState() == ContentEventState.NotIntroduced)
            _activeEvent.SetState(ContentEventState.Active);
        else
            DDebug.LogError(string.Format(CultureInfo.InvariantCulture, "Invalid state for event: {0}", _activeEvent.GetState()));
    }

    public void DeactivateEvent()
    {
        if (_activeEvent == null)
        {
            DDebug.LogError("There is no event to deactivate");
            return;
        }
        if (_activeEvent.GetState() != ContentEventState.Completed)
            _activeEvent.SetState(ContentEventState.NotActive);
        _activeEvent = null;
        _activeEventId.SetValue(ActiveEventNotDefinedId);
        EventDeactivated?.Invoke();
    }

    /// <summary>The active event's duration less the time since its start; negative once it is over.</summary>
    public TimeSpan GetTimeRemainingForActiveEvent()
    {
        if (_activeEvent == null)
        {
            DDebug.LogError("Trying to get active event start time while it doesn't exist");
            return TimeSpan.Zero;
        }
        return _activeEvent.GetDuration() - (PlayerDataClock.UtcNow - _activeEventStartTime.GetValue());
    }

    public DateTime GetActiveEventStartTime() => _activeEventStartTime.GetValue();

    private void ApplyDebugForcing()
    {
        int debugId = GameSettings.Config.debugContentEventId;
        if (debugId < 0)
            return;
        var forced = TryFindEvent(debugId);
        if (forced == null || forced.IsInActiveState())
            return;
        if (_activeEvent != null)
            DeactivateEvent();
        forced.SetState(ContentEventState.Locked);
        ActivateEvent(forced, PlayerDataClock.UtcNow);
        // ActivateEvent attached the claims listener; the constructor attaches it again for the active event.
        forced.RewardsClaimedAmountChanged -= OnRewardsClaimedAmountChanged;
    }

    private void OnRewardsClaimedAmountChanged(ContentEventData eventData)
    {
        if (!eventData.AllRewardsClaimed())
            return;
        eventData.SetState(ContentEventState.Completed);
        eventData.RewardsClaimedAmountChanged -= OnRewardsClaimedAmountChanged;
        if (eventData == _activeEvent)
            DeactivateEvent();
    }
}
