namespace Grainfall.Bench;

/// <summary>Narrows a benchmark's level cases to the ones named in GRAINFALL_BENCH_LEVELS, so a few slow
/// cases can be rerun without the whole list.</summary>
public static class BenchLevels
{
    public const string Variable = "GRAINFALL_BENCH_LEVELS";

    public static IEnumerable<string> Select(IEnumerable<string> levels)
    {
        var names = Environment.GetEnvironmentVariable(Variable)?
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names == null || names.Length == 0)
            return levels;
        return levels.Where(level => names.Any(name => level.EndsWith(name, StringComparison.OrdinalIgnoreCase)));
    }
}
