using Grainfall.Engine;

namespace Grainfall.Game.Puzzle.Levels;

/// <summary>The level designers' difficulty notes on a puzzle template; nothing in the game reads them.</summary>
public class PuzzleDifficultyMarks : Behaviour
{
    public int P_Diff;
    public int N_Diff;
}
