using System.Collections;
using Grainfall.Engine;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Update;

/// <summary>
/// The puzzle events' periodic work in every scene: while an event is active a step every 0.2 s ends it once
/// its time is over; otherwise activation is tried at the scene's start and at each first-time level completion.
/// </summary>
public class PuzzleEventsDataUpdater : IDataUpdater
{
    public const float UpdateDelay = 0.2f;

    private readonly Behaviour updateRoot;
    private readonly Wait updateDelayInstruction;
    private readonly PuzzleEventsData eventsData;
    private readonly PuzzleEventActivator eventActivator;
    private bool isUpdating;

    public PuzzleEventsDataUpdater(GameData data, Behaviour updateRoot)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(updateRoot);
        this.updateRoot = updateRoot;
        updateDelayInstruction = Wait.Seconds(UpdateDelay);
        eventsData = data.GetPuzzleEventsData();
        eventActivator = new PuzzleEventActivator(eventsData);
        isUpdating = false;
        foreach (var island in data.GetIslandsData().GetIslands())
            island.GetLevelsData().LevelCompletedFirstTime += _ => TryStartUpdating();
        data.GetIslandsData().GetChallengeIslandData().LevelCompletedFirstTime += TryStartUpdating;
        TryStartUpdating();
    }

    /// <summary>Whether the routine runs.</summary>
    public bool IsUpdating => isUpdating;

    private void TryStartUpdating()
    {
        if (isUpdating)
            return;
        if (!eventsData.HasActiveEvent() && !eventActivator.TryActivateNextEvent())
            return;
        isUpdating = true;
        updateRoot.StartRoutine(UpdateRoutine());
    }

    private IEnumerator UpdateRoutine()
    {
        while (Step())
            yield return updateDelayInstruction;
        isUpdating = false;
    }

    private bool Step()
    {
        if (!eventsData.HasActiveEvent())
            return false;
        if (eventsData.GetTimeRemainingForActiveEvent() >= TimeSpan.Zero)
            return true;
        eventsData.DeactivateEvent();
        return false;
    }
}
