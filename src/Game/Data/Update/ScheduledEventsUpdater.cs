using System.Collections;
using Grainfall.Engine;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Update;

/// <summary>
/// The schedule both kinds of live event follow in every scene: while an event is active one step runs every
/// 0.2 s on the scene's host (so it ends with the scene); otherwise activation is tried at the start and again
/// at each first-time level completion, of any island or of the challenge island. Each kind says how it
/// activates and what one step does.
/// </summary>
public abstract class ScheduledEventsUpdater : IDataUpdater
{
    public const float UpdateDelay = 0.2f;

    private readonly Behaviour _updateRoot;
    private readonly Wait _updateDelayInstruction = Wait.Seconds(UpdateDelay);
    private bool _updating;

    protected ScheduledEventsUpdater(GameData data, Behaviour updateRoot)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(updateRoot);
        _updateRoot = updateRoot;
        foreach (var island in data.GetIslandsData().GetIslands())
            island.GetLevelsData().LevelCompletedFirstTime += _ => TryStartUpdating();
        data.GetIslandsData().GetChallengeIslandData().LevelCompletedFirstTime += TryStartUpdating;
    }

    /// <summary>Whether the routine runs.</summary>
    public bool IsUpdating => _updating;

    /// <summary>True when an event of this kind is active, after activating one when none was and the schedule allows.</summary>
    protected abstract bool HasOrActivatesEvent();

    /// <summary>One step of the periodic work; false once the active event has ended.</summary>
    protected abstract bool Step();

    /// <summary>The first try, made by the kind once its own fields are set.</summary>
    protected void TryStartUpdating()
    {
        if (_updating || !HasOrActivatesEvent())
            return;
        _updating = true;
        _updateRoot.StartRoutine(UpdateRoutine());
    }

    private IEnumerator UpdateRoutine()
    {
        while (Step())
            yield return _updateDelayInstruction;
        _updating = false;
    }
}
