/*
 * Builds the player's puzzle-event data, content-event data and stored event offset once, and
 * returns those same instances from its getters, so callers share one state.
 */
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.External.Events;

/// <summary>The live-events part of the player data: the puzzle events, then the content events.</summary>
public class EventsData
{
    public const string KeyEventOffset = "EventOffset";

    /// <summary>
    /// Falls back to 0 when nothing is stored; this class only reads it.
    /// </summary>
    private readonly PlayerPrefsNonNegativeIntValue _eventOffset;
    private readonly PuzzleEventsData _puzzleEventsData;
    private readonly ContentEventsData _contentEventsData;

    public EventsData()
    {
        _eventOffset = new PlayerPrefsNonNegativeIntValue(KeyEventOffset, 0);
        _puzzleEventsData = new PuzzleEventsData();
        _contentEventsData = new ContentEventsData();
    }

    public int GetEventOffset() => _eventOffset.GetValue();

    public PuzzleEventsData GetPuzzleEventsData() => _puzzleEventsData;

    public ContentEventsData GetContentEventsData() => _contentEventsData;
}
