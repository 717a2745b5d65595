using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Tutorials;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The puzzle scene's side of the travel tutorial: after a completed puzzle level it records that the next
/// step is placing a piece. It only acts while the tutorial is not passed, which the tutorial data never reports.
/// </summary>
public sealed class TravelTutorialControllerPuzzle : Behaviour
{
    private bool _active;
    private EventsManager? _events;
    private TravelTutorialData? _travelTutorialData;

    public void Init()
    {
        _travelTutorialData = GameLogicUtil.ResolveActiveGameData()?.GetTravelTutorialData();
        _active = _travelTutorialData != null && !_travelTutorialData.IsPassed();
    }

    /// <summary>Once the level is spawned; <paramref name="events"/> is the puzzle scene's event hub.</summary>
    public void Activate(EventsManager? events)
    {
        if (!_active || events == null)
            return;
        _events = events;
        _events.LevelCompleted += OnLevelCompleted;
    }

    public bool Activated() => _active;

    protected override void OnDestroy()
    {
        if (_events != null)
            _events.LevelCompleted -= OnLevelCompleted;
    }

    private void OnLevelCompleted() => _travelTutorialData?.SetCurrentPart(TravelTutorialData.TutorialPart.PlacePuzzle);
}
