namespace Grainfall.Game.Data.Markers;

/// <summary>The cohort markers the game knows.</summary>
public static class CohortMarkers
{
    public const string HardBoosters = "markerHardBoosters";
    public const string IndependentLevelFlow = "independentLevelFlow";
}
