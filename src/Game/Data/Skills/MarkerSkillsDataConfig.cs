using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Data.Skills;

/// <summary>The skills entry's base: the "markerHardBoosters" cohort can have its own skills configuration.</summary>
public class MarkerSkillsDataConfig : MarkerJsonConfigEntry<SkillsConfig>
{
    public MarkerSkillsDataConfig(SkillsConfig defaultValue, Func<string?> getJson, string propertyName)
        : base(defaultValue, getJson, propertyName, CohortMarkers.HardBoosters)
    {
    }
}
