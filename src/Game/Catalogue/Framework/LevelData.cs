namespace Grainfall.Game.Catalogue.Framework;

/// <summary>One level of a level list: its entry with the scene marker removed, and its scene.</summary>
public class LevelData
{
    /// <summary>A level entry for a <see cref="LevelType.Common"/> level; for a
    /// <see cref="LevelType.Puzzle"/> level the name of a template under "Puzzle Levels/".</summary>
    public string Info;

    public LevelType Type;

    public LevelData(string info, LevelType type)
    {
        Info = info;
        Type = type;
    }
}
