namespace Grainfall.Game.Core.Flow;

/// <summary>The puzzle scene's count of hints used (PuzzleGameManager), as the level flows log it.</summary>
public interface IPuzzleHintsUsage
{
    /// <summary>The hints of the current puzzle level that the player has unlocked.</summary>
    int EvalAmountOfHintUsedOnLevel();
}
