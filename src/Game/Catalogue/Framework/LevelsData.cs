namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// A level table made ready for the level flow: the parsed levels, and the bonus, fallback and chunk
/// lists of the table value it was built from. Readers never change the lists.
/// </summary>
public class LevelsData
{
    public List<LevelData> Levels = new();
    public string[] BonusLevels = Array.Empty<string>();
    public string[] FallbackLevels = Array.Empty<string>();
    public string[] Chunks = Array.Empty<string>();

    public LevelsData()
    {
    }
}
