using Grainfall.Game.Catalogue.Events;

namespace Grainfall.Game.Data.External.Events;

/// <summary>How many won levels each of the 15 pieces takes, indexed by pieces earned by playing.</summary>
public class LevelsForPiecesData
{
    public const int DefaultValue = PuzzleEventLevelsConfig.DefaultLevelsPerPiece;
    public const int NumberOfPieces = PuzzleEventLevelsConfig.PiecesCount;

    public readonly int[] levelsNeededForPieces;

    public LevelsForPiecesData(string? text)
    {
        levelsNeededForPieces = PuzzleEventLevelsConfig.ParseLevelsToFillPuzzlePieces(text);
    }

    /// <summary>The need of the piece at <paramref name="index"/>; outside the table the default.</summary>
    public int LevelsFor(int index) =>
        index >= 0 && index < levelsNeededForPieces.Length ? levelsNeededForPieces[index] : DefaultValue;
}
