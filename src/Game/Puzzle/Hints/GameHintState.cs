namespace Grainfall.Game.Puzzle.Hints;

/// <summary>What the hint button can do now.</summary>
public enum GameHintState
{
    /// <summary>A further block can be bought.</summary>
    HintAvailable = 0,

    /// <summary>A block is showing.</summary>
    HintActive = 1,

    /// <summary>Nothing to offer now.</summary>
    HintUnavailable = 2,
}
