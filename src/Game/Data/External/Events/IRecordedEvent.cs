namespace Grainfall.Game.Data.External.Events;

/// <summary>One event as <see cref="EventsRecord{TEvent, TState}"/> sees it: its id and its kind's state.</summary>
public interface IRecordedEvent<TState>
    where TState : struct, Enum
{
    int Id { get; }

    TState GetState();

    void SetState(TState state);
}
