/*
 * Pairs the active event object with its stored id, so that the choice outlives this object;
 * SetEvent and SetNone change both together, which keeps the pair in step.
 */
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.External.Events;

/// <summary>The active puzzle event, its id stored (-1 when none).</summary>
public class ActiveEventData : IActiveEventData
{
    private readonly int activeEventNotDefinedId;
    private readonly PlayerPrefsIntValue eventId;
    private PuzzleEventData? eventData;

    public ActiveEventData(PuzzleEventData? data, PlayerPrefsIntValue storedId, int notDefinedId)
    {
        eventData = data;
        eventId = storedId;
        activeEventNotDefinedId = notDefinedId;
    }

    public PuzzleEventData? Data => eventData;

    public int EventId => eventId.GetValue();

    public void SetEvent(PuzzleEventData data)
    {
        eventData = data;
        eventId.SetValue(data.Id);
    }

    public void SetNone()
    {
        eventData = null;
        eventId.SetValue(activeEventNotDefinedId);
    }

    public void SetState(PuzzleEventState.Type state) => eventData?.SetState(state);

    /// <summary>
    /// Without an event the answer is Locked and SetState does nothing, so callers need no null
    /// check.
    /// </summary>
    public PuzzleEventState.Type GetState() => eventData?.GetState() ?? PuzzleEventState.Type.Locked;
}
