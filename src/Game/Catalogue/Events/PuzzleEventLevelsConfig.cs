using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Grainfall.Game.Catalogue.Events;

/// <summary>
/// One puzzle event's levels (puzzle level template names, played in the puzzle scene) and the won
/// levels each of its pieces takes, as text such as "2,2,1".
/// </summary>
public class PuzzleEventLevelsConfig : IJsonOnDeserialized
{
    public const int PiecesCount = 15;
    public const int DefaultLevelsPerPiece = 3;

    public string[] levels = null!;
    public string levelsToFillPuzzlePieces = "";

    public PuzzleEventLevelsConfig()
    {
    }

    /// <summary>The won levels each of the 15 pieces takes, piece 1 first; see
    /// <see cref="ParseLevelsToFillPuzzlePieces"/>.</summary>
    public int[] GetLevelsForPieces() => ParseLevelsToFillPuzzlePieces(levelsToFillPuzzlePieces);

    /// <summary>
    /// Comma-separated integers, blanks allowed around each. The first 15 items give pieces 1 to 15 and
    /// later items are not read; fewer items leave their last value for the remaining pieces. Empty text,
    /// or any read item that is not an integer, gives 3 for every piece.
    /// </summary>
    public static int[] ParseLevelsToFillPuzzlePieces(string? text)
    {
        var counts = new int[PiecesCount];
        Array.Fill(counts, DefaultLevelsPerPiece);
        if (string.IsNullOrEmpty(text))
            return counts;

        string[] items = text.Split(',');
        int read = Math.Min(items.Length, PiecesCount);
        for (int i = 0; i < read; i++)
        {
            if (!int.TryParse(items[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out counts[i]))
            {
                // A broken schedule must not leave some pieces cheap and others dear: all take the default.
                Engine.Log.Debug($"levelsToFillPuzzlePieces: \"{items[i]}\" is not a number; every piece takes {DefaultLevelsPerPiece}");
                Array.Fill(counts, DefaultLevelsPerPiece);
                return counts;
            }
        }
        for (int i = read; i < PiecesCount; i++)
            counts[i] = counts[read - 1];
        return counts;
    }

    // Without its level list an override cannot be played; refusing it makes the entry log the failure
    // and hand out the built-in record.
    void IJsonOnDeserialized.OnDeserialized()
    {
        if (levels == null)
        {
            const string line = "Puzzle event table has no \"levels\" list; give the list of puzzle level names";
            Engine.Log.Warning(line);
            throw new JsonException(line);
        }
        levelsToFillPuzzlePieces ??= "";
    }
}
