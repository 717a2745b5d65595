namespace Grainfall.Game.Content;

/// <summary>What one automated play of a level reached.</summary>
public readonly record struct LevelPlayResult(string Entry, int Stars, int Delivered, int BallsOnStart, int BallsToWin, bool Settled)
{
    public bool Won => Delivered >= BallsToWin && BallsOnStart > 0;
}
