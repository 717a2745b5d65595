namespace Grainfall.Game.Puzzle.Goals;

public enum PuzzleFinishMode
{
    /// <summary>Puzzle balls of the goal's colour come to rest in it and are drawn in.</summary>
    WaitToPopPuzzleBall = 0,

    /// <summary>Small or medium balls staying in the area are counted.</summary>
    WaitForSmallBallsToFall = 1,
}
