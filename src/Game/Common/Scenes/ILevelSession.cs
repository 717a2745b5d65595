using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// The facts of the level being played that the interruption rules read: the game scene's SessionData
/// and the puzzle scene's PuzzleSessionData (which is never a content-event level).
/// </summary>
public interface ILevelSession
{
    bool IsContentEventLevel { get; }

    /// <summary>The content event of a content-event level; null otherwise.</summary>
    ContentEventData? ContentEventData { get; }

    int OverallLevel { get; }
}
