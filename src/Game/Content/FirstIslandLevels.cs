using Grainfall.Game.Catalogue.Islands;

namespace Grainfall.Game.Content;

/// <summary>The first island's built-in lists: its main table, its bonus levels and its fallbacks, in list order.</summary>
public static class FirstIslandLevels
{
    public static IReadOnlyList<string> Main => IslandSandLevelsConfig.DefaultValue.levels;

    public static IReadOnlyList<string> Bonus => IslandSandLevelsConfig.DefaultValue.bonusLevels;

    public static IReadOnlyList<string> Fallback => IslandSandLevelsConfig.DefaultValue.fallbackLevels;

    /// <summary>Every entry of the three lists once, main first.</summary>
    public static IReadOnlyList<string> All => Main.Concat(Bonus).Concat(Fallback).Distinct(StringComparer.Ordinal).ToList();
}
