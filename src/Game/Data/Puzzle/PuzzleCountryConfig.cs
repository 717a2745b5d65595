namespace Grainfall.Game.Data.Puzzle;

/// <summary>A country's puzzle levels: template names in play order. Its "levels" array is the country's level count.</summary>
public class PuzzleCountryConfig
{
    public string[] levels = null!;
}
