namespace Grainfall.Game.Data.External.Events;

/// <summary>The holder of the active puzzle event and its stored id.</summary>
public interface IActiveEventData
{
    PuzzleEventData? Data { get; }

    int EventId { get; }

    void SetEvent(PuzzleEventData eventData);

    void SetNone();

    void SetState(PuzzleEventState.Type state);

    PuzzleEventState.Type GetState();
}
