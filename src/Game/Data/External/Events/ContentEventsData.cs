/*
 * Builds the content events and keeps track of the one that is running, storing its id and start
 * time so that it resumes at the next load. ActivateEvent starts an event through the base class,
 * whose Activate receives the steps that record it here. From then on each reward claim reaches
 * OnRewardsClaimedAmountChanged, which completes and deactivates the event after its last tier. A
 * restored event gets the same listener in the constructor.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// Every content event in built-in order and the one active event (stored id, -1 when none runs, and its
/// start). At most one event is active, and only in state NotIntroduced or Active.
/// </summary>
public class ContentEventsData : EventsRecord<ContentEventData, ContentEventState>
{
    public const string KeyPrefix = "ContentEvents";
    public const string KeyActiveEventId = "ActiveEventId";
    public const string KeyActiveEventStartTime = "ActiveEventStart";
    public const int ActiveEventNotDefinedId = -1;

    /// <summary>
    /// The arguments are positional and share one type, so a swapped pair would still compile; note
    /// that Completed comes before NotActive here, unlike in the enum.
    /// </summary>
    private static readonly EventLifeStates<ContentEventState> States = new(ContentEventState.Locked, ContentEventState.NotIntroduced,
        ContentEventState.Active, ContentEventState.Completed, ContentEventState.NotActive);

    public readonly List<ContentEventData> events;

    private readonly PlayerPrefsIntValue _activeEventId;
    private readonly PlayerPrefsDatetimeValue _activeEventStartTime;
    private ContentEventData? _activeEvent;

    public ContentEventsData()
        : base(CreateEvents(), States)
    {
        events = GetEvents();
        _activeEventStartTime = new PlayerPrefsDatetimeValue(KeyPrefix + KeyActiveEventStartTime, PlayerDataClock.UtcNow);
        // A start in the future would give the event more time than its duration, so it is moved
        // to now.
        if (_activeEventStartTime.GetValue() > PlayerDataClock.UtcNow)
            _activeEventStartTime.SetValue(PlayerDataClock.UtcNow);

        _activeEventId = new PlayerPrefsIntValue(KeyPrefix + KeyActiveEventId, ActiveEventNotDefinedId);
        if (_activeEventId.GetValue() != ActiveEventNotDefinedId)
        {
            _activeEvent = TryFindEvent(_activeEventId.GetValue());
            // The stored id belongs to no event in the list; clearing it makes the store agree
            // with having no active event.
            if (_activeEvent == null)
                _activeEventId.SetValue(ActiveEventNotDefinedId);
        }

        // Runs after the stored event is restored and before the listener is attached, so the line
        // below serves whichever event is active by then.
        ApplyDebugForcing(GameSettings.Config.debugContentEventId, forced =>
        {
            ActivateEvent(forced, PlayerDataClock.UtcNow);
            // ActivateEvent attached the claims listener; the active event gets it once, just below.
            forced.RewardsClaimedAmountChanged -= OnRewardsClaimedAmountChanged;
        });
        if (_activeEvent != null)
            _activeEvent.RewardsClaimedAmountChanged += OnRewardsClaimedAmountChanged;
    }

    protected override ContentEventData? ActiveEvent => _activeEvent;

    public bool HasEventToActivate() => events.Exists(e => e.GetState() == ContentEventState.Locked);

    /// <summary>Starts the event at <paramref name="activationDate"/> with its initial energy, listening for its last claim.</summary>
    public void ActivateEvent(ContentEventData eventData, DateTime activationDate) =>
        Activate(eventData, e =>
        {
            // Object and stored id are set together, the counterpart of ClearActiveEvent, so the
            // next load finds the same event.
            _activeEvent = e;
            _activeEventId.SetValue(e.Id);
            _activeEventStartTime.SetValue(activationDate);
            e.SetInitialEnergy();
            e.RewardsClaimedAmountChanged += OnRewardsClaimedAmountChanged;
        });

    /// <summary>The active event's duration less the time since its start; negative once it is over.</summary>
    public TimeSpan GetTimeRemainingForActiveEvent()
    {
        if (_activeEvent == null)
        {
            DDebug.LogError("Trying to get active event start time while it doesn't exist");
            return TimeSpan.Zero;
        }
        // An event of 2 days started 50 hours ago gives -2 hours.
        return _activeEvent.GetDuration() - (PlayerDataClock.UtcNow - _activeEventStartTime.GetValue());
    }

    public DateTime GetActiveEventStartTime() => _activeEventStartTime.GetValue();

    /// <summary>
    /// The stored start time stays as it is; it has meaning only while an event is active, and the
    /// next activation overwrites it.
    /// </summary>
    protected override void ClearActiveEvent()
    {
        _activeEvent = null;
        _activeEventId.SetValue(ActiveEventNotDefinedId);
    }

    /// <summary>
    /// Static because it runs as an argument of the base constructor, before this object's own
    /// constructor body. An event missing from the schedule is still created, with a null
    /// activation and so its own length.
    /// </summary>
    private static List<ContentEventData> CreateEvents()
    {
        var schedule = new ContentEventsActivationConfigEntry().GetValue().Events ?? Array.Empty<ContentEventActivationConfig>();
        var events = new List<ContentEventData>();
        foreach (var config in ContentEventsConfigProducer.Produce())
            events.Add(new ContentEventData(config, Array.Find(schedule, e => e != null && e.Id == config.Id)));
        return events;
    }

    private void OnRewardsClaimedAmountChanged(ContentEventData eventData)
    {
        // With three tiers, the first two claims end here and the third goes on.
        if (!eventData.AllRewardsClaimed())
            return;
        // The state is set while the event is still the active one; the listener is then removed,
        // so a later change of the count cannot complete it again.
        eventData.SetState(ContentEventState.Completed);
        eventData.RewardsClaimedAmountChanged -= OnRewardsClaimedAmountChanged;
        if (eventData == _activeEvent)
            DeactivateEvent();
    }
}
