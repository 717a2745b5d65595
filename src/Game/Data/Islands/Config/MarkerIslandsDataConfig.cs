using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Data.Islands.Config;

/// <summary>The islands definition entry's base: "markerHardBoosters" is asked before "independentLevelFlow".</summary>
public class MarkerIslandsDataConfig : MarkerJsonConfigEntry<IslandsConfig>
{
    public MarkerIslandsDataConfig(IslandsConfig defaultValue, Func<string?> getJson, string propertyName)
        : base(defaultValue, getJson, propertyName, CohortMarkers.HardBoosters, CohortMarkers.IndependentLevelFlow)
    {
    }
}
