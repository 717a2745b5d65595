namespace Grainfall.Game.Puzzle.Root;

/// <summary>What a puzzle level pays besides its stars; puzzle levels grant none, so it stays None.</summary>
public enum PuzzleRewardType
{
    None = 0,
    Gems = 1,
    PuzzlePiece = 2,
}
