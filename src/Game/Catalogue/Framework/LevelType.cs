namespace Grainfall.Game.Catalogue.Framework;

/// <summary>The scene a level is played in.</summary>
public enum LevelType
{
    /// <summary>The game scene.</summary>
    Common = 0,

    /// <summary>The puzzle scene.</summary>
    Puzzle = 1,
}
