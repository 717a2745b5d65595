using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Core.Flow;

/// <summary>The level side of a puzzle event that its flow plays: its puzzle level names and its stored level progress.</summary>
public interface IPuzzleEventLevels
{
    /// <summary>The event's puzzle level template names; never empty.</summary>
    string[] GetLevels(PuzzleEventData eventData);

    int GetLevelProgress(PuzzleEventData eventData);

    void IncrementLevelProgress(PuzzleEventData eventData);
}
