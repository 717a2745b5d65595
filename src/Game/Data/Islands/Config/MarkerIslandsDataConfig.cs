using Grainfall.Game.Data.NewFlow.Config;
using Grainfall.Game.Markers;

namespace Grainfall.Game.Data.Config.Islands;

/// <summary>The islands definition entry's base: "markerHardBoosters" is asked before "independentLevelFlow".</summary>
public class MarkerIslandsDataConfig : MarkerJsonConfigEntry<IslandsConfig>
{
    public MarkerIslandsDataConfig(IslandsConfig defaultValue, Func<string?> getJson, string propertyName)
        : base(defaultValue, getJson, propertyName, CohortMarkers.HardBoosters, CohortMarkers.IndependentLevelFlow)
    {
    }
}
