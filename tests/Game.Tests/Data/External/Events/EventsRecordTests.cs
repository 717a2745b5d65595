using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Tests.Data.External.Events;

/// <summary>
/// The active-event life both kinds share, run over each: the errors without an active event, one life from
/// Locked to NotActive as each kind stores it (the kinds number Completed and NotActive the other way
/// round), and the refusals of an event from another record and of introducing twice.
/// </summary>
public sealed class EventsRecordTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("content")]
    [InlineData("puzzle")]
    public void One_event_lives_from_locked_to_not_active_and_each_misuse_is_logged(string kind)
    {
        if (kind == "content")
        {
            var record = new ContentEventsData();
            Life(record, new ContentEventsData(), 6, e => record.ActivateEvent(e, _world.Clock.UtcNow),
                "ContentEventX6State", "ContentEventsActiveEventId", notActive: 3);
        }
        else
        {
            // a window still open keeps Thailand Locked; the events without one are already past
            _world.Settings.puzzleEventsActivationDate = $$"""{"Events":[{"Id":300,"Date":"{{_world.Clock.UtcNow.AddDays(1):dd.MM.yyyy}}","Duration":3}]}""";
            _world.Store.SetInt("PuzzleEventsTimeLimitedDataMigrated", 1);
            var record = new PuzzleEventsData();
            Life(record, new PuzzleEventsData(), 300, record.ActivateEvent,
                "PuzzleEvent300StateNew", "PuzzleEventsActiveEventId", notActive: 4);
        }
    }

    private void Life<TEvent, TState>(EventsRecord<TEvent, TState> record, EventsRecord<TEvent, TState> other, int id, Action<TEvent> activate,
        string stateKey, string activeIdKey, int notActive)
        where TEvent : class, IRecordedEvent<TState>
        where TState : struct, Enum
    {
        int activated = 0, deactivated = 0;
        record.EventActivated += () => activated++;
        record.EventDeactivated += () => deactivated++;

        Assert.Null(record.GetActiveEvent());
        record.ActiveEventIntroduced();
        record.DeactivateEvent();
        Assert.Equal(3, CountErrors("Trying to get active event while it doesn't exist", "There is no active event", "There is no event to deactivate"));

        activate(other.TryFindEvent(id)!);
        Assert.False(record.HasActiveEvent());
        Assert.Equal(1, CountErrors("Invalid event to activate"));

        var ev = record.TryFindEvent(id)!;
        Assert.Equal("Locked", ev.GetState().ToString());
        activate(ev);
        Assert.Same(ev, record.GetActiveEvent());
        Assert.Equal((1, id), (_world.Store.GetInt(stateKey, -1), _world.Store.GetInt(activeIdKey, 0)));

        record.ActiveEventIntroduced();
        Assert.Equal(2, _world.Store.GetInt(stateKey, -1));
        record.ActiveEventIntroduced();
        Assert.Equal(1, CountErrors("Invalid state for event: Active"));

        record.DeactivateEvent();
        Assert.False(record.HasActiveEvent());
        Assert.Equal((notActive, -1), (_world.Store.GetInt(stateKey, -1), _world.Store.GetInt(activeIdKey, 0)));
        Assert.Equal("NotActive", ev.GetState().ToString());
        Assert.Equal((1, 1), (activated, deactivated));
    }

    private int CountErrors(params string[] texts) =>
        texts.Count(t => _world.Errors.Exists(e => e.Contains(t, StringComparison.Ordinal)));
}
