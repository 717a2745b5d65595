using System.Collections;
using Grainfall.Engine;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Update;

/// <summary>
/// The live events' periodic work in every scene: while an event is active its updater steps every 0.2 s
/// on the scene's host (so it ends with the scene); otherwise the schedule is tried again at each
/// first-time level completion.
/// </summary>
public class EventsDataUpdater : IDataUpdater
{
    public const float UpdateDelay = 0.2f;

    private readonly float _updateDelay;
    private readonly EventsData _eventsData;
    private readonly Behaviour _updateRoot;
    private readonly Wait _updateDelayInstruction;
    private readonly ContentEventDataUpdater _contentEventDataUpdater;
    private IEventDataUpdater? _activeDataUpdater;

    public EventsDataUpdater(GameData data, Behaviour updateRoot)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(updateRoot);
        _eventsData = data.GetEventsData();
        _updateRoot = updateRoot;
        _updateDelay = UpdateDelay;
        _updateDelayInstruction = Wait.Seconds(_updateDelay);
        _contentEventDataUpdater = new ContentEventDataUpdater(data);

        if (_eventsData.GetContentEventsData().HasActiveEvent())
            StartRoutine(_contentEventDataUpdater);
        else
            TryActivate();

        foreach (var island in data.GetIslandsData().GetIslands())
            island.GetLevelsData().LevelCompletedFirstTime += _ => OnLevelCompletedFirstTime();
        data.GetIslandsData().GetChallengeIslandData().LevelCompletedFirstTime += OnLevelCompletedFirstTime;
    }

    /// <summary>The updater whose routine runs; none while waiting for the schedule.</summary>
    public IEventDataUpdater? ActiveDataUpdater => _activeDataUpdater;

    private void OnLevelCompletedFirstTime()
    {
        if (_activeDataUpdater == null)
            TryActivate();
    }

    private void TryActivate()
    {
        if (_contentEventDataUpdater.TryActivateNextEvent())
            StartRoutine(_contentEventDataUpdater);
    }

    private void StartRoutine(IEventDataUpdater updater)
    {
        _activeDataUpdater = updater;
        _updateRoot.StartRoutine(UpdateRoutine());
    }

    private IEnumerator UpdateRoutine()
    {
        while (_activeDataUpdater != null && _activeDataUpdater.Update())
            yield return _updateDelayInstruction;
        _activeDataUpdater = null;
    }
}
