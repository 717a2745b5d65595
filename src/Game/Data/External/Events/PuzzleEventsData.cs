/*
 * Holds the puzzle events and moves the active one through its states. The factory builds, expires
 * and sorts the list before the base constructor receives it; this constructor then listens to
 * each event and opens the stored active-event record. Activation runs through the inherited
 * Activate, which is handed the record's setter. Completing the active event comes back through
 * OnEventStateChanged and deactivates it. The query methods read current states from the same
 * list.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// Every puzzle event in display order and the one active event. Built with every scene's player data:
/// the first build of this design migrates the earlier stored states, then ended windows expire, the list
/// is sorted and at most one event stays Active.
/// </summary>
public class PuzzleEventsData : EventsRecord<PuzzleEventData, PuzzleEventState.Type>
{
    /// <summary>
    /// Joined to the suffixes below with no separator, as in "PuzzleEventsWelcomeShown"; changing
    /// either part loses sight of values already saved.
    /// </summary>
    public const string KeyPrefix = "PuzzleEvents";
    public const string KeyTimeLimitedDataMigrated = "TimeLimitedDataMigrated";
    public const string KeyWelcomeShown = "WelcomeShown";
    public const string KeyWelcomeShownFlagMigrated = "WelcomeShownMigrated";
    public const string KeyActiveEventId = ActiveEventDataFactory.KeyActiveEventId;
    public const int PuzzlePiecesInOneCountry = LevelsForPiecesData.NumberOfPieces;

    private static readonly EventLifeStates<PuzzleEventState.Type> States = new(PuzzleEventState.Type.Locked, PuzzleEventState.Type.NotIntroduced,
        PuzzleEventState.Type.Active, PuzzleEventState.Type.Completed, PuzzleEventState.Type.NotActive);

    private readonly List<PuzzleEventData> _events;
    private readonly IActiveEventData _activeEvent;
    private readonly PlayerPrefsBoolValue _welcomeShown;
    private readonly PlayerPrefsBoolValue _welcomeShownMigrated;

    public PuzzleEventsData()
        : base(CreateEvents(), States)
    {
        _events = GetEvents();
        // Subscribing here, after the list is built, means the factory's own expiry changes do not
        // reach OnEventStateChanged.
        foreach (var e in _events)
            e.StateChanged += OnEventStateChanged;
        _activeEvent = ActiveEventDataFactory.CreateActiveEventData(_events, KeyPrefix);
        _welcomeShown = new PlayerPrefsBoolValue(KeyPrefix + KeyWelcomeShown, false);
        _welcomeShownMigrated = new PlayerPrefsBoolValue(KeyPrefix + KeyWelcomeShownFlagMigrated, false);
        // Has to follow the creation of _activeEvent, because ActivateEvent binds that object's
        // SetEvent.
        ApplyDebugForcing(GameSettings.Config.debugPuzzleEventId, ActivateEvent);
    }

    protected override PuzzleEventData? ActiveEvent => _activeEvent.Data;

    public void ActivateEvent(PuzzleEventData eventData) => Activate(eventData, _activeEvent.SetEvent);

    /// <summary>The whole duration while the event waits to be seen; afterwards its window's end less now.</summary>
    public TimeSpan GetTimeRemainingForActiveEvent()
    {
        var active = _activeEvent.Data;
        if (active == null)
        {
            DDebug.LogError("Trying to get active event start time while it doesn't exist");
            return TimeSpan.Zero;
        }
        if (active.GetState() == PuzzleEventState.Type.NotIntroduced)
            return active.GetDuration();
        // With 48 hours of duration, 30 hours after activation leaves 18; after 50 hours the
        // result is minus 2 hours, as nothing stops it at zero.
        return active.ActivationDate + active.GetDuration() - PlayerDataClock.UtcNow;
    }

    public bool HasEventToIntroduce() => _events.Exists(e => e.GetState() == PuzzleEventState.Type.NotIntroduced);

    public bool HasEventToShow() =>
        PuzzleEventHelper.IsPuzzleEventLogicUnlocked()
        && _events.Exists(e => e.GetState() is PuzzleEventState.Type.Active or PuzzleEventState.Type.Completed or PuzzleEventState.Type.NotActive);

    /// <summary>
    /// One Locked or NotActive event is enough to make this false.
    /// </summary>
    public bool AreAllEventsCompleted() => _events.TrueForAll(e => e.GetState() == PuzzleEventState.Type.Completed);

    public PuzzleEventData? TryFindPlayableEvent() => _events.Find(e => e.IsInPlayableState());

    public bool HasPlayableEvent() => TryFindPlayableEvent() != null;

    /// <summary>The first event whose window holds now (both ends included); else Japan.</summary>
    public PuzzleEventData GetNearestActiveEvent()
    {
        var now = PlayerDataClock.UtcNow;
        // When windows overlap, the first in list order wins. The last fallback indexes the list,
        // so it must hold at least one event.
        return _events.Find(e => e.IsActivationDateSet && now >= e.ActivationDate && now <= e.ActivationDate + e.GetDuration())
            ?? TryFindEvent(PuzzleEventId.Japan)
            ?? _events[0];
    }

    public bool HasWelcomeShown() => _welcomeShown.GetValue();

    public void SetWelcomeShown() => _welcomeShown.SetValue(true);

    public bool IsWelcomeShownMigrated() => _welcomeShownMigrated.GetValue();

    public void SetWelcomeShownMigrated() => _welcomeShownMigrated.SetValue(true);

    // Japan has no time limit: once seen it plays on as a past event
    protected override void Introduce(PuzzleEventData active)
    {
        if (active.Id == PuzzleEventId.Japan)
        {
            // Returning here skips both SetEvent and the inherited introduction.
            DeactivateEvent();
            return;
        }
        _activeEvent.SetEvent(active);
        base.Introduce(active);
    }

    protected override void ClearActiveEvent() => _activeEvent.SetNone();

    private static List<PuzzleEventData> CreateEvents()
    {
        // The first build reads false, so each event is created with its migration argument true;
        // later builds read true and pass false.
        var migrated = new PlayerPrefsBoolValue(KeyPrefix + KeyTimeLimitedDataMigrated, false);
        var events = PuzzleEventsFactory.CreateEvents(migrated.GetValue());
        // Written only after the factory returns: if it throws, the flag stays false and the next
        // build migrates again.
        migrated.SetValue(true);
        return events;
    }

    private void OnEventStateChanged(PuzzleEventData eventData, PuzzleEventState.Type state)
    {
        // Every event in the list reports here, so the comparison keeps the completion of a past
        // event from ending the active one.
        if (state == PuzzleEventState.Type.Completed && eventData == _activeEvent.Data)
            DeactivateEvent();
    }
}
