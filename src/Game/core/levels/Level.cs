namespace Grainfall.Game.Levels;

/// <summary>The root of one playable level of the game scene.</summary>
public class Level : LevelAbstract
{
    /// <summary>The catalogue entry the level was built from; set by the loader right after the copy is made.</summary>
    public ILevelDefinition? definition;
}
