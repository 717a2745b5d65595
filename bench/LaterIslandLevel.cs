using System.Globalization;
using Grainfall.Game.Content;

namespace Grainfall.Bench;

/// <summary>A later island's level named as "Dark 16": the island by its name and the overall level
/// (from 0) of that island the player is at; past the island's main list, the island's generated levels
/// take over, in their list's order.</summary>
internal readonly record struct LaterIslandLevel(int Island, int Overall, string Entry)
{
    // the islands by id, with the tables their main and generated levels come from
    private static readonly string[] Names = { "Sand", "Fruit", "Jungle", "Candy", "Water", "Underground", "Dark" };

    public static bool TryParse(string text, out LaterIslandLevel level)
    {
        level = default;
        var parts = text.Split(' ');
        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int overall))
            return false;
        int island = Array.IndexOf(Names, parts[0]);
        if (island < 0)
            return false;
        var main = GameSceneTables.Find("island" + Names[island] + "Levels")?.levels
            ?? throw new InvalidOperationException($"no main table for the {Names[island]} island");
        var generated = GameSceneTables.Find("island" + Names[island] + "InfiniteLevels")?.levels
            ?? throw new InvalidOperationException($"no generated table for the {Names[island]} island");
        string entry = overall < main.Length ? main[overall] : generated[(overall - main.Length) % generated.Length];
        level = new LaterIslandLevel(island, overall, entry);
        return true;
    }
}
