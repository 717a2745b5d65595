using Grainfall.Game.Catalogue.Framework;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// One level to build, as its flow chose it: the catalogue entry, the id it is read with (a cycled entry's
/// seeds are offset by it), the chunk templates a chunked entry is assembled from, the list whose fallback
/// and bonus entries stand in when the entry cannot be built, and the ball cap. The flow builds it once;
/// the loader only reads it, and never asks the flow again.
/// </summary>
public sealed record LevelRequest(LevelsData List, int Index, string Entry, string[]? Chunks, bool Cycled, int MaximumBalls)
{
    /// <summary>The entries tried in turn when the entry cannot be built.</summary>
    public IReadOnlyList<string> Fallbacks => List.FallbackLevels;

    /// <summary>An entry played outside any flow (the level tools): id 0, not cycled, no fallbacks.</summary>
    public static LevelRequest ForEntry(string entry, string[]? chunks, int maximumBalls) =>
        new(new LevelsData(), 0, entry, chunks, false, maximumBalls);
}
