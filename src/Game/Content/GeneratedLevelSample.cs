using Grainfall.Engine.Mathematics;
using Grainfall.Game.Catalogue.Framework;

namespace Grainfall.Game.Content;

/// <summary>
/// A fixed sample of a table's generated entries, chosen by a seed rather than by hand, so the tools and
/// the tests play the same levels every run and a change of content cannot pick its own exam.
/// </summary>
public static class GeneratedLevelSample
{
    public const int DefaultSeed = 24;

    /// <summary>The table's generated entries, each once, in table order.</summary>
    public static List<string> Entries(LevelConfig table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return (table.levels ?? Array.Empty<string>()).Where(GameSceneTables.IsGenerated).Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>Up to <paramref name="count"/> distinct generated entries of the table, drawn with a seed of
    /// <paramref name="seed"/> and the table's name.</summary>
    public static List<string> Pick(string tableName, LevelConfig table, int count, int seed = DefaultSeed)
    {
        ArgumentNullException.ThrowIfNull(tableName);
        var pool = Entries(table);
        var random = new SharedRandom(unchecked(seed * 31 + StableHash(tableName)));
        var picked = new List<string>();
        while (picked.Count < count && pool.Count > 0)
        {
            int i = random.Next(pool.Count);
            picked.Add(pool[i]);
            pool.RemoveAt(i);
        }
        return picked;
    }

    // string.GetHashCode changes from run to run
    private static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
            hash = unchecked((hash ^ c) * 16777619);
        return unchecked((int)hash);
    }
}
