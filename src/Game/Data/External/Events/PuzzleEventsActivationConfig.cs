namespace Grainfall.Game.Data.External.Events;

/// <summary>The remote setting "puzzleEventsActivationDate": the dated schedule of puzzle events.</summary>
public class PuzzleEventsActivationConfig
{
    public PuzzleEventActivationConfig[]? Events = Array.Empty<PuzzleEventActivationConfig>();
}
