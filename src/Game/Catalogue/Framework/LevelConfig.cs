using System.Text.Json;
using System.Text.Json.Serialization;

namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// One level table: the level entries in play order, the bonus and fallback levels, the chunk pool and
/// the boss level numbers. Its JSON form is one object with these five keys; a remote table replaces the
/// built-in one whole. Every table an entry hands out has all five lists (empty ones allowed).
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

    // A table without one of its lists would reach the level flow half-empty; refusing it here makes the
    // configuration entry log the failure and hand out its built-in table instead.
    void IJsonOnDeserialized.OnDeserialized()
    {
        string? missing = levels == null ? nameof(levels)
            : bonusLevels == null ? nameof(bonusLevels)
            : fallbackLevels == null ? nameof(fallbackLevels)
            : chunks == null ? nameof(chunks)
            : null;
        if (missing != null)
        {
            string line = $"Level table has no \"{missing}\" list; give all of levels, bonusLevels, fallbackLevels and chunks (empty lists are fine)";
            Engine.Log.Warning(line);
            throw new JsonException(line);
        }
        // No operation reads the boss levels, so a table without them is complete.
        bossLevels ??= Array.Empty<int>();
    }
}
