namespace Grainfall.Game.Core.Flow;

/// <summary>No puzzle scene, so no hints were used.</summary>
internal sealed class NoPuzzleHints : IPuzzleHintsUsage
{
    public static readonly NoPuzzleHints Instance = new();

    public int EvalAmountOfHintUsedOnLevel() => 0;
}
