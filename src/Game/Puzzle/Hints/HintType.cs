namespace Grainfall.Game.Puzzle.Hints;

public enum HintType
{
    /// <summary>Where to dig: the path is as wide as the dig.</summary>
    Dig = 0,

    /// <summary>Where to drag a movable object, which then snaps to the path's end.</summary>
    Move = 1,
}
