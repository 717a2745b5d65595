using System.Text.Json.Serialization;

namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// One level table: the level entries in play order, the bonus and fallback levels, the chunk pool and
/// the boss level numbers. Its JSON form is one object with these five keys; a remote table replaces the
/// built-in one whole, and a list it leaves out is empty. Every table an entry hands out has all five lists.
/// </summary>
public class LevelConfig : IJsonOnDeserialized
{
    /// <summary>Level entries in play order, each optionally prefixed by "C#" or "P#".</summary>
    public string[] levels = null!;

    /// <summary>Bonus level entries, taken in turn.</summary>
    public string[] bonusLevels = null!;

    /// <summary>Entries played in place of a level that cannot be built.</summary>
    public string[] fallbackLevels = null!;

    /// <summary>Chunk template names below "Chunks/"; may be empty.</summary>
    public string[] chunks = null!;

    /// <summary>Boss level numbers, counted from 1. Carried with the table; the level flow does not read them.</summary>
    public int[] bossLevels = null!;

    public LevelConfig()
    {
    }

    // A remote table may leave a list out; it arrives empty, and the level list's own rules then decide
    // (the game's tables put their built-in levels, bonus and fallback levels in place of empty ones).
    void IJsonOnDeserialized.OnDeserialized()
    {
        levels ??= Array.Empty<string>();
        bonusLevels ??= Array.Empty<string>();
        fallbackLevels ??= Array.Empty<string>();
        chunks ??= Array.Empty<string>();
        bossLevels ??= Array.Empty<int>();
    }
}
